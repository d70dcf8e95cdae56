using System.Diagnostics;

namespace Orchaven.Desktop.Tests;

/// <summary>Runs the built desktop program in a virtual X display.</summary>
internal static class DesktopProgram
{
    public static bool CanRun => File.Exists("/usr/bin/xvfb-run") || (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(p => File.Exists(Path.Combine(p, "xvfb-run")));

    /// <summary>Runs the program with the arguments and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Orchaven.Desktop.dll");
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program }.Concat(args)) start.ArgumentList.Add(a);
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
}
