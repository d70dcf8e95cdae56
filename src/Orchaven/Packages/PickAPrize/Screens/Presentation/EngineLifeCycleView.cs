using Orchaven.Engine.Objects;

namespace Orchaven.Packages.PickAPrize.Screens.Presentation;

/// <summary>The base of the screens' views: the engine's enable, start, disable and destroy notifications raised as the view's events.</summary>
public abstract class EngineLifeCycleView : Behaviour, ILifeCycleView
{
    public event Action OnEnabled = static () => { };

    public event Action OnStarted = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    protected override void OnEnable() => OnEnabled();

    protected override void Start() => OnStarted();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => OnDestroyed();
}
