/*
 * Supplies the host with two templates, which UIConsoleLifecycle.Make later finds by name to
 * create a console. Register hands BuildConsole and BuildRow to the host as build callbacks.
 * BuildConsole lays out the window and gives each control to an EngineUIConsole, along with the
 * row template; BuildRow does the same for an EngineUILogMessage. Nothing here reacts to input or
 * log lines: those components work through the references set here.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Debug.LogConsole;

/// <summary>
/// The console's window, built in code with the theme: a paper strip of controls (the four kind toggles, the search, Clear
/// and Close) over a dark translucent list of rows in two alternating shades, with a drag handle along its top edge. The
/// labels are plain English: the debug tools are not translated.
/// </summary>
public static class UIConsoleTemplate
{
    /// <summary>
    /// UIConsoleLifecycle.Make looks the template up by this name; until it is registered, Make
    /// returns null and the managers only write warnings.
    /// </summary>
    public const string TemplateName = "UIConsole/UIConsole";
    public const string RowTemplateName = "UIConsole/LogMessage";
    public const float ReferenceHeight = 1920;
    public const float StartHeight = 900;

    private static readonly Color Window = Palette.Ink.WithAlpha(0.88f);
    private static readonly Color RowLight = Palette.Cloud.WithAlpha(0.10f);
    private static readonly Color RowDark = Palette.Cloud.WithAlpha(0.03f);

    /// <summary>Registers both templates on the host, once.</summary>
    public static void Register(GameHost host)
    {
        // The console's name is registered last, so finding it means the row template is there
        // too.
        if (host.Templates.TryGet(TemplateName, out _)) return;
        // The row comes first because the console's build callback captures the Template returned
        // here.
        var row = host.Templates.Register(RowTemplateName, BuildRow);
        host.Templates.Register(TemplateName, root => BuildConsole(root, row));
    }

    private static void BuildConsole(GameObject root, Template row)
    {
        EnsureRect(root).Stretch();
        var canvas = root.AddComponent<Canvas>();
        // Holds only while the console is its own root: UIConsoleLifecycle.Initialize, given a
        // parent, replaces it with UIConsoleManager.AboveEverything.
        canvas.SortingOrder = 1000;
        canvas.SortingLayerName = Orchaven.Framework.Look.TopmostWindow<bool>.SortingLayer;
        var scaler = root.AddComponent<CanvasScaler>().ScaleWithScreenSize(new Vector2(1080, ReferenceHeight), 1);
        var console = root.AddComponent<EngineUIConsole>();
        // Kept on the console so that UIConsoleLifecycle.Initialize can switch the scaler off
        // under a parent canvas.
        console.canvasScaler = scaler;
        console.engineUiLogMessage = row;

        var window = UiFactory.CreatePanel(root, "Window", Window);
        // Anchored along the bottom edge at full width, so a change of height moves only the top
        // edge.
        window.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, StartHeight));
        console.consoleTransform = window.RectTransform;

        var handle = UiFactory.CreateImage(window.GameObject, "DragHandle", Palette.Cloud.WithAlpha(0.35f), UiSprites.RoundedRectangle, ImageType.Sliced);
        handle.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(200, 14));
        // The area that takes the drag spans the whole width and the top 36 units, far more than
        // the visible 200 by 14 bar; the controls start right below it, at -36.
        var grip = UiFactory.CreateRect(window.GameObject, "DragArea");
        grip.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 36));
        UiFactory.CreateImage(grip.GameObject, "Hit", Color.Clear).RectTransform.Stretch();
        console.layoutButton = grip.GameObject.AddComponent<ConsoleDragHandle>();

        var bar = ThemedUi.Panel(window.GameObject, "Controls");
        bar.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(-24, 200));
        // Logs, warnings and errors show from the start; the stack traces wait to be asked for.
        console.debugToggle = Toggle(bar.GameObject, "Debug", 0, isOn: EngineUIConsole.ShownAtFirst);
        console.warningToggle = Toggle(bar.GameObject, "Warning", 1, isOn: EngineUIConsole.ShownAtFirst);
        console.errorToggle = Toggle(bar.GameObject, "Error", 2, isOn: EngineUIConsole.ShownAtFirst);
        console.stackTraceToggle = Toggle(bar.GameObject, "Stack trace", 3, isOn: false);
        var search = ThemedUi.TextField(bar.GameObject, "Search", "Search", fontSize: TypeScale.Caption);
        search.RectTransform.Place(new Vector2(0, 1), new Vector2(330, -135), new Vector2(600, 76));
        console._searchInput = search;
        console.clearButton = ThemedUi.Button(bar.GameObject, "Clear", "Clear", ButtonKind.Secondary, TypeScale.Caption);
        Rect(console.clearButton).Place(new Vector2(1, 1), new Vector2(-320, -135), new Vector2(180, 76));
        console.closeButton = ThemedUi.Button(bar.GameObject, "Close", "Close", ButtonKind.Danger, TypeScale.Caption);
        Rect(console.closeButton).Place(new Vector2(1, 1), new Vector2(-115, -135), new Vector2(180, 76));

        var list = UiFactory.CreateScrollView(window.GameObject, "Rows", vertical: true, spacing: 2, background: Color.Clear);
        // Stretched with the window, the list keeps fixed insets at any height: 264 / 2 + 120 =
        // 252 units at the top, 16 below the controls' end at 236, and 132 - 120 = 12 at the
        // bottom. At the starting 900 it is 636 high.
        Rect(list).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(-24, -264));
        console.scroll = list;
        console.logMessageParent = list.Content;
        console.rectTransformTrigger = list.Content!.GameObject.AddComponent<RectTransformTrigger>();
    }

    private static RectTransform Rect(Component component) => EnsureRect(component.GameObject);

    /// <summary>
    /// Reuses the object's RectTransform when it has one and adds one otherwise, so template roots
    /// can be laid out either way.
    /// </summary>
    private static RectTransform EnsureRect(GameObject gameObject) =>
        gameObject.Transform as RectTransform ?? (RectTransform)gameObject.AddComponent(new RectTransform());

    private static Toggle Toggle(GameObject bar, string label, int index, bool isOn)
    {
        var toggle = ThemedUi.Toggle(bar, label, label, isOn: isOn, fontSize: TypeScale.Caption * 0.85f);
        // Centres stand 240 apart for a width of 220, leaving gaps of 20: index 0 is at 125 and
        // index 3 at 845, ending at 955.
        Rect(toggle).Place(new Vector2(0, 1), new Vector2(125 + (index * 240), -45), new Vector2(220, 64));
        return toggle;
    }

    private static void BuildRow(GameObject root)
    {
        var rect = EnsureRect(root);
        rect.SizeDelta = new Vector2(1000, 56);
        var background = UiFactory.CreateImage(root, "Background", RowDark);
        background.RectTransform.Stretch();
        var row = root.AddComponent<EngineUILogMessage>();
        row.InfoColor = Palette.Cloud;
        row.WarningColor = Palette.Warning;
        row.ErrorColor = Palette.Danger;
        row.StackTraceColor = Palette.Disabled;
        row.Color01 = RowLight;
        row.Color02 = RowDark;
        row.Background = background;
        row.Layout = root.AddComponent<LayoutElement>();
        // Starts at the height without a trace, 56; ShowStackTrace later switches between that and
        // 56 + 110 = 166.
        row.Layout.PreferredHeight = row.MessageHeight;
        row.MessageText = ThemedUi.Text(root, "Message", "", TypeScale.Caption * 0.8f, Palette.Cloud, TextAnchor.UpperLeft);
        // The right edge stops 150 - 16 = 134 units short of the row's, clear of the copy button,
        // which reaches 66 + 58 = 124 in.
        row.MessageText.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(16, -8), new Vector2(-150, 48));
        var trace = ThemedUi.Text(root, "StackTrace", "", TypeScale.Caption * 0.62f, Palette.Disabled, TextAnchor.UpperLeft);
        // Starts where the message ends, at 56, and runs to 160, inside the opened row's 166.
        trace.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(16, -56), new Vector2(-150, 104));
        row.StackTraceText = trace;
        row.StackTraceGameObject = trace.GameObject;
        row.btnCopy = ThemedUi.Button(root, "Copy", "Copy", ButtonKind.Secondary, TypeScale.Caption * 0.7f);
        Rect(row.btnCopy).Place(new Vector2(1, 1), new Vector2(-66, -28), new Vector2(116, 48));
    }
}
