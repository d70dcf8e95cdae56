using Orchaven.Engine.Objects;

namespace Orchaven.Navigation.Scene;

/// <summary>The full-screen cover shown while a swap loads or unloads scenes; its object is inactive until shown.</summary>
public sealed class TransitionOverlay : Behaviour, ITransitionOverlay
{
    public Task Show()
    {
        GameObject.SetActive(true);
        return Task.CompletedTask;
    }

    public Task Hide()
    {
        GameObject.SetActive(false);
        return Task.CompletedTask;
    }

    protected override void Awake() => GameObject.SetActive(false);
}
