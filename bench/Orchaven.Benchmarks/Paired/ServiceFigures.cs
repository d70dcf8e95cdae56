using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Orchaven.Server;
using Orchaven.Server.Hosting;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// The local services' writes and start. Writes: a new guest account per request (its row and its tokens, in one
/// transaction) from 32 clients with a connection each, against a bare minimal API running the same statements in one
/// transaction on its own SQLite file with the same journal (write-ahead log, synchronous NORMAL, the same busy wait), in
/// alternated rounds: requests per second and the 99th percentile of the latency. Start: from the call to the first
/// answered ping, on a data folder whose database holds about 1 MiB and about 320 MiB, after a clean stop (the cheap
/// checks) and as a killed run leaves it (its write-ahead log beside it: the whole-file check).
/// </summary>
internal static class ServiceFigures
{
    private const int Clients = 32;

    public static async Task Run(bool quick)
    {
        var root = Path.Combine(Path.GetTempPath(), "orchaven-bench-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            await Writes(Path.Combine(root, "writes"), quick);
            await Starts(Path.Combine(root, "starts"), quick);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private static async Task Writes(string data, bool quick)
    {
        var requests = quick ? 40 : 150;
        var rounds = quick ? 3 : 7;
        Directory.CreateDirectory(data);
        using var logFile = new RequestLogFile(Path.Combine(data, RequestLogFile.FileName), RequestLogFile.DefaultMaxBytes);
        var services = await LocalServices.StartAsync(new LocalServicesOptions { DataFolder = data, ConfigureLogging = logging => logging.AddProvider(logFile) });
        var bare = await StartBare(Path.Combine(data, "bare.db"));
        var servicesUrl = services.PlatformUrl + "/games/orchaven/accounts";
        var bareUrl = bare.Urls.First().TrimEnd('/') + "/accounts";
        var clients = Enumerable.Range(0, Clients).Select(_ => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 })).ToArray();
        try
        {
            await Load(clients, servicesUrl, 10);
            await Load(clients, bareUrl, 10);
            var loadBefore = PairedRunner.LoadAverage();
            var (ours, theirs) = await PairedRunner.Alternated(rounds, () => Load(clients, servicesUrl, requests), () => Load(clients, bareUrl, requests));
            var rate = PairedRunner.Median(ours.Select(r => r.Rate));
            var bareRate = PairedRunner.Median(theirs.Select(r => r.Rate));
            var p99 = PairedRunner.Median(ours.Select(r => r.P99));
            var bareP99 = PairedRunner.Median(theirs.Select(r => r.P99));
            // The ratios are the medians of the rounds' own, so a load that comes and goes between rounds weighs on both sides of each.
            PairedRunner.Report($"writes, {Clients} clients", $"server {rate:0} req/s", $"bare {bareRate:0} req/s", PairedRunner.Median(ours.Zip(theirs, (a, b) => a.Rate / b.Rate)), "near 1 (the floor)");
            PairedRunner.Report("  write p99", $"server {p99:0} ms", $"bare {bareP99:0} ms", PairedRunner.Median(ours.Zip(theirs, (a, b) => a.P99 / b.P99)), "near 1 (the floor)");
            Console.WriteLine($"{"machine load while measured",-34} {loadBefore,8} to {PairedRunner.LoadAverage()}  (one-minute load average on {Environment.ProcessorCount} cores, before and after)");
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
            await bare.DisposeAsync();
            await services.DisposeAsync();
        }
    }

    private static async Task<WebApplication> StartBare(string file)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        using (var connection = Open(connectionString))
        {
            using var create = connection.CreateCommand();
            create.CommandText = """
                PRAGMA journal_mode = WAL;
                CREATE TABLE accounts (id TEXT NOT NULL PRIMARY KEY, created_at INTEGER NOT NULL);
                CREATE TABLE access_tokens (token_hash BLOB NOT NULL PRIMARY KEY, account_id TEXT NOT NULL, expires_at INTEGER NOT NULL, session_id TEXT NULL) WITHOUT ROWID;
                CREATE TABLE refresh_tokens (token_hash BLOB NOT NULL PRIMARY KEY, account_id TEXT NOT NULL, expires_at INTEGER NOT NULL, session_id TEXT NULL) WITHOUT ROWID;
                CREATE INDEX access_tokens_by_account ON access_tokens (account_id);
                CREATE INDEX refresh_tokens_by_account ON refresh_tokens (account_id);
                CREATE INDEX access_tokens_by_expiry ON access_tokens (expires_at);
                CREATE INDEX refresh_tokens_by_expiry ON refresh_tokens (expires_at);
                """;
            create.ExecuteNonQuery();
        }
        // The same statements as a new guest's, in one immediate transaction, with nothing of a framework around them.
        app.MapPost("/accounts", () =>
        {
            var id = Guid.NewGuid().ToString("N");
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            using var connection = Open(connectionString);
            using var transaction = connection.BeginTransaction(deferred: false);
            foreach (var sql in new[]
            {
                "INSERT INTO accounts (id, created_at) VALUES ($id, $now);",
                "DELETE FROM access_tokens WHERE account_id = $id AND expires_at <= $now;",
                "DELETE FROM refresh_tokens WHERE account_id = $id AND expires_at <= $now;",
                "INSERT INTO access_tokens (token_hash, account_id, expires_at, session_id) VALUES (randomblob(32), $id, $now + 1800000, $id);",
                "INSERT INTO refresh_tokens (token_hash, account_id, expires_at, session_id) VALUES (randomblob(32), $id, $now + 1800000, $id);",
            })
            {
                using var command = connection.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = sql;
                command.Parameters.AddWithValue("$id", id);
                command.Parameters.AddWithValue("$now", now);
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            return TypedResults.Ok(new { accountId = id, accessToken = id, refreshToken = id });
        });
        await app.StartAsync();
        return app;
    }

    private static SqliteConnection Open(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var pragmas = connection.CreateCommand();
        pragmas.CommandText = "PRAGMA busy_timeout = 30000; PRAGMA synchronous = NORMAL;";
        pragmas.ExecuteNonQuery();
        return connection;
    }

    /// <summary>Requests per second of every client posting its share one after another, and the 99th percentile in ms.</summary>
    private static async Task<(double Rate, double P99)> Load(HttpClient[] clients, string url, int perClient)
    {
        var latencies = new List<double>[clients.Length];
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(clients.Select(async (client, k) =>
        {
            var own = latencies[k] = new List<double>(perClient);
            for (var i = 0; i < perClient; i++)
            {
                var sent = Stopwatch.GetTimestamp();
                using var response = await client.PostAsync(url, null);
                response.EnsureSuccessStatusCode();
                own.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            }
        }));
        var rate = clients.Length * perClient / Stopwatch.GetElapsedTime(started).TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return (rate, all[(int)Math.Ceiling(all.Length * 0.99) - 1]);
    }

    private static async Task Starts(string data, bool quick)
    {
        var rounds = quick ? 3 : 5;
        var small = await Grown(Path.Combine(data, "small"), 1);
        var large = await Grown(Path.Combine(data, "large"), 320);
        using var client = new HttpClient();
        // The first start compiles the start path; it is not counted.
        await StartOnce(small, client, killed: false);
        var times = new Dictionary<(int Mib, bool Killed), List<double>>();
        for (var i = 0; i < rounds; i++)
            foreach (var (folder, mib) in new[] { (small, 1), (large, 320) })
                foreach (var killed in new[] { false, true })
                    (times.TryGetValue((mib, killed), out var list) ? list : times[(mib, killed)] = []).Add(await StartOnce(folder, client, killed));
        foreach (var killed in new[] { false, true })
        {
            var at1 = PairedRunner.Median(times[(1, killed)]);
            var at320 = PairedRunner.Median(times[(320, killed)]);
            PairedRunner.Report(killed ? "start after a killed run" : "start after a clean stop", $"320 MiB {at320:0} ms", $"1 MiB {at1:0} ms", at320 / at1,
                killed ? "grows with the file (the whole-file check)" : "near 1 (cheap checks)");
        }
    }

    /// <summary>The time from the start call to the first answered ping; a killed run's leftover log is laid beside the file first.</summary>
    private static async Task<double> StartOnce(string folder, HttpClient client, bool killed)
    {
        var database = Directory.EnumerateFiles(folder, "orchaven.db", SearchOption.AllDirectories).First();
        // A log with no frame in it, as a run killed right after its last commit was folded in leaves it.
        if (killed) File.WriteAllBytes(database + "-wal", []);
        var started = Stopwatch.GetTimestamp();
        var services = await LocalServices.StartAsync(new LocalServicesOptions { DataFolder = folder, ConfigureLogging = logging => { } });
        using (var response = await client.GetAsync(services.ApiUrl + "/ping")) response.EnsureSuccessStatusCode();
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        await services.DisposeAsync();
        return elapsed;
    }

    /// <summary>A data folder whose database has grown to about <paramref name="mib"/> MiB of player documents.</summary>
    private static async Task<string> Grown(string folder, int mib)
    {
        Directory.CreateDirectory(folder);
        var services = await LocalServices.StartAsync(new LocalServicesOptions { DataFolder = folder, ConfigureLogging = logging => { } });
        await services.DisposeAsync();
        SqliteConnection.ClearAllPools();
        var database = Directory.EnumerateFiles(folder, "orchaven.db", SearchOption.AllDirectories).First();
        var filler = new string('x', 60 * 1024);
        using (var connection = Open(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString()))
        {
            for (var batch = 0; Size(database) < mib * 1024L * 1024; batch++)
            {
                using var transaction = connection.BeginTransaction();
                for (var i = 0; i < 16; i++)
                {
                    var id = $"filler-{batch}-{i}";
                    using var insert = connection.CreateCommand();
                    insert.Transaction = transaction;
                    insert.CommandText = "INSERT INTO accounts (id, created_at) VALUES ($id, 0); INSERT INTO documents (account_id, kind, json, updated_at, version) VALUES ($id, 'usertutorial', $json, 0, 1);";
                    insert.Parameters.AddWithValue("$id", id);
                    insert.Parameters.AddWithValue("$json", "{\"filler\":\"" + filler + "\"}");
                    insert.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            using var fold = connection.CreateCommand();
            fold.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            fold.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
        foreach (var suffix in new[] { "-wal", "-shm" }) File.Delete(database + suffix);
        return folder;
    }

    private static long Size(string database) => new FileInfo(database).Length + (File.Exists(database + "-wal") ? new FileInfo(database + "-wal").Length : 0);
}
