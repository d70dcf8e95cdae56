using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;

namespace Orchaven.Debug.LogConsole;

/// <summary>
/// The debug tools' one console: made from the template "UIConsole/UIConsole" (hidden, its close button hiding it),
/// initialised under a parent with its most rows, shown, hidden and destroyed. Without the template there is no console
/// and each operation but <see cref="Create"/> writes its warning. Main thread.
/// </summary>
public static class UIConsoleManager
{
    public const string InitializeWarning = "You are trying to initialize a UIConsole but there is not UIConsole Prefab in Resources/UIConsole";
    public const string ShowWarning = "You are trying to open a UIConsole but there is not UIConsole Prefab in Resources/UIConsole";
    public const string HideWarning = "You are trying to hide a UIConsole but there is not UIConsole Prefab  in Resources/UIConsole";
    public const string DestroyWarning = "You are trying to destroy a UIConsole but there is not UIConsole Instance";

    /// <summary>The most lines the console keeps, and so the most lines logged before it exists that it shows.</summary>
    public const int KeptLines = 100;

    /// <summary>The console's and the events view's place on the topmost layer: above its windows and the debug panel.</summary>
    public const int AboveEverything = Orchaven.Framework.Look.TopmostWindow<bool>.SortingOrder + 1000;

    private static readonly ProcessWide<EngineUIConsole?> consoleInstance = new(() => null);

    private static readonly ProcessWide<bool> AlreadyCreatedHeld = new(() => default!);


    public static bool AlreadyCreated

    {

        get => AlreadyCreatedHeld.Value;

        private set => AlreadyCreatedHeld.Value = value;

    }

    /// <summary>The console, when one exists.</summary>
    public static EngineUIConsole? Console => consoleInstance.Value is { IsDestroyed: false } console ? console : null;

    public static void Create(GameHost host)
    {
        if (Console is not null) return;
        if (UIConsoleLifecycle.Make(host) is not { } console) return;
        consoleInstance.Value = console;
        AlreadyCreated = true;
    }

    public static void Initialize(GameHost host, Transform? parent, int maxQuantity, int sortOrder) =>
        UIConsoleLifecycle.Initialize(host, Console, parent, maxQuantity);

    public static void CreateAndInitialize(GameHost host, Transform? parent, int maxQuantity, int sortOrder)
    {
        if (AlreadyCreated) return;
        Create(host);
        Initialize(host, parent, maxQuantity, sortOrder);
    }

    public static void ShowConsole(GameHost host) => UIConsoleLifecycle.SetShown(host, Console, true);

    public static void HideConsole(GameHost host) => UIConsoleLifecycle.SetShown(host, Console, false);

    public static void DestroyConsole(GameHost host)
    {
        if (!UIConsoleLifecycle.Destroy(host, Console)) return;
        consoleInstance.Value = null;
        AlreadyCreated = false;
    }

    /// <summary>Forgets the console (between tests).</summary>
    internal static void Forget()
    {
        consoleInstance.Value = null;
        AlreadyCreated = false;
    }
}
