using System.Diagnostics;

namespace Orchaven.Desktop.Tests;

/// <summary>Runs the built desktop program in a virtual X display.</summary>
internal static class DesktopProgram
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Orchaven.Desktop.dll");

    public static bool CanRun => File.Exists("/usr/bin/xvfb-run") || (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(p => File.Exists(Path.Combine(p, "xvfb-run")));

    /// <summary>Runs the program with the arguments and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        using var process = Process.Start(InVirtualDisplay(["dotnet", Program, .. args]))!;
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

    private static ProcessStartInfo InVirtualDisplay(IEnumerable<string> command)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }.Concat(command)) start.ArgumentList.Add(a);
        return start;
    }
}
