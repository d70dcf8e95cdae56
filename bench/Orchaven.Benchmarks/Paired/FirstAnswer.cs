/*
 * Compares the version check's response time with and without the services' warm-up, using one new
 * process per sample. The parent side launches this same executable with a mode word, reads the
 * child's standard output and takes the median of each mode. The child side starts the services on
 * a temporary folder of its own, times a single request and prints the milliseconds. That printed
 * number is the only result passed between the two, so the child must write nothing else to
 * standard output.
 */
using System.Diagnostics;
using System.Globalization;
using Orchaven.Server;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// The services' first answer: in a fresh process, the services start, and a new HTTP client asks their version
/// check when the game asks it, about half a second after the addresses arrive; the figure is that request's time,
/// with the services' own warm-up and without it, in alternated rounds.
/// </summary>
internal static class FirstAnswer
{
    public const string ChildCommand = "first-answer-child";

    private static readonly TimeSpan AskedAfter = TimeSpan.FromMilliseconds(500);

    public static void Run(bool quick)
    {
        var rounds = quick ? 5 : 11;
        var loadBefore = PairedRunner.LoadAverage();
        var (warmed, cold) = (new List<double>(), new List<double>());
        for (var i = 0; i < rounds; i++)
        {
            // Even rounds run warm first, odd rounds cold first, so drift in the machine's speed
            // does not always fall on the same mode.
            foreach (var warm in i % 2 == 0 ? new[] { true, false } : [false, true])
            {
                (warm ? warmed : cold).Add(Child(warm));
            }
        }
        // Both round counts are odd, so each median is a time really measured; a ratio below 1
        // means the warm-up helped.
        var (ours, theirs) = (PairedRunner.Median(warmed), PairedRunner.Median(cold));
        PairedRunner.Report("services' first answer", $"warmed {ours:0.0} ms", $"cold {theirs:0.0} ms", ours / theirs, "(off the player's path)");
        Console.WriteLine($"{"machine load while measured",-34} {loadBefore,8} to {PairedRunner.LoadAverage()}  (one-minute load average on {Environment.ProcessorCount} cores, before and after)");
    }

    private static double Child(bool warm)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "paired", ChildCommand, warm ? "warm" : "cold" }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // The exit code is not looked at; output that is not one number, such as none after a
        // crash, fails the run.
        return double.TryParse(output.Trim(), CultureInfo.InvariantCulture, out var ms) ? ms : throw new InvalidOperationException($"The first-answer run failed:\n{output}");
    }

    public static int RunChild(string mode)
    {
        var data = Path.Combine(Path.GetTempPath(), "orchaven-bench-answer-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new LocalServicesOptions { DataFolder = data, ConfigureLogging = _ => { }, WarmUpRequestPath = mode == "warm" };
            var services = Task.Run(() => LocalServices.StartAsync(options)).GetAwaiter().GetResult();
            Thread.Sleep(AskedAfter);
            using var client = new HttpClient(new SocketsHttpHandler { UseCookies = false });
            var asked = Stopwatch.GetTimestamp();
            using var response = client.GetAsync($"{services.PlatformUrl}/games/{options.GameId}/versions/ANDROID/check/1.0").GetAwaiter().GetResult();
            // Taken once the body is buffered, so it includes opening the connection; the status
            // check stays outside the time.
            var ms = Stopwatch.GetElapsedTime(asked).TotalMilliseconds;
            response.EnsureSuccessStatusCode();
            // Stopped before the folder they use is deleted below.
            services.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Console.WriteLine(ms.ToString("0.0", CultureInfo.InvariantCulture));
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
