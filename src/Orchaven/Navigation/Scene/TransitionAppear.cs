using System.Numerics;

namespace Orchaven.Navigation.Scene;

/// <summary>No animation: an entering view's content is put back in the centre; leaving changes nothing.</summary>
public sealed class TransitionAppear : Transition
{
    private readonly Vector3 _centralPosition = Vector3.Zero;

    public override Task In(View? from, View? to) => In(to);

    public override Task In(View? to)
    {
        if (to?.Content is { } content) content.Transform.LocalPosition = _centralPosition;
        return Task.CompletedTask;
    }

    public override Task Out(View? from, View? to) => Task.CompletedTask;

    public override Task Out(View? from) => Task.CompletedTask;
}
