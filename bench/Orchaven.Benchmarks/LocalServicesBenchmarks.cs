using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Orchaven.Server;
using Orchaven.Server.Documents;

namespace Orchaven.Benchmarks;

/// <summary>
/// Load on the local services from 32 concurrent clients on loopback, each with its own connection: the
/// reachability ping, and an authenticated read of a player's document. One invocation is 32 × 512 requests and
/// every run is bounded to 2 warm-up and 10 measured invocations. "Mean" is the time per request at that
/// concurrency; the extra columns give requests per second and the median latency of a single request.
/// Run with: dotnet run -c Release --project bench/Orchaven.Benchmarks -- --filter *LocalServices*
/// </summary>
[Config(typeof(LoadConfig))]
public class LocalServicesBenchmarks
{
    public const int Clients = 32;
    public const int RequestsPerClient = 512;
    public const int RequestsPerInvocation = Clients * RequestsPerClient;

    private static readonly ConcurrentDictionary<string, ConcurrentBag<double>> Latencies = new();

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "orchaven-bench", Guid.NewGuid().ToString("N"));
    private LocalServices _services = null!;
    private HttpClient[] _clients = [];
    private string _pingUrl = "";
    private string _documentUrl = "";
    private string _accessToken = "";

    [GlobalSetup]
    public async Task StartAsync()
    {
        _services = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataFolder = _dataFolder,
            ConfigureLogging = _ => { },
            MapAdditionalRoutes = groups => groups.ProgressV1.MapUserDocument("/users/{userId:accountId}/shelters", "shelters"),
        });
        _clients = Enumerable.Range(0, Clients).Select(_ => new HttpClient()).ToArray();
        _pingUrl = _services.ApiUrl + "/ping";

        using var created = await _clients[0].PostAsync($"{_services.PlatformUrl}/games/QZR/accounts", null);
        var guest = JsonDocument.Parse(await created.Content.ReadAsStringAsync()).RootElement;
        var userId = guest.GetProperty("accountId").GetString()!;
        _accessToken = guest.GetProperty("accessToken").GetString()!;
        _documentUrl = $"{_services.ProgressUrl}/orchaven/v1/users/{userId}/shelters";

        var shelters = JsonSerializer.Serialize(new
        {
            shelters = Enumerable.Range(0, 4).Select(i => new { id = $"shelter_{i}", floors = Enumerable.Range(0, 3).Select(f => new { floor = f, state = "UNLOCKED" }) }),
        });
        using var put = Authorized(HttpMethod.Put, _documentUrl);
        put.Content = new StringContent(shelters, Encoding.UTF8, "application/json");
        (await _clients[0].SendAsync(put)).EnsureSuccessStatusCode();
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        foreach (var client in _clients)
        {
            client.Dispose();
        }
        await _services.DisposeAsync();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = RequestsPerInvocation)]
    public Task Ping() => LoadAsync(nameof(Ping), () => new HttpRequestMessage(HttpMethod.Get, _pingUrl));

    [Benchmark(OperationsPerInvoke = RequestsPerInvocation)]
    public Task AuthenticatedDocumentRead() => LoadAsync(nameof(AuthenticatedDocumentRead), () => Authorized(HttpMethod.Get, _documentUrl));

    private HttpRequestMessage Authorized(HttpMethod method, string url) =>
        new(method, url) { Headers = { Authorization = new AuthenticationHeaderValue("Bearer", _accessToken) } };

    private Task LoadAsync(string benchmark, Func<HttpRequestMessage> request)
    {
        var latencies = Latencies.GetOrAdd(benchmark, _ => []);
        return Task.WhenAll(_clients.Select(async client =>
        {
            for (var i = 0; i < RequestsPerClient; i++)
            {
                var started = Stopwatch.GetTimestamp();
                using var message = request();
                using var response = await client.SendAsync(message);
                await response.Content.ReadAsByteArrayAsync();
                response.EnsureSuccessStatusCode();
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }));
    }

    /// <summary>Runs in this process, so the columns can read the latencies the benchmarks recorded.</summary>
    private sealed class LoadConfig : ManualConfig
    {
        public LoadConfig()
        {
            AddJob(Job.Default
                .WithToolchain(InProcessEmitToolchain.Instance)
                .WithLaunchCount(1)
                .WithWarmupCount(2)
                .WithIterationCount(10)
                .WithInvocationCount(1)
                .WithUnrollFactor(1));
            AddColumn(new RequestsPerSecondColumn(), new MedianLatencyColumn());
        }
    }

    private sealed class RequestsPerSecondColumn : LoadColumn
    {
        public override string Id => nameof(RequestsPerSecondColumn);

        public override string ColumnName => "Requests/s";

        public override string Legend => $"Requests answered per second by {Clients} concurrent clients";

        public override string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            summary[benchmarkCase]?.ResultStatistics is { } statistics ? (1e9 / statistics.Mean).ToString("N0") : "-";
    }

    private sealed class MedianLatencyColumn : LoadColumn
    {
        public override string Id => nameof(MedianLatencyColumn);

        public override string ColumnName => "Median latency";

        public override string Legend => "Median time of one request, from sending to the last byte of its reply";

        public override string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            if (!Latencies.TryGetValue(benchmarkCase.Descriptor.WorkloadMethod.Name, out var recorded) || recorded.IsEmpty)
            {
                return "-";
            }

            var sorted = recorded.Order().ToArray();
            return $"{sorted[sorted.Length / 2]:0.000} ms";
        }
    }

    private abstract class LoadColumn : IColumn
    {
        public abstract string Id { get; }

        public abstract string ColumnName { get; }

        public abstract string Legend { get; }

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public abstract string GetValue(Summary summary, BenchmarkCase benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
