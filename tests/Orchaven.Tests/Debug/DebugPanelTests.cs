/*
 * Tests the debug panel by itself on a headless host: its keys and tabs, its button's place, the
 * console and its hold on the game's prompts. Panel sets the environment, creates the panel with
 * the wanted tools and runs one frame; a test then presses keys or clicks buttons and reads the
 * panel, the host or the console. Where the menu needs cheats, the nested dispatch proxies answer
 * for the cheats interface without a game behind it. The environment is static, so it is
 * remembered before the first test step and restored on disposal.
 */
using System.Reflection;
using Orchaven.Debug.Cheats;
using Orchaven.Debug.Controls;
using Orchaven.Debug.LogConsole;
using Orchaven.Debug.Panel;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Net.Settings;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Debug;

public sealed class DebugPanelTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EnvironmentType _previous = CurrentEnvironment.Value;
    private readonly List<string> _pushed = [];

    /// <summary>
    /// Both must be registered before a panel is used: the first F1 makes the console from its
    /// template, and Control+L loads the empty scene by name.
    /// </summary>
    public DebugPanelTests()
    {
        UIConsoleTemplate.Register(_host);
        _host.Scenes.Register(EmptySceneTool.SceneName, _ => { });
    }

    /// <summary>
    /// The environment is restored before the host goes, and the last call runs the inherited
    /// Dispose, not this explicit one again.
    /// </summary>
    void IDisposable.Dispose()
    {
        CurrentEnvironment.Value = _previous;
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// The environment is set before Create, so the panel sees it from its first moment, and the
    /// single step gives it a frame to settle in before the test looks at it. Tools left null are
    /// passed on as null, so a test names only those it needs.
    /// </summary>
    private DebugPanel Panel(EnvironmentType environment, CheatsCommands? cheats = null, Action? forceCrash = null, Func<IDisposable>? holdPrompts = null)
    {
        CurrentEnvironment.Value = environment;
        var panel = DebugPanel.Create(_host.Scenes.ActiveScene, new DebugTools(() => { }, () => { }, () => { }, message => _pushed.Add(message.Deeplink.GetValueOrDefault() ?? ""), cheats, forceCrash, holdPrompts));
        _host.Step();
        return panel;
    }

    [Fact]
    public void In_production_the_panel_is_off_and_no_key_does_anything()
    {
        var panel = Panel(EnvironmentType.PRODUCTION);

        var scene = _host.Scenes.ActiveScene.Name;
        _host.PressKey(Key.F1);
        _host.PressKey(Key.LeftShift);
        // Control is held across the press of L because the shortcut is a chord; pressing the two
        // keys one after the other would not try it.
        _host.InputScript.HoldKey(Key.LeftControl);
        _host.PressKey(Key.L);
        _host.InputScript.ReleaseKey(Key.LeftControl);
        _host.PressKey(Key.C);

        // Each check answers one of the keys: the scene for Control+L, the menu and console for
        // F1, and the time scale of 1 for the shift key.
        Assert.Equal(scene, _host.Scenes.ActiveScene.Name);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Null(UIConsoleManager.Console);
        Assert.Null(panel.menu);
        Assert.Equal(1, _host.Time.TimeScale);
    }

    [Fact]
    public void In_development_F1_opens_the_menu_on_its_first_tab_and_makes_the_console_once()
    {
        var panel = Panel(EnvironmentType.DEVELOPMENT);
        var closedAtFirst = !panel.IsMenuOpen;

        _host.PressKey(Key.F1);
        // Kept after the first opening, so that the Same check below can tell the one console from
        // a second made by the later presses.
        var console = UIConsoleManager.Console;
        var opened = panel.IsMenuOpen;
        var tab = panel.menu!.GetComponent<DebugMenu>()!.ShownTab;
        _host.PressKey(Key.F1);
        _host.PressKey(Key.F1);

        Assert.True(closedAtFirst);
        Assert.False(panel.loading!.ActiveSelf);
        Assert.True(opened);
        Assert.Equal(0, tab);
        Assert.NotNull(console);
        // Opening the menu makes the console but leaves it inactive, so it does not cover the
        // menu.
        Assert.False(console!.GameObject.ActiveSelf);
        Assert.Same(console, UIConsoleManager.Console);
        Assert.True(panel.IsMenuOpen);
    }

    [Fact]
    public void The_time_scale_goes_up_and_down_but_never_below_zero()
    {
        // From the normal scale of 1 it goes up to 2, and three steps down would end at -1 without
        // the floor; the result is 0.
        TimeScaleTools.SpeedUp(_host);
        var up = _host.Time.TimeScale;
        TimeScaleTools.SpeedDown(_host);
        TimeScaleTools.SpeedDown(_host);
        TimeScaleTools.SpeedDown(_host);

        Assert.Equal((2f, 0f), (up, _host.Time.TimeScale));
    }

    [Fact]
    public void In_development_left_shift_runs_five_times_faster_until_let_go_and_control_l_leaves_an_empty_scene()
    {
        Panel(EnvironmentType.DEVELOPMENT);
        // Starting from 2 separates the possible rules: held gives 5, so the speed is set and not
        // multiplied to 10, and released gives 2, so the earlier scale is restored and not reset
        // to 1.
        _host.Time.TimeScale = 2;

        _host.InputScript.HoldKey(Key.LeftShift);
        _host.Step();
        var held = _host.Time.TimeScale;
        _host.InputScript.ReleaseKey(Key.LeftShift);
        _host.Step();
        var released = _host.Time.TimeScale;
        // A short tap must leave no trace either: the scale is 2 again after it.
        _host.PressKey(Key.LeftShift);
        var tapped = _host.Time.TimeScale;
        _host.InputScript.HoldKey(Key.LeftControl);
        _host.PressKey(Key.L);

        Assert.Equal((5f, 2f, 2f), (held, released, tapped));
        Assert.Equal(EmptySceneTool.SceneName, _host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Each_opening_shows_the_level_entries_only_on_the_shelter_and_the_trivia_entries_only_during_a_trivia(bool inShelter, bool inTrivia)
    {
        // The object made here is both the cheats interface and a WhereTheGameIs, so the cast
        // reaches Answers. They are set before F1 because the rows are chosen when the menu opens.
        var cheats = DispatchProxy.Create<CheatsCommands, WhereTheGameIs>();
        ((WhereTheGameIs)(object)cheats).Answers = (inShelter, inTrivia);
        var panel = Panel(EnvironmentType.DEVELOPMENT, cheats);

        _host.PressKey(Key.F1);
        // A row that does not exist counts as not shown, the same as one that is inactive.
        bool Shown(string row) => _host.Find(row) is { ActiveSelf: true };

        Assert.Equal(inShelter, Shown("Go to level row"));
        Assert.Equal(inShelter, Shown("Win mission row"));
        Assert.Equal(inTrivia, Shown("Win row"));
        // This row depends on neither answer, so it has to show in all three cases, which also
        // proves that the tab itself was built.
        Assert.True(Shown("Go to day row"));
        Assert.True(panel.IsMenuOpen);
    }

    [Fact]
    public void While_the_menu_is_open_the_prompts_that_open_by_themselves_are_held_and_its_closing_lets_them_go()
    {
        var holds = new Orchaven.Framework.Features.PromptHolds();
        // The panel takes a hold by calling this function and gives it back by disposing the
        // result, so holds.Any tells whether one is still out.
        var panel = Panel(EnvironmentType.DEVELOPMENT, holdPrompts: holds.Hold);
        var heldAtFirst = holds.Any;

        _host.PressKey(Key.F1);
        var heldOpen = (panel.IsMenuOpen, holds.Any);
        _host.PressKey(Key.Escape);
        _host.Step();

        Assert.False(heldAtFirst);
        Assert.Equal((true, true), heldOpen);
        Assert.Equal((false, false), (panel.IsMenuOpen, holds.Any));
    }

    /// <summary>
    /// Invokes the click handler directly, without a pointer, so the button's place and whatever
    /// covers it play no part. A missing button fails the test at once.
    /// </summary>
    private void Click(string button) => _host.Find(button)!.GetComponent<Orchaven.Engine.UI.Button>()!.OnClick.Invoke();

    /// <summary>
    /// Copies the texts into a new list, so a list taken before a click stays as it was when the
    /// drop-down is filled again.
    /// </summary>
    private static IReadOnlyList<string> Options(Orchaven.Engine.UI.Dropdown dropdown) => [.. dropdown.Options.Select(option => option.Text)];

    [Fact]
    public void After_a_task_is_made_available_the_day_list_is_built_again_from_the_new_tree()
    {
        var cheats = DispatchProxy.Create<CheatsCommands, GrowingTree>();
        Panel(EnvironmentType.DEVELOPMENT, cheats);
        _host.PressKey(Key.F1);
        // The same drop-down is read before and after the click, so its options must be refilled
        // in place; a new control would leave this one with the old days.
        var days = _host.Find("Set task first")!.GetComponent<Orchaven.Engine.UI.Dropdown>()!;
        var before = Options(days);
        var tasks = Options(_host.Find("Set task second")!.GetComponent<Orchaven.Engine.UI.Dropdown>()!);

        Click("Set task");

        Assert.Equal(["1", "2"], before);
        Assert.Equal(["T1"], tasks);
        Assert.Equal(["T1"], ((GrowingTree)(object)cheats).Advanced);
        // The proxy raises its days from 2 to 3 when a task is advanced, and the third shows up
        // only if the menu asks for the days again.
        Assert.Equal(["1", "2", "3"], Options(days));
    }

    [Fact]
    public void The_test_crash_ends_the_run_through_the_injected_step_and_leaves_the_run_marker()
    {
        var crashReporter = Orchaven.Analytics.Crash.DesktopCrashlyticsUtils.Start(_host);
        var ended = new List<int>();
        // Put in place before the click, since the real step would end the test process. The
        // injected one only notes the number it is given and returns, so the checks below can run.
        Orchaven.Analytics.Crash.DesktopCrashlyticsUtils.EndProcessWith(ended.Add);
        var panel = Panel(EnvironmentType.DEVELOPMENT, forceCrash: crashReporter.ForceNativeCrash);
        _host.PressKey(Key.F1);

        Click("Test crash");

        Assert.Equal([134], ended);
        Assert.False(panel.IsMenuOpen);
        Assert.True(File.Exists(Path.Combine(_host.Application.DataPath, Orchaven.Analytics.Crash.DesktopCrashlyticsUtils.MarkerFileName)));
        // Starting again on the same host plays the next run: it finds the marker left behind and
        // reports the crash.
        Assert.True(Orchaven.Analytics.Crash.DesktopCrashlyticsUtils.Start(_host).DidCrashInPreviousExecution);
    }

    /// <summary>A task tree whose days grow by one each time a task is made available.</summary>
    public class GrowingTree : WhereTheGameIs
    {
        private int _days = 2;

        public List<string> Advanced { get; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            switch (targetMethod?.Name)
            {
                // A property read reaches a dispatch proxy as a call to its getter, hence the
                // "get_" prefix; methods arrive under their plain names.
                case "get_" + nameof(CheatsCommands.TaskDays):
                    return Enumerable.Range(1, _days).ToList();
                case nameof(CheatsCommands.TasksOfDay):
                    // The day is part of the name, so day 1 offers "T1" and the test can tell
                    // which day the menu asked for.
                    return new List<string> { "T" + args![0] };
                case nameof(CheatsCommands.AdvanceToTask):
                    Advanced.Add((string)args![0]!);
                    // Raised before the result is returned, so a menu that rebuilds its list on
                    // completion already sees the new day.
                    _days++;
                    return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
                default:
                    return base.Invoke(targetMethod, args);
            }
        }
    }

    /// <summary>Cheats that only say where the game is; every other member answers its default.</summary>
    public class WhereTheGameIs : DispatchProxy
    {
        public (bool InShelter, bool InTrivia) Answers { get; set; }

        /// <summary>
        /// The two named getters come first, as their type would otherwise match the value-type arm
        /// and answer false. Value types need a real default because null cannot be unboxed to
        /// them, and lists come back empty so that the menu can go through them; what remains is
        /// null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_" + nameof(CheatsCommands.IsInShelter) => Answers.InShelter,
            "get_" + nameof(CheatsCommands.IsShowingTrivia) => Answers.InTrivia,
            _ when targetMethod?.ReturnType.IsValueType == true => Activator.CreateInstance(targetMethod.ReturnType),
            _ when targetMethod?.ReturnType == typeof(IReadOnlyList<string>) => Array.Empty<string>(),
            _ when targetMethod?.ReturnType == typeof(IReadOnlyList<int>) => Array.Empty<int>(),
            _ => null,
        };
    }

    // Escape while the menu is open closes the menu, and only the menu: the game's own back handling (its quit
    // question, a popup's close) never sees it; the next Escape is the game's again.
    [Fact]
    public void Escape_closes_the_open_menu_first_and_the_game_sees_only_the_next_one()
    {
        var panel = Panel(EnvironmentType.DEVELOPMENT);
        var backs = 0;
        // Counts the back presses that get through to the game, beside the panel on the same host.
        _host.CreateObject("Game").AddComponent<BackProbe>().OnBack = () => backs++;
        _host.PressKey(Key.F1);

        _host.PressKey(Key.Escape);
        var closed = !panel.IsMenuOpen;
        // Read between the two presses; the total at the end could not tell which of them the game
        // saw.
        var backsWhileOpen = backs;
        _host.PressKey(Key.Escape);

        Assert.True(closed);
        Assert.Equal(0, backsWhileOpen);
        Assert.Equal(1, backs);
    }

    // The button leaves a place where a control of the game lies under it for the first place clear of one.
    [Fact]
    public void The_debug_button_moves_off_a_control_of_the_game_and_its_taps_reach_that_control()
    {
        var panel = Panel(EnvironmentType.DEVELOPMENT);
        var button = panel.toggleMenuButton!.GetComponent<Orchaven.Engine.UI.RectTransform>()!;
        var canvas = Orchaven.Engine.UI.UiFactory.CreateCanvas(_host, "Popup", new System.Numerics.Vector2(1080, 1920));
        var close = Orchaven.Engine.UI.UiFactory.CreateButton(canvas.GameObject, "Close", "X");
        var presses = 0;
        close.OnClick.AddListener(() => presses++);
        _host.Step(2);
        // The button's place is noted before the game's control is moved onto it, so that the
        // later NotEqual proves a real move.
        var first = panel.ButtonSpot;
        var spot = button.ScreenRect;
        // Centres Close on the button. The canvas has two units to each screen unit and counts
        // height from the opposite edge of a screen 960 high, so a centre at (100, 860) becomes
        // (200, 200).
        close.GetComponent<Orchaven.Engine.UI.RectTransform>()!.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0.5f, 0.5f),
            new System.Numerics.Vector2(spot.Center.X * 2, (960 - spot.Center.Y) * 2), new System.Numerics.Vector2(160, 160));

        // One frame more than the interval between checks, so that at least one check falls within
        // these steps.
        _host.Step(DebugPanel.ButtonCheckFrames + 1);
        // This tap goes through the screen position, unlike Click, so one press with the menu
        // still closed shows that the button no longer takes it.
        _host.TapOn("Close");

        Assert.NotEqual(first, panel.ButtonSpot);
        Assert.False(button.ScreenRect.Overlaps(close.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect));
        Assert.Equal(1, presses);
        Assert.False(panel.IsMenuOpen);
    }

    [Theory]
    [InlineData(0, new[] { 1 }, 0)]     // its place is clear: it stays
    [InlineData(0, new[] { 0 }, 1)]     // a control under it: the first clear place
    [InlineData(2, new[] { 2, 0 }, 1)]
    [InlineData(1, new[] { 0, 1, 2, 3 }, 1)] // no place is clear: it stays where it is
    public void The_button_stays_while_clear_else_takes_the_first_clear_place(int current, int[] covered, int expected)
    {
        // Places are 50 wide and 100 apart, and each control lies wholly inside its own: control 1
        // spans 110 to 130 within 100 to 150. So a covered index blocks that place alone, and with
        // 2 and 0 covered the first clear one is 1, not 3.
        var spots = Enumerable.Range(0, 4).Select(i => new Orchaven.Engine.Core.Rect(i * 100, 0, 50, 50)).ToList();
        var controls = covered.Select(i => new Orchaven.Engine.Core.Rect((i * 100) + 10, 10, 20, 20)).ToList();

        Assert.Equal(expected, DebugPanel.ChooseSpot(spots, controls, current));
    }

    // The console opens on what was logged before it was made, with logs, warnings and errors shown.
    [Fact]
    public void The_console_opens_with_the_lines_logged_before_it_and_every_kind_shown()
    {
        var panel = Panel(EnvironmentType.DEVELOPMENT);
        // Logged after the panel exists but before F1, so the console can know these lines only
        // from a record kept without it.
        _host.Log.Info("start-up line");
        _host.Log.Warning("a warning before the console");

        _host.PressKey(Key.F1);
        _host.Step(2);
        var console = UIConsoleManager.Console!;

        Assert.Contains(console.Messages, row => row.Message == "start-up line");
        Assert.Contains(console.Messages, row => row.Message == "a warning before the console");
        Assert.True(console.DebugsEnabled && console.WarningEnabled && console.ErrorEnabled);
        // Stack traces are the one switch that starts off, unlike the three kinds of message.
        Assert.False(console.StackTraceEnabled);
        var own = console.GetComponent<Orchaven.Engine.UI.Canvas>()!;
        // The console sorts on its own, on the layer of the topmost windows, and does not take its
        // order from a parent canvas.
        Assert.Equal((true, Orchaven.Framework.Look.TopmostWindow<bool>.SortingLayer), (own.OverrideSorting, own.SortingLayerName));
        Assert.True(panel.IsMenuOpen);
    }
}
