namespace Orchaven.Guidance.Tutorial.Delivery;

/// <summary>A click action that runs on the first click only; later clicks do nothing.</summary>
public sealed class SingleUseEngineAction
{
    private readonly Action action;
    private bool used;

    private SingleUseEngineAction(Action action) => this.action = action;

    public bool Used => used;

    /// <summary>A listener that runs <paramref name="action"/> once.</summary>
    public static Action SingleShot(Action action)
    {
        var single = new SingleUseEngineAction(action);
        return single.Invoke;
    }

    private void Invoke()
    {
        if (used) return;
        used = true;
        action();
    }
}
