using System.Diagnostics;
using Orchaven.Engine.Input;
using Orchaven.Engine.Window;

namespace Orchaven.Desktop.Tests;

/// <summary>Runs the built desktop program in a virtual X display.</summary>
internal static class DesktopProgram
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Orchaven.Desktop.dll");

    /// <summary>The script that runs a command in a virtual display of its own (see its head).</summary>
    public static string VirtualDisplayScript => Path.Combine(AppContext.BaseDirectory, "virtual-display");

    public static bool CanRun => OnPath("Xvfb") && OnPath("xauth");

    public static bool CanSendInput => CanRun && OnPath("xdotool");

    private static bool OnPath(string tool) => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(p => p != "" && File.Exists(Path.Combine(p, tool)));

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
        var start = InVirtualDisplay(["dotnet", Program, .. args], serverOptions);
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Finish(start);
    }

    private static (int ExitCode, string Output) Finish(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            End(process);
            return (-1, "the program did not stop within 90 s");
        }
        // Output read to its end, or as far as it came: a process left behind holding it open must not hold the test.
        Task.WaitAll([stdout, stderr], TimeSpan.FromSeconds(10));
        return (process.ExitCode, (stdout.IsCompletedSuccessfully ? stdout.Result : "") + (stderr.IsCompletedSuccessfully ? stderr.Result : ""));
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
            End(process);
            return (-1, "the program did not stop within 90 s");
        }
        Task.Run(() => process.WaitForExit()).Wait(TimeSpan.FromSeconds(10));
        lock (output) return (process.ExitCode, output.ToString());
    }

    /// <summary>The size of the virtual display's screen.</summary>
    public const int ScreenWidth = 1280, ScreenHeight = 1024;

    /// <summary>The first window: the largest of the game's portrait shape that the virtual screen has room for.</summary>
    public static readonly WindowBounds FirstWindow = WindowPlacement.First(540, 960, new WindowBounds(0, 0, ScreenWidth, ScreenHeight));

    /// <summary>Runs <paramref name="command"/> in a virtual display of its own, whose server also takes <paramref name="serverOptions"/>.</summary>
    public static ProcessStartInfo InVirtualDisplay(IEnumerable<string> command, string serverOptions = "")
    {
        var start = Redirected("sh", [VirtualDisplayScript, "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24 {serverOptions}".TrimEnd(), .. command]);
        // The script's standard input is a pipe this test process holds open, so it sees this process end, a kill outright
        // included, and ends its command and its display with it.
        start.RedirectStandardInput = true;
        return start;
    }

    /// <summary>
    /// A display number no server on this machine holds now: no lock file and no socket of that number. Numbers
    /// far above those servers take for themselves keep it clear of the displays the tests start meanwhile.
    /// </summary>
    public static string UnheldDisplay()
    {
        for (var number = 7000; number < 8000; number++)
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}"))
                return ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException("every display number from 7000 to 7999 is held on this machine");
    }

    /// <summary>
    /// Ends a process the tests started and everything it started in turn. The commands under it are asked first, by a
    /// termination signal, which the program answers with its orderly quit: a virtual display's script then stops its
    /// display server and removes its files itself. What still runs after <paramref name="graceSeconds"/> is killed.
    /// </summary>
    public static void End(Process process, double graceSeconds = 15)
    {
        try
        {
            if (process.HasExited) return;
            // The display servers are left to their scripts, which stop them once their commands have ended.
            var commands = Descendants(process.Id).Where(pid => !IsDisplayServer(pid)).ToList();
            if (commands.Count == 0) commands.Add(process.Id);
            using (var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", .. commands.Select(pid => pid.ToString(System.Globalization.CultureInfo.InvariantCulture))]) { UseShellExecute = false, RedirectStandardError = true })!)
                kill.WaitForExit(TimeSpan.FromSeconds(10));
            if (!process.WaitForExit(TimeSpan.FromSeconds(graceSeconds))) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended meanwhile.
        }
    }

    // The processes under one, children first, as the system lists them.
    private static IEnumerable<int> Descendants(int pid)
    {
        foreach (var task in Directory.Exists($"/proc/{pid}/task") ? Directory.GetDirectories($"/proc/{pid}/task") : [])
        {
            string children;
            try { children = File.ReadAllText(Path.Combine(task, "children")); }
            catch (IOException) { continue; }
            foreach (var child in children.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
            {
                yield return child;
                foreach (var grandchild in Descendants(child)) yield return grandchild;
            }
        }
    }

    private static bool IsDisplayServer(int pid)
    {
        try { return File.ReadAllText($"/proc/{pid}/comm").Trim() == "Xvfb"; }
        catch (IOException) { return false; }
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
