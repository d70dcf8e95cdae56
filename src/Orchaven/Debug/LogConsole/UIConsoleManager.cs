using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;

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

    private static EngineUIConsole? consoleInstance;

    public static bool AlreadyCreated { get; private set; }

    /// <summary>The console, when one exists.</summary>
    public static EngineUIConsole? Console => consoleInstance is { IsDestroyed: false } console ? console : null;

    public static void Create(GameHost host)
    {
        if (Console is not null) return;
        if (!host.Templates.TryGet(UIConsoleTemplate.TemplateName, out var template)) return;
        var made = host.Instantiate(template);
        var console = made.GetComponent<EngineUIConsole>()!;
        consoleInstance = console;
        made.SetActive(false);
        console.OnClose.Subscribe(_ =>
        {
            made.SetActive(false);
            console.Hide();
        });
        AlreadyCreated = true;
    }

    public static void Initialize(GameHost host, Transform? parent, int maxQuantity, int sortOrder)
    {
        if (Console is not { } console)
        {
            Log.Warning(host, InitializeWarning);
            return;
        }
        if (parent is not null)
        {
            console.GameObject.SetParent(parent.GameObject);
            (console.GameObject.Transform as RectTransform)?.Stretch();
            // Under the panel's canvas its units are already the reference ones: the scale it had as a canvas of its own goes.
            if (console.canvasScaler is { } scaler) scaler.Enabled = false;
            console.GameObject.Transform.LocalScale = System.Numerics.Vector3.One;
            // Drawn by itself, over the topmost windows too: the console reads over whatever the game shows.
            if (console.GameObject.GetComponent<Canvas>() is { } own)
            {
                own.OverrideSorting = true;
                own.SortingLayerName = Orchaven.Framework.Look.TopmostWindow<bool>.SortingLayer;
                own.SortingOrder = AboveEverything;
            }
        }
        console.Initialize(maxQuantity);
    }

    public static void CreateAndInitialize(GameHost host, Transform? parent, int maxQuantity, int sortOrder)
    {
        if (AlreadyCreated) return;
        Create(host);
        Initialize(host, parent, maxQuantity, sortOrder);
    }

    public static void ShowConsole(GameHost host) => SetShown(host, true, ShowWarning);

    public static void HideConsole(GameHost host) => SetShown(host, false, HideWarning);

    public static void DestroyConsole(GameHost host)
    {
        if (Console is not { } console)
        {
            Log.Warning(host, DestroyWarning);
            return;
        }
        host.Destroy(console.GameObject);
        consoleInstance = null;
        AlreadyCreated = false;
    }

    private static void SetShown(GameHost host, bool shown, string warning)
    {
        if (Console is not { } console)
        {
            Log.Warning(host, warning);
            return;
        }
        console.GameObject.SetActive(shown);
        if (shown) console.Show();
        else console.Hide();
    }

    /// <summary>Forgets the console (between tests).</summary>
    internal static void Forget()
    {
        consoleInstance = null;
        AlreadyCreated = false;
    }
}
