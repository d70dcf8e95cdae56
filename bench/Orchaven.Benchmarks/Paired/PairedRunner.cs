namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// Figures measured side by side in one run and given as ratios: each pair runs in alternated rounds and
/// the medians of the rounds are compared, so a machine that slows down meanwhile slows both alike.
/// Run with: dotnet run -c Release --project bench/Orchaven.Benchmarks -- paired [window|start|ping|services|shelter|idle|screens|all] [--quick] [--trips N] [--fast-state]
/// (window, start and shelter need a display, e.g. under xvfb-run; the frames are in the software renderer's fast state,
/// which --fast-state once brought and is now the default, see <see cref="RendererState"/>).
/// </summary>
public static class PairedRunner
{
    public static int Run(string[] args)
    {
        RendererState.Apply(args);
        if (args.Length >= 2 && args[0] == FirstFrame.ChildCommand) return FirstFrame.RunChild(args[1]);
        if (args.Length >= 3 && args[0] == ShelterStart.ChildCommand) return ShelterStart.RunChild(args[1], args[2]);
        if (args.Length >= 3 && args[0] == ScreenFrames.ChildCommand) return ScreenFrames.RunChild(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        var what = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "all";
        var quick = args.Contains("--quick");
        if (what is "window" or "all") WindowFigures.Run(quick);
        if (what is "start" or "all") FirstFrame.Run(quick);
        if (what is "ping" or "all") PingFigures.Run(quick).GetAwaiter().GetResult();
        if (what is "services" or "all") ServiceFigures.Run(quick).GetAwaiter().GetResult();
        var tripsAt = Array.IndexOf(args, "--trips");
        int? trips = tripsAt >= 0 && tripsAt + 1 < args.Length ? int.Parse(args[tripsAt + 1], System.Globalization.CultureInfo.InvariantCulture) : null;
        if (what is "shelter" or "all") ShelterStart.Run(quick, trips);
        if (what is "idle" or "all") ShelterStart.RunIdle(quick);
        if (what is "screens" or "all") ScreenFrames.Run(quick);
        return 0;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Runs both sides for the given rounds, swapping which goes first from one round to the next; gives each side's figures in round order.</summary>
    public static async Task<(List<T> Ours, List<T> Theirs)> Alternated<T>(int rounds, Func<Task<T>> ours, Func<Task<T>> theirs)
    {
        var (mine, other) = (new List<T>(), new List<T>());
        for (var i = 0; i < rounds; i++)
        {
            if (i % 2 == 0)
            {
                mine.Add(await ours());
                other.Add(await theirs());
            }
            else
            {
                other.Add(await theirs());
                mine.Add(await ours());
            }
        }
        return (mine, other);
    }

    /// <summary>The machine's one-minute load average, where the system gives it.</summary>
    public static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    public static void Report(string figure, string measured, string baseline, double ratio, string goal) =>
        Console.WriteLine(Line(figure, measured, baseline, ratio, goal));

    public static string Line(string figure, string measured, string baseline, double ratio, string goal) =>
        $"{figure,-34} {measured,-22} {baseline,-22} ratio {ratio,6:0.00}   goal {goal}";
}
