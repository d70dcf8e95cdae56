using Orchaven.Engine.Objects;

namespace Orchaven.App;

/// <summary>
/// The game's root component. Navigation reads from it whether the critical-error popup is being shown;
/// the start-up sequence, the error path and the rest of the root belong to the application shell.
/// </summary>
public class GameApplication : Behaviour
{
    private static GameApplication? _instance;

    /// <summary>The live root, or null before it wakes and after it was destroyed.</summary>
    public static GameApplication? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Set when the critical-error popup has been shown; it stays set for the rest of the run.</summary>
    public bool HasCriticalError { get; set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
