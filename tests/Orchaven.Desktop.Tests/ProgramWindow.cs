using System.Diagnostics;
using System.Text;
using Orchaven.Engine.Assets;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// The desktop program running in a virtual display, driven as a player would drive it: taps and keys go to its
/// window through xdotool, at the places its text record gives for a text or a named widget, and every wait is
/// on what that record says the window shows, never on a fixed time.
/// </summary>
internal sealed class ProgramWindow : IDisposable
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Orchaven.Desktop.dll");

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly string _recordPath;
    private readonly string _dataDir;
    private string _display = "", _authority = "", _window = "";
    private int _pid;

    /// <summary>How long a wait may last at most: an upper bound for a loaded machine, not a timer.</summary>
    public const double Patience = 90;

    /// <summary>How often a wait reads the record again: twice in each of the program's record periods, so a change is seen within half of one.</summary>
    private const int Poll = 50;

    private ProgramWindow(string? workingDirectory, string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        _dataDir = dataDir;
        _recordPath = Path.Combine(dataDir, "record.txt");
        // A record left by an earlier run on the same data would show that run's last screen.
        if (File.Exists(_recordPath)) File.Delete(_recordPath);
        // The shell names the display the virtual display's server chose, so that xdotool can reach it, then becomes the program.
        var start = DesktopProgram.InVirtualDisplay(["sh", "-c", "echo \"display $DISPLAY $XAUTHORITY $$\"; exec dotnet \"$0\" \"$@\"", Program,
            "--data-dir", dataDir, "--text-record", _recordPath, "--check-frames", .. args]);
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Take(e.Data);
        _process.ErrorDataReceived += (_, e) => Take(e.Data);
        _process.Start();
        lock (Running) Running.Add(this);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    private void Take(string? line)
    {
        if (line is null) return;
        lock (_output)
        {
            _output.AppendLine(line);
            if (line.StartsWith("display ", StringComparison.Ordinal) && line.Split(' ') is [_, var display, var authority, .. var rest])
            {
                (_display, _authority) = (display, authority);
                if (rest is [var pid, ..]) _pid = int.Parse(pid, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The virtual display the program runs in (":N"), and the folder of its files (its cookie, its server's log).</summary>
    public (string Display, string Folder) VirtualDisplay
    {
        get { lock (_output) return (_display, Path.GetDirectoryName(_authority) ?? ""); }
    }

    /// <summary>Sends the window one close request, as one click on its close button does.</summary>
    public void RequestClose() => X11CloseRequest.Send(_display, _authority, ulong.Parse(_window, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Waits until the program has ended, and returns its exit status.</summary>
    public int WaitForExit(string what, double seconds = Patience)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"{what}: the program was still running after {seconds} s.\n{Describe()}");
        Drained();
        return _process.ExitCode;
    }

    /// <summary>Ends the program outright (SIGKILL), as a crash or a power cut does: nothing of its quit runs.</summary>
    public void Kill()
    {
        int pid;
        lock (_output) pid = _pid;
        Assert.True(pid != 0, "The program's process id was not printed.");
        using (var kill = Process.Start("kill", ["-KILL", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        WaitForExit("the program killed");
    }

    /// <summary>Closes the window as a player does, unless the program has already ended, and returns its exit status.</summary>
    public int Close()
    {
        if (!_process.HasExited) RequestClose();
        return WaitForExit("the window closed");
    }

    /// <summary>The program's output so far (its console, and the virtual display's).</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>The program's log so far, read while the program may still write it.</summary>
    public string Log
    {
        get
        {
            var path = Path.Combine(_dataDir, "orchaven.log");
            if (!File.Exists(path)) return "";
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd();
        }
    }

    /// <summary>Waits until the program's log holds <paramref name="line"/> after its first <paramref name="from"/> characters.</summary>
    public void WaitForLog(string line, int from = 0) =>
        WaitUntil(() => Log is var log && log.Length > from && log.IndexOf(line, from, StringComparison.Ordinal) >= 0, $"the log line '{line}'");

    /// <summary>Starts the program on <paramref name="dataDir"/> and waits until its window is up.</summary>
    public static ProgramWindow Start(string dataDir, params string[] args) => StartIn(null, dataDir, args);

    /// <summary>As <see cref="Start"/>, with <paramref name="workingDirectory"/> as the program's working directory.</summary>
    public static ProgramWindow StartIn(string? workingDirectory, string dataDir, params string[] args) => StartWith(workingDirectory, null, dataDir, args);

    /// <summary>As <see cref="Start"/>, with these variables in the program's environment (LANG, say).</summary>
    public static ProgramWindow StartWith(IReadOnlyDictionary<string, string> environment, string dataDir, params string[] args) => StartWith(null, environment, dataDir, args);

    private static ProgramWindow StartWith(string? workingDirectory, IReadOnlyDictionary<string, string>? environment, string dataDir, string[] args)
    {
        var program = new ProgramWindow(workingDirectory, dataDir, args, environment);
        try
        {
            program.WaitUntil(() => program._display != "", "the virtual display");
            program.WaitUntil(() => (program._window = program.Xdotool("search", "--onlyvisible", "--name", "^Orchaven$").Split('\n')[0].Trim()) != "", "the window");
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    /// <summary>What the window shows now, as its record says.</summary>
    public WindowRecord Shown
    {
        get
        {
            // The program replaces the file whole; a read that meets the replacement tries again.
            for (var attempt = 0; ; attempt++)
            {
                try { return File.Exists(_recordPath) ? WindowRecord.Parse(File.ReadAllText(_recordPath)) : WindowRecord.Empty; }
                catch (IOException) when (attempt < 5) { Thread.Sleep(20); }
            }
        }
    }

    /// <summary>Waits until the window shows what <paramref name="ready"/> looks for, and returns that record.</summary>
    public WindowRecord WaitFor(Func<WindowRecord, bool> ready, string what, double seconds = Patience)
    {
        WindowRecord shown = WindowRecord.Empty;
        WaitUntil(() => ready(shown = Shown), what, seconds);
        return shown;
    }

    /// <summary>Waits until the window shows every one of the texts.</summary>
    public WindowRecord WaitForTexts(params string[] texts) => WaitFor(r => texts.All(r.HasText), string.Join(", ", texts));

    /// <summary>Taps the middle of the named widget, else of the text, that the window shows now.</summary>
    public void Tap(string nameOrText)
    {
        var at = ReadyPointOf(nameOrText) ?? throw new InvalidOperationException($"Nothing named or showing '{nameOrText}' is on screen.\n{Describe()}");
        TapAt(at.X, at.Y);
    }

    /// <summary>
    /// Where to tap the named widget, else the text, once a tap there would land: the record no longer marks the
    /// widget busy (its screen still coming up, something over it) and it stands still (a list or map still
    /// scrolling it in). A widget that stays busy a good while is tapped where it is, and the tap made again if lost.
    /// Null when it is not shown; where it is at once when the window shows what <paramref name="done"/> looks for already
    /// (a popup come over it, say).
    /// </summary>
    private (int X, int Y)? ReadyPointOf(string nameOrText, Func<WindowRecord, bool>? done = null)
    {
        var clock = Stopwatch.StartNew();
        (int X, int Y)? seen = null;
        var seenAt = 0.0;
        while (true)
        {
            var shown = Shown;
            var at = shown.PointOf(nameOrText);
            if (at is null || done?.Invoke(shown) == true || clock.Elapsed.TotalSeconds > 5 || _process.HasExited) return at;
            var busy = shown.IsBusy(nameOrText, at.Value);
            // Still: at the same place for a record's period at least, or the record unchanged a good while.
            if (!busy && (at == seen && clock.Elapsed.TotalSeconds - seenAt >= 0.1 || DateTime.UtcNow - File.GetLastWriteTimeUtc(_recordPath) > TimeSpan.FromSeconds(0.3))) return at;
            if (busy || at != seen) (seen, seenAt) = (busy ? null : at, clock.Elapsed.TotalSeconds);
            Thread.Sleep(Poll);
        }
    }

    public void TapAt(int x, int y) => Xdotool("mousemove", "--window", _window, x.ToString(), y.ToString(), "click", "1");

    /// <summary>
    /// Taps the widget or text until <paramref name="done"/> holds: a tap that lands while a screen is still
    /// coming in (its buttons shown but not yet listening) is made again once it is clearly lost.
    /// </summary>
    public WindowRecord TapUntil(string nameOrText, Func<WindowRecord, bool> done, string what, double seconds = Patience) =>
        Until(() => ReadyPointOf(nameOrText, done) is { } at && TappedAt(at), done, $"After tapping '{nameOrText}': {what}", seconds);

    private bool TappedAt((int X, int Y) at)
    {
        TapAt(at.X, at.Y);
        return true;
    }

    /// <summary>
    /// After a tap already made on the widget or text, waits until <paramref name="done"/> holds, tapping it again
    /// only once that tap is clearly lost.
    /// </summary>
    public WindowRecord RetapUntil(string nameOrText, Func<WindowRecord, bool> done, string what, double seconds = Patience)
    {
        var first = true;
        return Until(() =>
        {
            // The first tap is the caller's own.
            if (first)
            {
                first = false;
                return true;
            }
            return ReadyPointOf(nameOrText, done) is { } at && TappedAt(at);
        }, done, $"After tapping '{nameOrText}': {what}", seconds);
    }

    /// <summary>Presses the key until <paramref name="done"/> holds, again only once a press is clearly lost.</summary>
    public WindowRecord KeyUntil(string key, Func<WindowRecord, bool> done, string what, double seconds = Patience) =>
        Until(() =>
        {
            Key(key);
            return true;
        }, done, $"After pressing {key}: {what}", seconds);

    /// <summary>
    /// Drags with the pointer from one point to another in <see cref="DragSteps"/> steps, the button held: each step is
    /// made once the window has followed the one before (what <paramref name="moving"/> reads from the record changed:
    /// a list scrolled, a picture the camera shows moved) or has stood still for <paramref name="stepSeconds"/>, so a
    /// loaded window, whose frames come far apart, sees the steps of the drag in frames of their own and never the
    /// press, the moves and the release in one.
    /// </summary>
    public void Drag((int X, int Y) from, (int X, int Y) to, Func<WindowRecord, string> moving, double stepSeconds = 3)
    {
        Xdotool("mousemove", "--window", _window, $"{from.X}", $"{from.Y}", "mousedown", "1");
        try
        {
            for (var step = 1; step <= DragSteps; step++)
            {
                var before = moving(Shown);
                Xdotool("mousemove", "--window", _window, $"{from.X + (to.X - from.X) * step / DragSteps}", $"{from.Y + (to.Y - from.Y) * step / DragSteps}");
                var clock = Stopwatch.StartNew();
                while (moving(Shown) == before && clock.Elapsed.TotalSeconds < stepSeconds && !_process.HasExited) Thread.Sleep(Poll);
            }
        }
        finally
        {
            Xdotool("mouseup", "1");
        }
    }

    /// <summary>How many moves a drag is made of.</summary>
    public const int DragSteps = 8;

    /// <summary>
    /// Drags from one point to another until <paramref name="done"/> holds, again only once a drag is clearly lost,
    /// each time waiting longer on every step for the window to follow (see <see cref="Drag"/>).
    /// </summary>
    public WindowRecord DragUntil((int X, int Y) from, (int X, int Y) to, Func<WindowRecord, string> moving, Func<WindowRecord, bool> done, string what, double seconds = Patience)
    {
        var stepSeconds = 3.0;
        return Until(() =>
        {
            Drag(from, to, moving, stepSeconds);
            stepSeconds = Math.Min(stepSeconds * 2, 12);
            return true;
        }, done, $"After a drag: {what}", seconds);
    }

    /// <summary>
    /// Acts, then waits until <paramref name="done"/> holds, acting again when the act is clearly lost: nothing in
    /// the window changed for a few seconds after it or after what it changed (another screen came, not the one
    /// looked for), or it had a good while to show its effect. An act that found
    /// nothing to act on (the widget not shown yet: a countdown still running before its button) is made again as
    /// soon as it can be.
    /// </summary>
    private WindowRecord Until(Func<bool> act, Func<WindowRecord, bool> done, string what, double seconds)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            var before = Shown.ToString();
            var acted = act();
            var tried = Stopwatch.StartNew();
            var still = Stopwatch.StartNew();
            while (tried.Elapsed.TotalSeconds < 10 && still.Elapsed.TotalSeconds < 3)
            {
                var shown = Shown;
                if (done(shown)) return shown;
                if (shown.ToString() is var now && now != before)
                {
                    before = now;
                    still.Restart();
                }
                if (deadline.Elapsed.TotalSeconds > seconds || _process.HasExited) throw new TimeoutException($"{what} did not show.\n{Describe()}");
                Thread.Sleep(Poll);
                if (!acted) break;
            }
        }
    }

    public void Type(string text) => Xdotool("type", "--window", _window, "--delay", "50", text);

    /// <summary>
    /// Types <paramref name="text"/> into the named field, emptied first, and again until the window shows the field
    /// holding it: a key the loaded window missed would otherwise leave a letter out.
    /// </summary>
    public void TypeInto(string field, string text, double seconds = Patience)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Tap(field);
            Key("ctrl+a");
            Key("BackSpace");
            Type(text);
            try
            {
                WaitFor(r => r.HasText(text), $"'{text}' in the field {field}", 10);
                return;
            }
            catch (TimeoutException) when (clock.Elapsed.TotalSeconds < seconds) { }
        }
    }

    /// <summary>Presses and releases a key, held across a few frames so the window sees it.</summary>
    public void Key(string key) => Xdotool("keydown", "--window", _window, key, "sleep", "0.15", "keyup", "--window", _window, key);

    /// <summary>
    /// Saves a screenshot with F12 and moves it, with the record of its frame, to <paramref name="picture"/>
    /// (and the same name ending in .txt); returns that frame's record. A press the window missed is made again.
    /// The program draws each screenshot's frame again with every drawing cache emptied: a frame that differs from
    /// its fresh drawing (kept beside it, ending in .fresh.png) fails here, naming what differs.
    /// </summary>
    public WindowRecord Shoot(string picture)
    {
        var before = Directory.GetFiles(_dataDir, "screenshot-*.txt").ToHashSet();
        string? saved = null;
        var pressed = Stopwatch.StartNew();
        Key("F12");
        WaitUntil(() =>
        {
            saved = Directory.GetFiles(_dataDir, "screenshot-*.txt").Where(f => !before.Contains(f)).Order(StringComparer.Ordinal).LastOrDefault();
            if (saved is null && pressed.Elapsed.TotalSeconds > 10)
            {
                Key("F12");
                pressed.Restart();
            }
            return saved is not null;
        }, "the screenshot", 60);
        var record = Path.ChangeExtension(picture, ".txt");
        File.Move(Path.ChangeExtension(saved!, ".png"), picture, overwrite: true);
        File.Move(saved!, record, overwrite: true);
        var fresh = Path.ChangeExtension(saved!, ".fresh.png");
        if (File.Exists(fresh)) File.Move(fresh, Path.ChangeExtension(picture, ".fresh.png"), overwrite: true);
        var shown = WindowRecord.Parse(File.ReadAllText(record));
        if (shown.FrameCheck is { } check && check != "matches")
            throw new InvalidOperationException($"The frame saved as {picture} is not what the same frame drawn afresh shows ({Path.ChangeExtension(picture, ".fresh.png")}): it {check}.");
        return shown;
    }

    /// <summary>
    /// Saves screenshots into <paramref name="picture"/> until one shows what <paramref name="drawn"/> looks for (its
    /// pictures drawn, not only its texts), or a minute has gone; returns the last one's record and picture.
    /// </summary>
    public (WindowRecord Record, DecodedImage Picture) ShootUntil(string picture, Func<WindowRecord, DecodedImage, bool> drawn)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var record = Shoot(picture);
            var image = Screenshot.Read(picture);
            // Each shot waits for the program to save a new frame, so the next one shows a later frame.
            if (drawn(record, image) || clock.Elapsed.TotalSeconds > 60) return (record, image);
        }
    }

    /// <summary>The record shown now and the end of the program's output, for a failure's message.</summary>
    public string Describe()
    {
        var output = Output;
        return $"The window shows:\n{Shown}\nThe program's output ends:\n{output[Math.Max(0, output.Length - 3000)..]}";
    }

    /// <summary>Waits until <paramref name="condition"/> holds, while the program runs.</summary>
    public void WaitUntil(Func<bool> condition, string what, double seconds = Patience)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited)
            {
                // The program's last lines may still be on their way: the message shows them, read to the end.
                Drained();
                throw new InvalidOperationException($"The program ended (status {_process.ExitCode}) while waiting for {what}.\n{Describe()}");
            }
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} did not show within {seconds} s.\n{Describe()}");
            Thread.Sleep(Poll);
        }
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        start.Environment["XAUTHORITY"] = _authority;
        using var xdotool = Process.Start(start)!;
        var output = xdotool.StandardOutput.ReadToEndAsync();
        _ = xdotool.StandardError.ReadToEndAsync();
        if (!xdotool.WaitForExit(TimeSpan.FromSeconds(30))) xdotool.Kill();
        return output.Result;
    }

    /// <summary>
    /// Waits, for a while at most, until the program's output has been read to its end. A process left behind that
    /// still holds the output open makes a plain wait for that end last as long as it does.
    /// </summary>
    private void Drained() => Task.Run(() => _process.WaitForExit()).Wait(TimeSpan.FromSeconds(10));

    /// <summary>
    /// Ends the program if it still runs (a test that failed, or ended without closing it), in order where it can be
    /// (<see cref="DesktopProgram.End"/>), so neither it nor its display outlives the test.
    /// </summary>
    public void Dispose()
    {
        lock (Running) Running.Remove(this);
        DesktopProgram.End(_process);
        Drained();
        _process.Dispose();
    }

    // The programs started and not yet disposed: a test process that ends with one still running ends it first.
    private static readonly HashSet<ProgramWindow> Running = [];

    static ProgramWindow() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        ProgramWindow[] left;
        lock (Running) left = [.. Running];
        foreach (var program in left) program.Dispose();
    };
}

/// <summary>One record of what the window shows: its texts, its named widgets and its interface effects, each at the middle of its rectangle.</summary>
internal sealed record WindowRecord(IReadOnlyList<(string Kind, int X, int Y, string Value)> Lines)
{
    public static readonly WindowRecord Empty = new([]);

    public static WindowRecord Parse(string text) => new(text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(line => line.Split('\t'))
        .Where(cells => cells.Length == 4)
        .Select(cells => (cells[0], int.Parse(cells[1]), int.Parse(cells[2]), cells[3]))
        .ToList());

    public IEnumerable<string> Texts => Lines.Where(l => l.Kind == "text").Select(l => l.Value);

    public bool HasText(string text) => Texts.Contains(text);

    /// <summary>How a screenshot's frame compared with its fresh drawing ("matches", or what differs); null when it was not compared.</summary>
    public string? FrameCheck => Lines.Where(l => l.Kind == "check").Select(l => l.Value).FirstOrDefault();

    public bool HasName(string name) => Lines.Any(l => l.Kind == "name" && l.Value == name);

    /// <summary>Whether a tap on the named widget at <paramref name="at"/> would be lost now: its screen is still coming up, or something lies over its middle.</summary>
    public bool IsBusy(string name, (int X, int Y) at) => Lines.Any(l => l.Kind == "busy" && l.Value == name && (l.X, l.Y) == at);

    /// <summary>
    /// The post-splash choice, in any language, ready for a tap: its buttons are listed from the start, while the
    /// loading screen's bar still lies over them and a tap on them is lost.
    /// </summary>
    public bool AtThePostSplashChoice => HasName("Play") && HasName("Connect") && !HasName("Progress");

    /// <summary>Whether an interface effect ("outline", "rays", "cut", "mirrored") is drawn on the object of that name.</summary>
    public bool HasEffect(string effect, string name) => Lines.Any(l => l.Kind == "effect" && l.Value == effect + " " + name);

    /// <summary>The middle of the named widget, else of the text; null when neither is shown.</summary>
    public (int X, int Y)? PointOf(string nameOrText)
    {
        foreach (var kind in new[] { "name", "text" })
            foreach (var line in Lines)
                if (line.Kind == kind && line.Value == nameOrText) return (line.X, line.Y);
        return null;
    }

    public override string ToString() => string.Join("\n", Lines.Select(l => $"{l.Kind} {l.X},{l.Y} {l.Value}"));
}
