namespace Orchaven.Navigation.Scene;

/// <summary>
/// A transition that animates only one view: the entering one on the way in, the leaving one on the way
/// out; the other view of a swap is not touched.
/// </summary>
public abstract class SingleViewTransition : Transition
{
    public override Task In(View? from, View? to) => In(to);

    public override Task In(View? to) => to is null ? Task.CompletedTask : Play(to, entering: true);

    public override Task Out(View? from, View? to) => Out(from);

    public override Task Out(View? from) => from is null ? Task.CompletedTask : Play(from, entering: false);

    /// <summary>Animates the view in or out; completes when the animation has ended.</summary>
    protected abstract Task Play(View view, bool entering);
}
