using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;

namespace Orchaven.Debug.LogConsole;

/// <summary>
/// The console library's own manager, beside the debug tools' <see cref="UIConsoleManager"/>: its first use makes the
/// console from the template "UIConsole/UIConsole" (hidden, its close button hiding it), and from then on it
/// initialises, shows, hides and destroys that one, with the same warnings when there is none. A destroyed console is
/// not made again. Nothing in the game calls it. Main thread.
/// </summary>
public static class EngineUIConsoleManager
{
    private static readonly ProcessWide<EngineUIConsole?> consoleInstance = new(() => null);
    private static readonly ProcessWide<bool> _used = new(() => default!);

    /// <summary>The console, when one exists.</summary>
    public static EngineUIConsole? Console => consoleInstance.Value is { IsDestroyed: false } console ? console : null;

    public static void Initialize(GameHost host, Transform? parent, int maxQuantity, int sortOrder) =>
        UIConsoleLifecycle.Initialize(host, Loaded(host), parent, maxQuantity);

    public static void ShowConsole(GameHost host) => UIConsoleLifecycle.SetShown(host, Loaded(host), true);

    public static void HideConsole(GameHost host) => UIConsoleLifecycle.SetShown(host, Loaded(host), false);

    public static void DestroyConsole(GameHost host)
    {
        if (UIConsoleLifecycle.Destroy(host, Loaded(host))) consoleInstance.Value = null;
    }

    /// <summary>Forgets the console and its first use (a reset of the process).</summary>
    internal static void Forget()
    {
        consoleInstance.Value = null;
        _used.Value = false;
    }

    private static EngineUIConsole? Loaded(GameHost host)
    {
        if (_used.Value) return Console;
        _used.Value = true;
        consoleInstance.Value = UIConsoleLifecycle.Make(host);
        return consoleInstance.Value;
    }
}
