using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Debug.Controls;
using Orchaven.Debug.LogConsole;
using Orchaven.Debug.Tools;
using Orchaven.Engine.Core;
using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Net.Settings;

namespace Orchaven.Debug.Panel;

/// <summary>
/// The debug panel, above every screen and overlay: a small round button (F1 presses it), at the window's left edge
/// or, when a control of the game lies under it there, at the first other place clear of one, opens and closes a
/// menu of tabs, which while open takes Escape to close itself; the first press also makes the log console, under the panel. Outside development
/// runs it does not exist: in production its object is inactive from the first frame, so no button, key or console is there.
/// </summary>
public sealed class DebugPanel : Behaviour
{
    public const string ObjectName = "DebugPanel";
    /// <summary>On the topmost layer, under the open list of a drop-down (which the menu's choices need) and the topmost windows.</summary>
    public const int SortOrder = Dropdown.ListSortingOrder - 1000;

    /// <summary>The layer above the screens, overlays and the tutorial's layers.</summary>
    public const string SortingLayer = TopmostWindow<bool>.SortingLayer;

    /// <summary>The button's places, tried in this order: the first where no control of the game lies under the button.</summary>
    public static readonly IReadOnlyList<(Vector2 Anchor, Vector2 Offset)> ButtonSpots =
    [
        (new Vector2(0, 0.5f), new Vector2(70, 120)),
        (new Vector2(0, 0), new Vector2(70, 360)),
        (new Vector2(1, 0.5f), new Vector2(-70, 120)),
        (new Vector2(1, 1), new Vector2(-70, -150)),
    ];

    public const float ButtonSize = 96;

    /// <summary>How many frames pass between two looks for a control under the button.</summary>
    public const int ButtonCheckFrames = 10;

    private readonly CompositeDisposable _subscriptions = new();
    private readonly List<Rect> _controls = [];
    private RecentLogLines? _recentLines;
    private BackKeyHold? _back;
    private Func<IDisposable>? _holdPrompts;
    private IDisposable? _prompts;
    private int _spot;
    private long _checkedAt = -ButtonCheckFrames;

    /// <summary>The place of <see cref="ButtonSpots"/> the button stands at.</summary>
    public int ButtonSpot => _spot;

    public Button? toggleMenuButton { get; set; }
    public GameObject? menu { get; set; }
    public GameObject? loading { get; set; }
    public Transform? console { get; set; }

    /// <summary>Builds the panel in <paramref name="scene"/>; in production it is switched off at once.</summary>
    public static DebugPanel Create(Scene scene, DebugTools tools)
    {
        var canvas = scene.CreateObject(ObjectName);
        var rect = canvas.Transform as RectTransform ?? (RectTransform)canvas.AddComponent(new RectTransform());
        TopmostWindow<bool>.KeepLayerOnTop(scene.Host);
        var sorting = canvas.AddComponent<Canvas>();
        sorting.SortingLayerName = SortingLayer;
        sorting.SortingOrder = SortOrder;
        canvas.AddComponent<CanvasScaler>().ScaleWithScreenSize(new Vector2(1080, 1920), 1);
        var panel = canvas.AddComponent<DebugPanel>();
        panel._holdPrompts = tools.HoldPrompts;
        if (CurrentEnvironment.Value == EnvironmentType.PRODUCTION)
        {
            canvas.SetActive(false);
            return panel;
        }
        var consoleAnchor = UiFactory.CreateRect(canvas, "Console");
        consoleAnchor.Stretch();
        panel.console = consoleAnchor;
        panel.menu = DebugMenu.Create(canvas, panel, tools).GameObject;
        panel.loading = LoadingCover(canvas);
        var button = ThemedUi.Button(canvas, "DebugButton", "Dbg", ButtonKind.Secondary, TypeScale.Caption);
        panel.toggleMenuButton = button;
        panel.PlaceButton(0);
        panel._recentLines = new RecentLogLines(scene.Host.Log, UIConsoleManager.KeptLines);
        canvas.AddComponent<SpeedUpByKeyComponent>();
        canvas.AddComponent<ForceGarbageCollectionComponent>();
        _ = rect;
        return panel;
    }

    protected override void Start()
    {
        if (CurrentEnvironment.Value == EnvironmentType.PRODUCTION)
        {
            GameObject.SetActive(false);
            return;
        }
        menu?.SetActive(false);
        loading?.SetActive(false);
        if (toggleMenuButton is not { } button) return;
        var clicks = button.OnClick.AsObservable();
        _subscriptions.Add(clicks.Subscribe(_ => ToggleMenu()));
        _subscriptions.Add(clicks.Take(1).Subscribe(_ => SetupConsole()));
    }

    /// <summary>
    /// Makes the log console under the panel: at most 100 messages, drawn at sort order 1000. The first press does it;
    /// the console starts with the lines the log took since the panel was made.
    /// </summary>
    public void SetupConsole()
    {
        var created = !UIConsoleManager.AlreadyCreated;
        UIConsoleManager.CreateAndInitialize(Host, console, UIConsoleManager.KeptLines, 1000);
        if (!created || UIConsoleManager.Console is not { } made || _recentLines is null) return;
        foreach (var line in _recentLines.TakeAll()) made.HandleEngineLog(line);
        _recentLines.Dispose();
    }

    /// <summary>Shows the loading cover when hidden and hides it when shown.</summary>
    public void ToggleLoading() => loading?.SetActive(!loading.ActiveSelf);

    private static GameObject LoadingCover(GameObject canvas)
    {
        var cover = UiFactory.CreateRect(canvas, "Loading");
        cover.Stretch();
        UiFactory.CreateImage(cover.GameObject, "Backdrop", Color.White, Skins.Backdrop, ImageType.Sliced).RectTransform.Stretch();
        var label = ThemedUi.Text(cover.GameObject, "LoadingLabel", "Loading…", TypeScale.Title, Palette.Paper);
        (label.GameObject.Transform as RectTransform)!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        return cover.GameObject;
    }

    protected override void Update()
    {
        TopmostWindow<bool>.KeepLayerOnTop(Host);
        // While the menu is open it holds the back key: Escape closes the menu, and only the menu.
        if (_back?.Pressed == true) ToggleMenu();
        else if (Host.Input.GetKeyDown(Key.F1)) toggleMenuButton?.OnClick.Invoke();
        HoldBackKeyWhileOpen();
        if (Host.Time.FrameCount - _checkedAt >= ButtonCheckFrames) MoveButtonOffControls();
    }

    // While the menu is open it also holds the prompts that open by themselves: they wait until it is closed.
    private void HoldBackKeyWhileOpen()
    {
        if (IsMenuOpen && _back is null) _back = Host.Input.HoldBackKey();
        if (IsMenuOpen && _prompts is null) _prompts = _holdPrompts?.Invoke();
        else if (!IsMenuOpen && _prompts is not null)
        {
            _prompts.Dispose();
            _prompts = null;
        }
    }

    // The key goes back once the frame's updates have run: the Escape that closed the menu reaches nothing else.
    protected override void LateUpdate()
    {
        if (IsMenuOpen || _back is null) return;
        _back.Dispose();
        _back = null;
    }

    /// <summary>Opens the menu when closed and closes it when open.</summary>
    public void ToggleMenu()
    {
        menu?.SetActive(!menu.ActiveSelf);
        HoldBackKeyWhileOpen();
    }

    // The game's controls under the button's places: the button moves to the first place that has none.
    private void MoveButtonOffControls()
    {
        _checkedAt = Host.Time.FrameCount;
        if (toggleMenuButton is null || GameObject.Transform is not RectTransform canvas || canvas.Rect.Width <= 0) return;
        _controls.Clear();
        foreach (var control in Host.FindObjectsOfType<Selectable>())
            if (control.IsActiveAndEnabled && control.Interactable && control.GameObject.ActiveInHierarchy && !IsOwn(control.GameObject)
                && control.GameObject.Transform is RectTransform rect && rect.ScreenRect.Width > 0)
                _controls.Add(rect.ScreenRect);
        var spots = new Rect[ButtonSpots.Count];
        for (var i = 0; i < spots.Length; i++) spots[i] = SpotOnScreen(canvas, i);
        var chosen = ChooseSpot(spots, _controls, _spot);
        if (chosen != _spot) PlaceButton(chosen);
    }

    // The button itself; the menu's controls count as controls it keeps clear of.
    private bool IsOwn(GameObject gameObject)
    {
        for (var current = gameObject; current is not null; current = current.Parent)
            if (current == toggleMenuButton?.GameObject) return true;
        return false;
    }

    /// <summary>The place to stand at: the current one while it is clear, else the first clear one, else the current one.</summary>
    public static int ChooseSpot(IReadOnlyList<Rect> spots, IReadOnlyList<Rect> controls, int current)
    {
        bool Clear(Rect spot)
        {
            foreach (var control in controls)
                if (control.Overlaps(spot)) return false;
            return true;
        }
        if (current < spots.Count && Clear(spots[current])) return current;
        for (var i = 0; i < spots.Count; i++)
            if (Clear(spots[i])) return i;
        return current;
    }

    // A place's rectangle in window pixels, from the panel's canvas.
    private static Rect SpotOnScreen(RectTransform canvas, int index)
    {
        var (anchor, offset) = ButtonSpots[index];
        var screen = canvas.ScreenRect;
        var scale = screen.Width / canvas.Rect.Width;
        var x = screen.X + (anchor.X * screen.Width) + (offset.X * scale);
        var y = screen.Y + ((1 - anchor.Y) * screen.Height) - (offset.Y * scale);
        var half = ButtonSize * scale / 2;
        return new Rect(x - half, y - half, half * 2, half * 2);
    }

    private void PlaceButton(int index)
    {
        _spot = index;
        var (anchor, offset) = ButtonSpots[index];
        (toggleMenuButton?.GameObject.Transform as RectTransform)?.Place(anchor, offset, new Vector2(ButtonSize, ButtonSize));
    }

    /// <summary>Whether the menu is open.</summary>
    public bool IsMenuOpen => menu?.ActiveInHierarchy == true;

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        _back?.Dispose();
        _prompts?.Dispose();
        _recentLines?.Dispose();
        if (UIConsoleManager.Console is not null) UIConsoleManager.DestroyConsole(Host);
    }
}

/// <summary>The panel's menu: one page per tab, the first shown the first time it opens; later openings keep the last tab.</summary>
public sealed class DebugMenu : Behaviour
{
    public static readonly IReadOnlyList<string> Tabs = ["Wallet", "Progress", "Trivia", "Tutorial", "Pets", "Server", "Tools", "Push"];

    private TabStrip? _tabs;
    private bool _started;

    /// <summary>The pages, one per tab.</summary>
    public List<GameObject> Pages { get; } = [];

    public int ShownTab => Pages.FindIndex(page => page.ActiveSelf);

    internal static DebugMenu Create(GameObject canvas, DebugPanel panel, DebugTools tools)
    {
        var popup = ThemedUi.Popup(canvas, "DebugMenu", new Vector2(1040, 1300));
        var root = popup.GameObject.Transform.Parent!.GameObject;
        var menu = root.AddComponent<DebugMenu>();
        var title = ThemedUi.Text(popup.GameObject, "Title", "Debug", TypeScale.Title);
        (title.GameObject.Transform as RectTransform)!.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(900, 80));
        menu._tabs = ThemedUi.Tabs(popup.GameObject, "Tabs", Tabs);
        (menu._tabs.GameObject.Transform as RectTransform)!.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1000, 84));
        foreach (var label in menu._tabs.GameObject.GetComponentsInChildren<Text>(true))
        {
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = TypeScale.Caption * 0.75f;
            label.ResizeTextMaxSize = TypeScale.Caption;
        }
        foreach (var tab in Tabs)
        {
            var page = UiFactory.CreateRect(popup.GameObject, tab + "Page");
            page.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(-60, -260));
            menu.Pages.Add(page.GameObject);
        }
        if (tools.Cheats is { } cheats)
        {
            CheatTabs.Wallet(menu.Pages[0], panel, cheats);
            CheatTabs.Progress(menu.Pages[1], panel, cheats);
            CheatTabs.Trivia(menu.Pages[2], panel, cheats);
            CheatTabs.Tutorial(menu.Pages[3], panel, cheats);
            CheatTabs.PetsAndShelter(menu.Pages[4], panel, cheats);
            CheatTabs.Server(menu.Pages[5], panel, cheats);
        }
        ToolsTab.Build(menu.Pages[6], panel, tools);
        PushNotificationsDebug.Build(menu.Pages[7], tools.PushHook);
        menu._tabs.OnSelected.AddListener(menu.Show);
        return menu;
    }

    protected override void OnEnable()
    {
        if (!_started)
        {
            _started = true;
            ShowFirstTab();
        }
        ToggleOptionalFeatures();
    }

    /// <summary>Shows or hides every optional entry of every tab for where the game is now.</summary>
    public void ToggleOptionalFeatures()
    {
        foreach (var entry in GameObject.GetComponentsInChildren<OptionalEntry>(true)) entry.ShowIfCorrespond();
        foreach (var page in Pages) MenuRows.Relayout(page);
    }

    public void ShowFirstTab()
    {
        _tabs?.Select(0);
        Show(0);
    }

    private void Show(int index)
    {
        for (var i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == index);
    }
}

/// <summary>The tools tab: the console, the analytics events, the project information, restart, speed, garbage collection, the test crash and the empty scene.</summary>
internal static class ToolsTab
{
    public static void Build(GameObject page, DebugPanel panel, DebugTools tools)
    {
        var row = 0;
        void Add(string label, Action act, bool closes = true)
        {
            var button = ThemedUi.Button(page, label, label, ButtonKind.Secondary, TypeScale.Label);
            (button.GameObject.Transform as RectTransform)!.Place(new Vector2(0.5f, 1), new Vector2(row % 2 == 0 ? -215 : 215, -70 - (row / 2 * 130)), new Vector2(400, 110));
            button.OnClick.AddListener(() =>
            {
                act();
                if (closes) panel.ToggleMenu();
            });
            row++;
        }
        Add("Console", () => UIConsoleManager.ShowConsole(panel.Host));
        Add("Analytics events", tools.ToggleAnalyticsEvents);
        Add("Project info", tools.ToggleProjectInfo);
        Add("Restart", tools.Restart);
        Add("Speed up", () => TimeScaleTools.SpeedUp(panel.Host), closes: false);
        Add("Speed down", () => TimeScaleTools.SpeedDown(panel.Host), closes: false);
        Add("Collect garbage", () => GarbageTools.Collect(panel.Host));
        if (tools.ForceCrash is { } crash) Add("Test crash", crash);
        Add("Empty scene", () => EmptySceneTool.Load(panel.Host));
        var info = ThemedUi.Text(page, SafeAreaInfoComponent.ObjectName, "", TypeScale.Caption);
        (info.GameObject.Transform as RectTransform)!.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 60));
        info.GameObject.AddComponent<SafeAreaInfoComponent>().label = info;
    }
}
