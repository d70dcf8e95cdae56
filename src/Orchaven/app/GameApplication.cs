using Orchaven.Engine.Objects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Navigation.Adapter;

namespace Orchaven.App;

/// <summary>
/// The game's root component. Navigation reads from it whether the critical-error popup is being shown;
/// the start-up sequence, the error path and the rest of the root belong to the application shell.
/// </summary>
public class GameApplication : Behaviour
{
    private static GameApplication? _instance;
    private EngineProvider? _engineProvider;

    /// <summary>The live root, or null before it wakes and after it was destroyed.</summary>
    public static GameApplication? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Set when the critical-error popup has been shown; it stays set for the rest of the run.</summary>
    public bool HasCriticalError { get; set; }

    /// <summary>The main camera of the world, wired when the root is built.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The camera that draws the interface canvases, wired when the root is built.</summary>
    public Camera? UiCamera { get; set; }

    /// <summary>The holder of the two cameras, made on first use.</summary>
    public EngineProvider EngineProvider => _engineProvider ??= new EngineProvider(Camera, UiCamera);

    /// <summary>A new object with a canvas and a splash that ends at once: the canvas navigator's root at start-up.</summary>
    public static SplashView GetSplashView(GameHost host)
    {
        var splash = host.CreateObject("SplashView");
        splash.AddComponent<Canvas>();
        return splash.AddComponent<DummySplashView>();
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy() => Forget();

    // A host that stops does not destroy its objects; the root must not outlive it.
    protected override void OnApplicationQuit() => Forget();

    private void Forget()
    {
        if (_instance == this) _instance = null;
    }
}
