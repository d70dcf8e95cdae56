using Orchaven.Engine.Objects;
using Orchaven.Engine.World;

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

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
