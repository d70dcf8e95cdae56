using System.Diagnostics;
using Orchaven.Engine.Input;
using Orchaven.Engine.Window;

namespace Orchaven.Desktop.Tests;

/// <summary>Runs the built desktop program in a virtual X display.</summary>
internal static class DesktopProgram
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Orchaven.Desktop.dll");

    public static bool CanRun => File.Exists("/usr/bin/xvfb-run") || (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(p => File.Exists(Path.Combine(p, "xvfb-run")));

    public static bool CanSendInput => CanRun && (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(p => File.Exists(Path.Combine(p, "xdotool")));

    /// <summary>Runs the program where no display is set.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(params string[] args)
    {
        var start = Redirected("dotnet", [Program, .. args]);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Finish(start);
    }

    /// <summary>Runs the program with <paramref name="display"/> as its X display, and no Wayland one.</summary>
    public static (int ExitCode, string Output) RunOnDisplay(string display, params string[] args)
    {
        var start = Redirected("dotnet", [Program, .. args]);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Finish(start);
    }

    /// <summary>Runs the program in a virtual display whose server also takes <paramref name="serverOptions"/>.</summary>
    public static (int ExitCode, string Output) RunInVirtualDisplay(string serverOptions, params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            var start = Redirected("xvfb-run", [.. DisplayServerArguments(), "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24 {serverOptions}", "dotnet", Program, .. args]);
            start.Environment.Remove("WAYLAND_DISPLAY");
            var (exitCode, output) = Finish(start);
            if (attempt == 5 || !DisplayTaken(output)) return (exitCode, output);
        }
    }

    /// <summary>
    /// Whether xvfb-run could not start its server: another test run on the machine took the display's number
    /// between its choice and the server's start, and the program never ran.
    /// </summary>
    public static bool DisplayTaken(string output) => output.Contains("xvfb-run: error: Xvfb failed to start", StringComparison.Ordinal);

    private static (int ExitCode, string Output) Finish(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the program did not stop within 90 s");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Runs the program, sends it <paramref name="signal"/> once a line containing <paramref name="readyLine"/>
    /// is printed, and returns its exit code and output.
    /// </summary>
    public static (int ExitCode, string Output) RunAndSignal(string signal, string readyLine, params string[] args)
    {
        // The shell prints its own id, then becomes the program, so the signal reaches the program itself.
        using var process = new Process { StartInfo = InVirtualDisplay(["sh", "-c", "echo \"pid $$\"; exec dotnet \"$@\"", "sh", Program, .. args]) };
        var output = new System.Text.StringBuilder();
        var pid = 0;
        var signalled = false;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lock (output)
            {
                output.AppendLine(line);
                if (line.StartsWith("pid ", StringComparison.Ordinal)) pid = int.Parse(line[4..]);
                if (!signalled && pid != 0 && line.Contains(readyLine, StringComparison.Ordinal))
                {
                    signalled = true;
                    Process.Start("kill", ["-" + signal, pid.ToString()])!.WaitForExit();
                }
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (output) output.AppendLine(line); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the program did not stop within 90 s");
        }
        process.WaitForExit();
        lock (output) return (process.ExitCode, output.ToString());
    }

    /// <summary>The size of the virtual display's screen.</summary>
    public const int ScreenWidth = 1280, ScreenHeight = 1024;

    /// <summary>The first window: the largest of the game's portrait shape that the virtual screen has room for.</summary>
    public static readonly WindowBounds FirstWindow = WindowPlacement.First(540, 960, new WindowBounds(0, 0, ScreenWidth, ScreenHeight));

    private static ProcessStartInfo InVirtualDisplay(IEnumerable<string> command) =>
        Redirected("xvfb-run", [.. DisplayServerArguments(), "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24", .. command]);

    private static readonly object ServerGate = new();
    // Another test run on the machine starts its numbers elsewhere, so the two rarely meet.
    private static int _lastServer = 100 + Environment.ProcessId % 800;

    /// <summary>
    /// The display number for the next virtual display. xvfb-run's own choice ("-a") races when window tests start
    /// their displays side by side: two may take one number, and the program whose server did not start then has
    /// no display of its own. Each display of this test run gets a number of its own, one no display holds now.
    /// </summary>
    public static string[] DisplayServerArguments()
    {
        lock (ServerGate)
        {
            do _lastServer = _lastServer >= 999 ? 100 : _lastServer + 1;
            while (File.Exists($"/tmp/.X{_lastServer}-lock") || File.Exists($"/tmp/.X11-unix/X{_lastServer}"));
            return ["-n", _lastServer.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        }
    }

    private static ProcessStartInfo Redirected(string file, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
