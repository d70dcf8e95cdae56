/*
 * Puts HTTP load on an in-process instance of the local services and reports throughput and
 * latency per request. StartAsync starts the services on a temporary data folder, creates one
 * guest account, and prepares the addresses, tokens and bodies that the requests reuse. Each
 * benchmark then sends its measured requests through LoadAsync, and two of them keep separate
 * background clients busy until that load is done. LoadAsync and the sign-in benchmark record into
 * static dictionaries under the benchmark method's name, and the custom columns look the figures
 * up by that same name when the summary is printed.
 */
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
/// reachability ping, and an authenticated read of a player's document (32 × 512 requests an invocation); guest
/// creation alone, and guest creation while 8 more clients sign in with an e-mail and password without pause
/// (32 × 64 guests an invocation); and guest creations and wallet operations in turn, alone and while 5 more
/// clients send the largest question calls the services take without pause (32 × 64 requests an invocation). Every
/// run is bounded to 2 warm-up and 10 measured invocations. "Mean" is the time per request at that concurrency; the
/// extra columns give requests per second, the median and 99th-percentile latency of a single request, and the
/// sign-ins per second of the loaded run. The goals: the sign-in load costs guest creation less than a third of its
/// throughput, and the question flood leaves the p99 of guests and wallet operations within a few times its own.
/// Run with: dotnet run -c Release --project bench/Orchaven.Benchmarks -- --filter *LocalServices*
/// </summary>
[Config(typeof(LoadConfig))]
public class LocalServicesBenchmarks
{
    public const int Clients = 32;
    public const int RequestsPerClient = 512;
    /// <summary>
    /// 32 × 512 = 16,384 requests. BenchmarkDotNet divides the time of an invocation by this
    /// number, so it has to equal what LoadAsync really sends, or the mean is no longer per
    /// request.
    /// </summary>
    public const int RequestsPerInvocation = Clients * RequestsPerClient;
    public const int GuestsPerClient = 64;
    /// <summary>
    /// 32 × 64 = 2,048 requests. Requests of the background clients are not part of it.
    /// </summary>
    public const int GuestsPerInvocation = Clients * GuestsPerClient;
    public const int SigningInClients = 8;
    public const int QuestionClients = 5;
    private const string SignInEmail = "bench@home.test";

    /// <summary>
    /// Milliseconds per request, by benchmark method name. Static because the columns are built by
    /// the config and have no reference to the benchmark instance. The bags grow over the whole
    /// run, so warm-up requests are in the percentiles too, though not in the mean.
    /// </summary>
    private static readonly ConcurrentDictionary<string, ConcurrentBag<double>> Latencies = new();
    /// <summary>
    /// Running totals over the invocations of a benchmark, warm-up included; the rate is computed
    /// only when the column is shown.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (long SignIns, double Seconds)> SignInRates = new();

    /// <summary>
    /// The new GUID gives each instance an empty folder of its own, which lets StopAsync delete it
    /// whole.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "orchaven-bench", Guid.NewGuid().ToString("N"));
    private LocalServices _services = null!;
    private HttpClient[] _clients = [];
    private string _pingUrl = "";
    private string _documentUrl = "";
    /// <summary>
    /// Bearer token of the one guest, used for its document, wallet and question calls; sign-ins
    /// carry _signInProof instead.
    /// </summary>
    private string _accessToken = "";
    private string _guestUrl = "";
    private string _signInUrl = "";
    private string _signInBody = "";
    private string _signInProof = "";
    private HttpClient[] _signingIn = [];
    private HttpClient[] _asking = [];
    private string _userId = "";
    private string _operationsUrl = "";
    private string _questionsUrl = "";
    private string _largestQuestionCall = "";

    [GlobalSetup]
    public async Task StartAsync()
    {
        // The services must be running before any address is built, because the base addresses are
        // read from them. The additional route is the one _documentUrl points to.
        _services = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataFolder = _dataFolder,
            ConfigureLogging = _ => { },
            MapAdditionalRoutes = groups => groups.ProgressV1.MapUserDocument("/users/{userId:accountId}/shelters", "shelters"),
        });
        _clients = Enumerable.Range(0, Clients).Select(_ => new HttpClient()).ToArray();
        _signingIn = Enumerable.Range(0, SigningInClients).Select(_ => new HttpClient()).ToArray();
        _asking = Enumerable.Range(0, QuestionClients).Select(_ => new HttpClient()).ToArray();
        _pingUrl = _services.ApiUrl + "/ping";
        _guestUrl = $"{_services.PlatformUrl}/games/QZR/accounts";
        _signInUrl = $"{_services.PlatformUrl}/games/QZR/users/login";

        // This one account serves the whole run: its id and tokens go into the later addresses,
        // headers and bodies.
        using var created = await _clients[0].PostAsync($"{_services.PlatformUrl}/games/QZR/accounts", null);
        var guest = JsonDocument.Parse(await created.Content.ReadAsStringAsync()).RootElement;
        var userId = guest.GetProperty("accountId").GetString()!;
        _accessToken = guest.GetProperty("accessToken").GetString()!;
        _documentUrl = $"{_services.ProgressUrl}/orchaven/v1/users/{userId}/shelters";
        _userId = userId;
        _operationsUrl = _services.ApiUrl + "/user-resources/operations";
        _questionsUrl = $"{_services.PlatformUrl}/games/QZR/users/{userId}/questions/v3";
        // Ten recommendation requests of five questions each: the most one call may ask for.
        _largestQuestionCall = JsonSerializer.Serialize(new
        {
            recommendation_requests = Enumerable.Range(0, 10).Select(_ => new
            {
                identifier = "QZR-QUESTION-V3",
                algorithms = new { xlevel = new { priority = 0 }, standard = new { priority = 1 } },
                question_queries = new[] { new { search_criteria = new { country = "AR", language = "en" }, amount = 5 } },
            }),
        });

        // Four shelters of three floors each, stored before measuring so that the document read
        // has twelve floor entries to return.
        var shelters = JsonSerializer.Serialize(new
        {
            shelters = Enumerable.Range(0, 4).Select(i => new { id = $"shelter_{i}", floors = Enumerable.Range(0, 3).Select(f => new { floor = f, state = "UNLOCKED" }) }),
        });
        using var put = Authorized(HttpMethod.Put, _documentUrl);
        put.Content = new StringContent(shelters, Encoding.UTF8, "application/json");
        (await _clients[0].SendAsync(put)).EnsureSuccessStatusCode();

        // The e-mail identity every loaded sign-in signs in to, each time checking its password.
        _signInProof = guest.GetProperty("refreshToken").GetString()!;
        // The body is serialised once and reused as a string, so the sign-in clients spend no time
        // on JSON. The sign-in sent just below makes the set-up fail at once if the service
        // refuses it.
        _signInBody = JsonSerializer.Serialize(new
        {
            provider = "email",
            providerUserId = SignInEmail,
            userId,
            credentials = new { email = SignInEmail, password = "bench-password" },
            userMetadata = new { },
        });
        (await _clients[0].SendAsync(SignInRequest())).EnsureSuccessStatusCode();
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        // The clients go first, then the services, and the folder last: the services keep their
        // data in it, and deleting files that are still open can fail.
        foreach (var client in _clients.Concat(_signingIn).Concat(_asking))
        {
            client.Dispose();
        }
        await _services.DisposeAsync();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// The name passed to LoadAsync has to be the method's own, since the latency columns search by
    /// the workload method's name; another name would leave them showing a dash.
    /// </summary>
    [Benchmark(OperationsPerInvoke = RequestsPerInvocation)]
    public Task Ping() => LoadAsync(nameof(Ping), () => new HttpRequestMessage(HttpMethod.Get, _pingUrl));

    [Benchmark(OperationsPerInvoke = RequestsPerInvocation)]
    public Task AuthenticatedDocumentRead() => LoadAsync(nameof(AuthenticatedDocumentRead), () => Authorized(HttpMethod.Get, _documentUrl));

    /// <summary>
    /// GuestsPerClient has to be passed here. With the default of 512 the clients would send 16,384
    /// requests while the time is divided by 2,048, making the mean eight times too large.
    /// </summary>
    [Benchmark(OperationsPerInvoke = GuestsPerInvocation)]
    public Task GuestCreation() =>
        LoadAsync(nameof(GuestCreation), () => new HttpRequestMessage(HttpMethod.Post, _guestUrl), GuestsPerClient);

    [Benchmark(OperationsPerInvoke = GuestsPerInvocation)]
    public async Task GuestCreationUnderSignInLoad()
    {
        using var stop = new CancellationTokenSource();
        var started = Stopwatch.GetTimestamp();
        // ToList starts the sign-in loops now. Left lazy, the query would first run inside
        // Task.WhenAll, after the stop, and guest creation would be measured without any load.
        var signIns = _signingIn.Select(client => SignInUntilAsync(client, stop.Token)).ToList();
        await LoadAsync(nameof(GuestCreationUnderSignInLoad), () => new HttpRequestMessage(HttpMethod.Post, _guestUrl), GuestsPerClient);
        stop.Cancel();
        // Waits for the sign-ins still under way and rethrows a failed one, which fails the
        // benchmark. This wait is inside the measured invocation, so it is a small part of the
        // mean.
        var count = (await Task.WhenAll(signIns)).Sum();
        // Read after the loops have ended, so the time covers the last sign-ins that the count
        // includes.
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        // Counts and seconds are summed apart, which weights each invocation by its length: 400
        // sign-ins in 2 s and 500 in 3 s give 900 / 5 = 180 per second.
        SignInRates.AddOrUpdate(nameof(GuestCreationUnderSignInLoad), (count, seconds), (_, total) => (total.SignIns + count, total.Seconds + seconds));
    }

    /// <summary>
    /// Both kinds of request are recorded under one name, so the latency columns describe the
    /// mixture: 1,024 guest creations and 1,024 wallet operations an invocation.
    /// </summary>
    [Benchmark(OperationsPerInvoke = GuestsPerInvocation)]
    public Task GuestsAndWalletOperations() => LoadAsync(nameof(GuestsAndWalletOperations), GuestOrWalletOperation(), GuestsPerClient);

    [Benchmark(OperationsPerInvoke = GuestsPerInvocation)]
    public async Task GuestsAndWalletOperationsUnderQuestionFlood()
    {
        using var stop = new CancellationTokenSource();
        // ToList starts the flood before the measured load, as in the sign-in benchmark; here only
        // the effect on the others is recorded, not the number of question calls.
        var flood = _asking.Select(client => AskUntilAsync(client, stop.Token)).ToList();
        await LoadAsync(nameof(GuestsAndWalletOperationsUnderQuestionFlood), GuestOrWalletOperation(), GuestsPerClient);
        stop.Cancel();
        await Task.WhenAll(flood);
    }

    /// <summary>Guest creations and wallet operations in turn, each operation under an id of its own.</summary>
    private Func<HttpRequestMessage> GuestOrWalletOperation()
    {
        // Shared by the clients of one LoadAsync call through the closure, and starting at zero
        // again for each invocation.
        var count = 0;
        return () =>
        {
            // The clients call this concurrently, so the increment must be atomic to keep the
            // halves equal. Odd counts become wallet operations and even ones guest creations: the
            // first request is a wallet operation, the second a guest.
            if (Interlocked.Increment(ref count) % 2 == 0) return new HttpRequestMessage(HttpMethod.Post, _guestUrl);
            var operation = Authorized(HttpMethod.Post, _operationsUrl);
            // The operations all add one Coin to the same user's wallet, so the clients compete
            // for a single account.
            operation.Content = new StringContent(
                JsonSerializer.Serialize(new { userId = _userId, operationId = Guid.NewGuid().ToString("N"), operations = new[] { new { type = "increment", resource = new { id = "Coin", quantity = 1 } } } }),
                Encoding.UTF8, "application/json");
            return operation;
        };
    }

    private async Task AskUntilAsync(HttpClient client, CancellationToken stop)
    {
        // The token is looked at only between calls and is not passed to them. A call under way
        // therefore finishes normally, where a cancelled one would throw and fail the benchmark at
        // Task.WhenAll.
        while (!stop.IsCancellationRequested)
        {
            using var ask = Authorized(HttpMethod.Post, _questionsUrl);
            ask.Content = new StringContent(_largestQuestionCall, Encoding.UTF8, "application/json");
            using var response = await client.SendAsync(ask, CancellationToken.None);
            await response.Content.ReadAsByteArrayAsync(CancellationToken.None);
            response.EnsureSuccessStatusCode();
        }
    }

    private async Task<long> SignInUntilAsync(HttpClient client, CancellationToken stop)
    {
        long count = 0;
        while (!stop.IsCancellationRequested)
        {
            using var response = await client.SendAsync(SignInRequest(), CancellationToken.None);
            response.EnsureSuccessStatusCode();
            // Reached only after a successful status, so the count holds accepted sign-ins,
            // including one that was under way when the stop came.
            count++;
        }
        return count;
    }

    /// <summary>
    /// Builds a new message on each call, because HttpClient refuses to send the same one twice.
    /// </summary>
    private HttpRequestMessage SignInRequest() =>
        new(HttpMethod.Post, _signInUrl)
        {
            Headers = { Authorization = new AuthenticationHeaderValue("Bearer", _signInProof) },
            Content = new StringContent(_signInBody, Encoding.UTF8, "application/json"),
        };

    private HttpRequestMessage Authorized(HttpMethod method, string url) =>
        new(method, url) { Headers = { Authorization = new AuthenticationHeaderValue("Bearer", _accessToken) } };

    /// <summary>
    /// Each client sends its next request only after the reply to the last, so at most 32 are under
    /// way at a time. The request factory is called from several clients at once and must allow
    /// that. A failed request ends its client's loop, and the exception surfaces once the other
    /// clients have finished.
    /// </summary>
    private Task LoadAsync(string benchmark, Func<HttpRequestMessage> request, int requestsPerClient = RequestsPerClient)
    {
        var latencies = Latencies.GetOrAdd(benchmark, _ => []);
        return Task.WhenAll(_clients.Select(async client =>
        {
            for (var i = 0; i < requestsPerClient; i++)
            {
                // Taken before the message is built, so serialising a wallet operation counts
                // towards its latency.
                var started = Stopwatch.GetTimestamp();
                using var message = request();
                using var response = await client.SendAsync(message);
                await response.Content.ReadAsByteArrayAsync();
                response.EnsureSuccessStatusCode();
                // Comes after the status check, so only successful requests are recorded.
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }));
    }

    /// <summary>Runs in this process, so the columns can read the latencies the benchmarks recorded.</summary>
    private sealed class LoadConfig : ManualConfig
    {
        public LoadConfig()
        {
            // One invocation is already thousands of requests, so an iteration runs it just once.
            // The unroll factor has to be lowered with it, because BenchmarkDotNet requires the
            // invocation count to be a multiple of that factor.
            AddJob(Job.Default
                .WithToolchain(InProcessEmitToolchain.Instance)
                .WithLaunchCount(1)
                .WithWarmupCount(2)
                .WithIterationCount(10)
                .WithInvocationCount(1)
                .WithUnrollFactor(1));
            AddColumn(
                new RequestsPerSecondColumn(),
                new LatencyColumn("Median latency", "Median time of one request, from sending to the last byte of its reply", 0.5),
                new LatencyColumn("p99 latency", "Time of one request that 99 % of the requests took no longer than", 0.99),
                new SignInsPerSecondColumn());
        }
    }

    private sealed class RequestsPerSecondColumn : LoadColumn
    {
        public override string Id => nameof(RequestsPerSecondColumn);

        public override string ColumnName => "Requests/s";

        public override string Legend => $"Requests answered per second by {Clients} concurrent clients";

        /// <summary>
        /// The mean is in nanoseconds and already divided by the requests per invocation: 50,000 ns
        /// gives 20,000 requests per second. With 32 clients in parallel, a single request then
        /// takes about 32 times the mean, or 1.6 ms. A dash stands for a benchmark without results.
        /// </summary>
        public override string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            summary[benchmarkCase]?.ResultStatistics is { } statistics ? (1e9 / statistics.Mean).ToString("N0") : "-";
    }

    /// <summary>The latency that the given share of the recorded requests took no longer than.</summary>
    private sealed class LatencyColumn(string name, string legend, double share) : LoadColumn
    {
        /// <summary>
        /// The name is part of the id because the class is used for two columns, which need
        /// different ids.
        /// </summary>
        public override string Id => nameof(LatencyColumn) + name;

        public override string ColumnName => name;

        public override string Legend => legend;

        public override string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            if (!Latencies.TryGetValue(benchmarkCase.Descriptor.WorkloadMethod.Name, out var recorded) || recorded.IsEmpty)
            {
                return "-";
            }

            var sorted = recorded.Order().ToArray();
            // The cast rounds the index down: of 2,048 latencies, 0.99 gives 2,027.52 and so index
            // 2,027, and 0.5 gives index 1,024. The Math.Min keeps a share of 1 from pointing one
            // past the end.
            return $"{sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))]:0.000} ms";
        }
    }

    private sealed class SignInsPerSecondColumn : LoadColumn
    {
        public override string Id => nameof(SignInsPerSecondColumn);

        public override string ColumnName => "Sign-ins/s";

        public override string Legend => $"E-mail sign-ins answered per second to {SigningInClients} clients during the run";

        /// <summary>
        /// Only the benchmark with sign-in load adds an entry, so the other rows show a dash; the
        /// check on the seconds prevents a division by zero.
        /// </summary>
        public override string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            SignInRates.TryGetValue(benchmarkCase.Descriptor.WorkloadMethod.Name, out var rate) && rate.Seconds > 0
                ? (rate.SignIns / rate.Seconds).ToString("N0")
                : "-";
    }

    /// <summary>
    /// Holds the answers the custom columns have in common, leaving the id, the texts and the value
    /// to the derived classes.
    /// </summary>
    private abstract class LoadColumn : IColumn
    {
        public abstract string Id { get; }

        public abstract string ColumnName { get; }

        public abstract string Legend { get; }

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        /// <summary>
        /// The values come as finished text, with their unit where they have one, so
        /// BenchmarkDotNet is given no unit to convert.
        /// </summary>
        public UnitType UnitType => UnitType.Dimensionless;

        public abstract string GetValue(Summary summary, BenchmarkCase benchmarkCase);

        /// <summary>
        /// The style is ignored, so a summary style with other units or number formats does not
        /// change these columns.
        /// </summary>
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
