using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Orchaven.Server.Tests;

/// <summary>
/// The local services started in-process on a free loopback port, over a data folder of the test's, with a
/// clock the test moves and a captured log; plus the requests the tests send.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string GameId = "QZR";

    private TestServer(LocalServices services, ManualClock clock, CapturedLog log)
    {
        Services = services;
        Clock = clock;
        Log = log;
        Http = new HttpClient();
    }

    public LocalServices Services { get; }

    public ManualClock Clock { get; }

    public CapturedLog Log { get; }

    public HttpClient Http { get; }

    public string DataFolder => Services.Options.DataFolder;

    public static async Task<TestServer> StartAsync(
        string dataFolder, ManualClock clock, Func<LocalServicesOptions, LocalServicesOptions>? configure = null)
    {
        var log = new CapturedLog();
        var options = new LocalServicesOptions
        {
            DataFolder = dataFolder,
            Clock = clock,
            ConfigureLogging = logging => logging.AddProvider(log),
        };
        return new TestServer(await LocalServices.StartAsync(configure?.Invoke(options) ?? options), clock, log);
    }

    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "orchaven-server-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A platform address: the platform URL followed by "/games/QZR" and the path.</summary>
    public string Game(string path) => $"{Services.PlatformUrl}/games/{GameId}{path}";

    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string url, string? json = null, string? bearer = null, (string Name, string Value)? header = null)
    {
        using var request = new HttpRequestMessage(method, url);
        if (header is { } extra)
        {
            request.Headers.Add(extra.Name, extra.Value);
        }
        if (json is not null)
        {
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        }
        if (bearer is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }
        return await Http.SendAsync(request);
    }

    public Task<HttpResponseMessage> PostAsync(string url, object body, string? bearer = null, HttpMethod? method = null) =>
        SendAsync(method ?? HttpMethod.Post, url, JsonSerializer.Serialize(body), bearer);

    public async Task<Guest> CreateGuestAsync(string? accountId = null)
    {
        using var response = await SendAsync(HttpMethod.Post, Game("/accounts"), accountId is null ? null : JsonSerializer.Serialize(new { accountId }));
        var reply = await ReadJsonAsync(response);
        return new Guest(reply.GetProperty("accountId").GetString()!, reply.GetProperty("accessToken").GetString()!, reply.GetProperty("refreshToken").GetString()!);
    }

    /// <summary>The remote parameters of a user: the call every authorisation rule is tried on.</summary>
    public Task<HttpResponseMessage> GetParametersAsync(string userId, string? bearer) =>
        PostAsync(Game($"/users/{userId}/parameters-value"), new { version = "1.0.0", platform = "android", country = "US", tag = "" }, bearer);

    /// <summary>The A/B tag call of the game API, as the client sends it.</summary>
    public Task<HttpResponseMessage> TagUserAsync(Guest guest, bool isNew) =>
        PostAsync(
            $"{Services.ApiUrl}/users/{guest.Id}/ab-testing/tag",
            new { appVersion = "1.0.0", isNew, operatingSystem = "Android", language = "ES", country = "AR" },
            guest.AccessToken,
            HttpMethod.Put);

    /// <summary>A sign-in in the name of <paramref name="caller"/>'s account, with its refresh token as proof, as the client sends it.</summary>
    public Task<HttpResponseMessage> SignInAsync(Guest caller, string provider, string providerUserId, object credentials, object? userMetadata = null) =>
        PostAsync(
            Game("/users/login"),
            new { provider, providerUserId, userId = caller.Id, credentials, userMetadata = userMetadata ?? new { } },
            caller.RefreshToken is { Length: > 0 } proof ? proof : null);

    /// <summary>A sign-in that continues the account of a unification grant, sent in the pair's names as the client sends it.</summary>
    public Task<HttpResponseMessage> SignInWithGrantAsync(Guest caller, string provider, string providerUserId, object credentials, string grantId, string secret) =>
        PostAsync(
            Game("/users/login"),
            new { provider, providerUserId, userId = caller.Id, credentials, userMetadata = new { }, unification = new { accessToken = grantId, refreshToken = secret } },
            caller.RefreshToken);

    public Task<HttpResponseMessage> SignInWithEmailAsync(Guest caller, string email, string password) =>
        SignInAsync(caller, "email", email, new { email, password });

    public Task<HttpResponseMessage> RefreshAsync(string userId, string refreshToken) =>
        SendAsync(HttpMethod.Post, Game($"/users/{userId}/tokens"), bearer: refreshToken);

    /// <summary>Reads a successful JSON reply; any other status fails the test with the body.</summary>
    public static async Task<JsonElement> ReadJsonAsync(HttpResponseMessage response)
    {
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}: {body}");
        return JsonDocument.Parse(body).RootElement.Clone();
    }

    /// <summary>Every row of every table, in a stable order: equal snapshots mean nothing was written.</summary>
    public string SnapshotDatabase()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(DataFolder, "orchaven.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        var tables = Query(connection, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name;");
        var snapshot = new StringBuilder();
        foreach (var table in tables)
        {
            snapshot.AppendLine(table);
            // The table names come from the schema itself.
            foreach (var row in Query(connection, $"SELECT * FROM \"{table}\";").Order(StringComparer.Ordinal))
            {
                snapshot.AppendLine(row);
            }
        }
        return snapshot.ToString();
    }

    public object? QueryScalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataFolder, "orchaven.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command.ExecuteScalar();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Services.DisposeAsync();
    }

    private static List<string> Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            var values = new object[reader.FieldCount];
            reader.GetValues(values);
            rows.Add(string.Join("|", values.Select(v => v is byte[] bytes ? Convert.ToHexString(bytes) : v.ToString())));
        }
        return rows;
    }
}
