using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;

namespace Orchaven.Debug.LogConsole;

/// <summary>What the two console managers do to the console they hold. Main thread.</summary>
internal static class UIConsoleLifecycle
{
    /// <summary>The console made from the template "UIConsole/UIConsole", hidden, its close button hiding it; null without the template.</summary>
    public static EngineUIConsole? Make(GameHost host)
    {
        if (!host.Templates.TryGet(UIConsoleTemplate.TemplateName, out var template)) return null;
        var made = host.Instantiate(template);
        var console = made.GetComponent<EngineUIConsole>()!;
        made.SetActive(false);
        console.OnClose.Subscribe(_ =>
        {
            made.SetActive(false);
            console.Hide();
        });
        return console;
    }

    /// <summary>Places the console under <paramref name="parent"/>, when given, and starts its capture of at most that many rows.</summary>
    public static void Initialize(GameHost host, EngineUIConsole? console, Transform? parent, int maxQuantity)
    {
        if (console is null)
        {
            Log.Warning(host, UIConsoleManager.InitializeWarning);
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
                own.SortingLayerName = Orchaven.Framework.Look.TopmostLayer.Name;
                own.SortingOrder = UIConsoleManager.AboveEverything;
            }
        }
        console.Initialize(maxQuantity);
    }

    public static void SetShown(GameHost host, EngineUIConsole? console, bool shown)
    {
        if (console is null)
        {
            Log.Warning(host, shown ? UIConsoleManager.ShowWarning : UIConsoleManager.HideWarning);
            return;
        }
        console.GameObject.SetActive(shown);
        if (shown) console.Show();
        else console.Hide();
    }

    /// <summary>Destroys the console's object; false, with the warning, when there is none.</summary>
    public static bool Destroy(GameHost host, EngineUIConsole? console)
    {
        if (console is null)
        {
            Log.Warning(host, UIConsoleManager.DestroyWarning);
            return false;
        }
        host.Destroy(console.GameObject);
        return true;
    }
}
