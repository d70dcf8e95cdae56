using Orchaven.Engine.Objects;

namespace Orchaven.Resources.Widgets;

/// <summary>
/// What every resource widget does with its presenter: <see cref="Load"/> makes a new one for the resource (the
/// previous one stops), <see cref="FetchResource"/> reads through it, <see cref="Unload"/> stops it.
/// </summary>
public abstract class ResourceWidget : Behaviour
{
    public void Load(string resourceId)
    {
        StopPresenter();
        StartPresenter(resourceId);
        OnLoad(resourceId);
    }

    public void FetchResource() => FetchThroughPresenter();

    public void Unload()
    {
        StopPresenter();
        OnUnload();
    }

    protected abstract void StartPresenter(string resourceId);

    protected abstract void FetchThroughPresenter();

    protected abstract void StopPresenter();

    protected virtual void OnLoad(string resourceId)
    {
    }

    protected virtual void OnUnload()
    {
    }

    protected override void OnDestroy() => StopPresenter();
}
