/*
 * Runs the in-game log console on a headless host and checks which rows it keeps, shows and
 * copies. A test writes to the host's log, steps one frame so that the waiting entries become
 * rows, and then reads the rows or works the toggles, the search box and the buttons. The consoles
 * are reached through static members of two managers, each with a console of its own, so a console
 * has to be created and initialised before a test uses it. The later tests cover that life cycle
 * and the warnings given when no console exists.
 */
using System.Numerics;
using Orchaven.Debug.LogConsole;
using Orchaven.Debug.Tools;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Debug;

public sealed class LogConsoleTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Warnings only, in the order they are logged. The manager tests compare the whole list, so a
    /// single unexpected warning fails them.
    /// </summary>
    private readonly List<string> _warnings = [];

    public LogConsoleTests()
    {
        // Attached before the template is registered, so a warning raised by the registration
        // would be recorded as well.
        _host.Log.MessageReceived += entry => { if (entry.Level == LogLevel.Warning) _warnings.Add(entry.Message); };
        UIConsoleTemplate.Register(_host);
    }

    /// <summary>
    /// Implemented explicitly so that the plain name Dispose still means the inherited method: the
    /// second call below reaches the base class instead of calling itself. The host is disposed
    /// before the base class cleans up.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// Creates first and initialises second, because Initialize without a console only logs a
    /// warning. The argument rows is the number of lines kept before the oldest row is reused; most
    /// tests leave it at 100 so that nothing is recycled.
    /// </summary>
    private EngineUIConsole Console(int rows = 100)
    {
        UIConsoleManager.Create(_host);
        UIConsoleManager.Initialize(_host, null, rows, 1000);
        return UIConsoleManager.Console!;
    }

    /// <summary>
    /// Looks at the row's own active flag, not at whether the console itself is open: one test
    /// counts five such rows before it calls ShowConsole.
    /// </summary>
    private List<EngineUILogMessage> Visible(EngineUIConsole console) => [.. console.Messages.Where(row => row.GameObject.ActiveSelf)];

    [Fact]
    public void The_line_after_the_maximum_reuses_the_oldest_row_and_moves_it_to_the_bottom()
    {
        var console = Console(rows: 3);
        for (var i = 1; i <= 3; i++) _host.Log.Info("line " + i);
        _host.Step();
        // Kept by reference, so that Assert.Same below can tell a reused row from a new one with
        // the same text.
        var oldest = console.Messages[0];

        _host.Log.Info("line 4");
        _host.Step();

        Assert.Equal(["line 2", "line 3", "line 4"], console.Messages.Select(row => row.Message));
        Assert.Same(oldest, console.Messages[^1]);
        // The hierarchy must agree with the list: with three children the reused row has to sit at
        // index 2, or it would be drawn above newer lines.
        Assert.Equal(console.logMessageParent!.GameObject.Transform.ChildCount - 1, oldest.GameObject.Transform.GetSiblingIndex());
        Assert.Equal(3, console.logMessageParent.GameObject.Transform.ChildCount);
    }

    [Fact]
    public async Task Lines_of_every_kind_and_thread_become_rows_in_order_all_shown_at_first_and_hidden_by_their_toggles()
    {
        var console = Console();
        _host.Log.Info("main first");
        // Awaited before the next line is logged, so the expected order is fixed although this
        // entry comes from another thread.
        await Task.Run(() => _host.Log.Warning("from a worker"));
        _host.Log.Error("main error");
        _host.Log.Assert(false, "an assertion");
        _host.Log.Exception(new InvalidOperationException("thrown"));
        // Read before the frame is stepped; the expected 0 shows that logging alone creates no
        // row, even on the main thread.
        var beforeFrame = console.Messages.Count;
        _host.Step();
        var shownRows = Visible(console).Count;

        UIConsoleManager.ShowConsole(_host);
        console.debugToggle!.IsOn = false;
        console.warningToggle!.IsOn = false;

        Assert.Equal(0, beforeFrame);
        // Only the first four texts are compared; the exception's row is checked by its type in
        // the next assertion.
        Assert.Equal(["main first", "from a worker", "main error", "an assertion"], console.Messages.Take(4).Select(row => row.Message));
        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error, LogType.Assert, LogType.Exception], console.Messages.Take(5).Select(row => row.LogType));
        Assert.Equal(5, shownRows);
        // The log toggle leaves the assertions as they are.
        Assert.Equal([LogType.Error, LogType.Assert, LogType.Exception], Visible(console).Select(row => row.LogType));
    }

    [Fact]
    public void Search_and_toggles_show_and_hide_rows_by_kind_and_text()
    {
        var console = Console();
        UIConsoleManager.ShowConsole(_host);
        console.debugToggle!.IsOn = true;
        console.warningToggle!.IsOn = true;
        _host.Log.Info("an ERROR of a player");
        _host.Log.Info("all good");
        _host.Log.Warning("a warning");
        _host.Step();

        // Only the first line contains these two letters, yet all three rows stay visible: a
        // search this short filters nothing. The third letter starts the filter, and it matches
        // ERROR whatever the case.
        console._searchInput!.Text = "er";
        var twoLetters = Visible(console).Count;
        console._searchInput.Text = "err";
        var filtered = Visible(console).Select(row => row.Message).ToList();
        console._searchInput.Text = "er";
        var back = Visible(console).Count;
        console.warningToggle.IsOn = false;
        // Logged while its toggle is off, so the row is created hidden. Turning the toggle on
        // again reveals both warnings, which with the two plain lines makes the final 4.
        _host.Log.Warning("a later warning");
        _host.Step();
        var withoutWarnings = Visible(console).Select(row => row.Message).ToList();
        console.warningToggle.IsOn = true;

        Assert.Equal((3, 3), (twoLetters, back));
        Assert.Equal(["an ERROR of a player"], filtered);
        Assert.Equal(["an ERROR of a player", "all good"], withoutWarnings);
        Assert.Equal(4, Visible(console).Count);
    }

    [Fact]
    public void Assertions_and_exceptions_are_left_alone_by_show_all()
    {
        var console = Console();
        UIConsoleManager.ShowConsole(_host);
        console.debugToggle!.IsOn = true;
        console.errorToggle!.IsOn = true;
        _host.Log.Assert(false, "assertion");
        _host.Log.Exception(new InvalidOperationException("exception"));
        _host.Step();
        console.debugToggle.IsOn = false;
        // Changes the toggle without raising its event, so what happens to the rows next comes
        // from ShowAllMessages and not from the toggle's handler.
        console.errorToggle.SetIsOnWithoutNotify(false);

        console.ShowAllMessages();

        // The log toggle does not hide assertions; show-all hides errors but not exceptions.
        Assert.Equal([LogType.Assert, LogType.Exception], Visible(console).Select(row => row.LogType));
        // A log type outside the known kinds is refused, and the exception names the parameter at
        // fault.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => console.SetUpMessage(console.InstantiateMessage(), (LogType)7, "x", null)).ParamName);
    }

    [Theory]
    [InlineData(450, 200, 450)]
    [InlineData(120, 120, 120)] // after one of 450: its own trace, not the longer one
    [InlineData(0, 0, 0)]       // none after a long one: none
    public void A_reused_row_shows_and_copies_its_own_trace(int length, int shown, int copied)
    {
        // With room for one row, the second line has to reuse the row that held the long trace.
        var console = Console(rows: 1);
        UIConsoleManager.ShowConsole(_host);
        console.errorToggle!.IsOn = true;
        _host.Log.Write(LogLevel.Error, "long", new string('L', 450));
        _host.Step();

        // A length of 0 passes null, not an empty text, to cover an entry that has no trace at
        // all.
        _host.Log.Write(LogLevel.Error, "this one", length == 0 ? null : new string('t', length));
        _host.Step();
        var row = Assert.Single(console.Messages);
        row.btnCopy!.OnClick.Invoke();

        // The display stops at 200 characters while the clipboard gets the full trace: 450
        // characters show as 200 and copy as 450. Without a trace the copy still ends in the line
        // break after the message.
        Assert.Equal(shown, row.StackTraceText!.Value.Length);
        Assert.Equal("this one\n" + new string('t', copied), _host.Device.Clipboard);
    }

    [Fact]
    public void A_drag_of_the_top_edge_changes_the_height_in_reference_units()
    {
        _host.SetScreenSize(540, 960);
        var console = Console();
        var before = console.consoleTransform!.SizeDelta;

        console.Drag(new Vector2(5, -30));

        // At this screen size one pixel counts as two units, and dragging down makes the panel
        // taller: -30 gives +60. The sideways 5 has no effect on the width.
        Assert.Equal(before with { Y = before.Y + 60 }, console.consoleTransform.SizeDelta);
    }

    [Fact]
    public void The_manager_warns_without_a_console_makes_one_once_and_a_destroy_allows_a_new_one()
    {
        // No console exists yet, so each of these four calls must log its own warning and do
        // nothing else; the list below also checks their order.
        UIConsoleManager.Initialize(_host, null, 100, 1000);
        UIConsoleManager.ShowConsole(_host);
        UIConsoleManager.HideConsole(_host);
        UIConsoleManager.DestroyConsole(_host);
        Assert.Equal([UIConsoleManager.InitializeWarning, UIConsoleManager.ShowWarning, UIConsoleManager.HideWarning, UIConsoleManager.DestroyWarning], _warnings);
        Assert.Contains("Prefab  in", UIConsoleManager.HideWarning, StringComparison.Ordinal);

        UIConsoleManager.CreateAndInitialize(_host, null, 100, 1000);
        var first = UIConsoleManager.Console;
        UIConsoleManager.CreateAndInitialize(_host, null, 100, 1000);
        Assert.Same(first, UIConsoleManager.Console);
        // No frame is stepped between this call and the next Create, so the manager has to forget
        // its console at once and not when the object is finally gone.
        UIConsoleManager.DestroyConsole(_host);
        Assert.False(UIConsoleManager.AlreadyCreated);
        UIConsoleManager.Create(_host);

        Assert.NotSame(first, UIConsoleManager.Console);
        Assert.False(UIConsoleManager.Console!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_librarys_manager_makes_its_console_at_its_first_use_hidden_and_after_a_destroy_only_warns()
    {
        // No Create call is needed here: this manager builds its console when it is first used.
        EngineUIConsoleManager.Initialize(_host, null, 100, 1000);
        var console = EngineUIConsoleManager.Console!;
        var hiddenAtFirst = !console.GameObject.ActiveSelf;
        EngineUIConsoleManager.ShowConsole(_host);
        _host.Log.Info("seen");
        _host.Step();
        var shown = console.GameObject.ActiveSelf;
        console.closeButton!.OnClick.Invoke();

        Assert.True(hiddenAtFirst);
        Assert.True(shown);
        Assert.False(console.GameObject.ActiveSelf);
        Assert.Contains(console.Messages, row => row.Message == "seen");
        // The two managers do not share a console; using this one leaves the other without any.
        Assert.Null(UIConsoleManager.Console);

        EngineUIConsoleManager.DestroyConsole(_host);
        // Lets the destruction finish. The calls after it must warn, with the other manager's
        // texts, and must not build a second console.
        _host.Step();
        EngineUIConsoleManager.ShowConsole(_host);
        EngineUIConsoleManager.DestroyConsole(_host);
        Assert.Null(EngineUIConsoleManager.Console);
        Assert.Equal([UIConsoleManager.ShowWarning, UIConsoleManager.DestroyWarning], _warnings);
    }

    [Fact]
    public void The_shake_handler_is_gone_after_its_first_frame()
    {
        var shake = _host.CreateObject("Shake").AddComponent<DebugShakeDetection>();

        // Nothing here shakes or destroys the object, so the component must remove itself within
        // this one frame.
        _host.Step();

        Assert.True(shake.IsDestroyed);
    }
}
