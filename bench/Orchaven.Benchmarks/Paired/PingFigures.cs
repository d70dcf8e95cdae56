using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Orchaven.Server;
using Orchaven.Server.Hosting;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// The stand-alone server's ping (logging as the stand-alone program does: the console and the request log
/// file) against a bare minimal API answering the same path, both started here, under 32 clients with a
/// connection each, in alternated rounds whose order swaps from one round to the next. The ratio is the median
/// of the rounds' own ratios, so a load that comes and goes between rounds weighs on both sides of each; beside
/// it, the processor time the process spends per request, which a busy machine sways less than the rate.
/// </summary>
internal static class PingFigures
{
    private const int Clients = 32;

    // The process's processor time per request of each round (the clients' share included), by address.
    private static readonly List<(string Url, double Us)> Cpu = [];

    public static async Task Run(bool quick)
    {
        var requests = quick ? 200 : 1000;
        var rounds = quick ? 5 : 15;
        var loadBefore = PairedRunner.LoadAverage();
        var data = Path.Combine(Path.GetTempPath(), "orchaven-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        using var logFile = new RequestLogFile(Path.Combine(data, RequestLogFile.FileName), RequestLogFile.DefaultMaxBytes);
        var services = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataFolder = data,
            ConfigureLogging = logging => logging.AddSimpleConsole(console => console.SingleLine = true).AddProvider(logFile),
        });
        var bare = await StartBare();
        var servicesUrl = services.ApiUrl + "/ping";
        var bareUrl = bare.Urls.First().TrimEnd('/') + "/api/ping";
        var clients = Enumerable.Range(0, Clients).Select(_ => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 })).ToArray();
        await Load(clients, servicesUrl, 50);
        await Load(clients, bareUrl, 50);
        var (ours, theirs) = await PairedRunner.Alternated(rounds, () => Load(clients, servicesUrl, requests), () => Load(clients, bareUrl, requests));
        var o = PairedRunner.Median(ours);
        var t = PairedRunner.Median(theirs);
        var ratio = PairedRunner.Median(ours.Zip(theirs, (a, b) => a / b));
        PairedRunner.Report($"/api/ping, {Clients} clients", $"server {o:0} req/s", $"bare {t:0} req/s", ratio, "≥ 0.90");
        var cpu = PairedRunner.Median(Cpu.Where(c => c.Url == servicesUrl).Select(c => c.Us));
        var bareCpu = PairedRunner.Median(Cpu.Where(c => c.Url == bareUrl).Select(c => c.Us));
        PairedRunner.Report("  processor time per request", $"server {cpu:0.0} µs", $"bare {bareCpu:0.0} µs", cpu / bareCpu, "(the clients' share in both)");
        Console.WriteLine($"{"machine load while measured",-34} {loadBefore,8} to {PairedRunner.LoadAverage()}  (one-minute load average on {Environment.ProcessorCount} cores, before and after)");
        foreach (var client in clients) client.Dispose();
        await bare.DisposeAsync();
        await services.DisposeAsync();
        Directory.Delete(data, recursive: true);
    }

    private static async Task<WebApplication> StartBare()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet("/api/ping", () => TypedResults.Ok());
        await app.StartAsync();
        return app;
    }

    /// <summary>Requests per second of every client sending its share one after another; notes the round's processor time per request.</summary>
    private static async Task<double> Load(HttpClient[] clients, string url, int perClient)
    {
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(clients.Select(async client =>
        {
            for (var i = 0; i < perClient; i++)
            {
                using var response = await client.GetAsync(url);
                response.EnsureSuccessStatusCode();
            }
        }));
        process.Refresh();
        Cpu.Add((url, (process.TotalProcessorTime - cpu).TotalMicroseconds / (clients.Length * perClient)));
        return clients.Length * perClient / Stopwatch.GetElapsedTime(started).TotalSeconds;
    }
}
