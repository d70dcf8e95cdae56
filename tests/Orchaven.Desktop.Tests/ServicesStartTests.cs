/*
 * Exercises the start of the local services in separate steps: Bind makes the addresses known,
 * Start brings the services up, and Started completes when that attempt is over. Both tests send a
 * request before the services run and expect it to be answered afterwards at the same address.
 * With damaged saved data, Start leaves a choice pending until StartSettingAside is called.
 */
namespace Orchaven.Desktop.Tests;

public sealed class ServicesStartTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "orchaven-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly HttpClient _client = new();

    private DesktopOptions Options(params string[] more) => DesktopOptions.Parse(["--data-dir", _dataDir, .. more]);

    private Task<HttpResponseMessage> AskForTheTermsPage(ServiceAddresses addresses) => _client.GetAsync(addresses.ServicesRoot + "/site/terms");

    [Fact]
    public async Task The_local_services_addresses_are_known_before_they_start_and_a_request_made_then_is_answered_once_they_run()
    {
        using var services = ServicesStart.Bind(Options());
        // Known before anything started: nothing is awaited here.
        Assert.True(services.Addresses.IsCompletedSuccessfully);
        var addresses = await services.Addresses;

        // Left unawaited on purpose: the answer depends on the Start that follows, so awaiting
        // here would hold it back.
        var early = AskForTheTermsPage(addresses);
        services.Start();

        using var answer = await early.WaitAsync(Bound);
        Assert.True(answer.IsSuccessStatusCode);
        await services.Started.WaitAsync(Bound);
        Assert.False(services.IsFaulted);
        Assert.Equal(addresses, await services.Addresses);
        Assert.StartsWith("http://127.0.0.1:", addresses.PlatformUrl);
        Assert.EndsWith("/platform", addresses.PlatformUrl);
    }

    [Fact]
    public async Task Damaged_saved_data_starts_nothing_on_the_known_address_until_the_player_sets_it_aside()
    {
        Directory.CreateDirectory(Path.Combine(_dataDir, "services"));
        // Plain text in place of the database file is what makes the saved data count as damaged.
        File.WriteAllText(Path.Combine(_dataDir, "services", "orchaven.db"), "this is no database");
        using var services = ServicesStart.Bind(Options());
        var addresses = await services.Addresses;
        services.Start();

        Assert.NotNull(services.SavedDataFault());
        // Started completes here too, although the services are not running but waiting for the
        // choice.
        await services.Started.WaitAsync(Bound);
        Assert.True(services.AwaitsChoice);
        var early = AskForTheTermsPage(addresses);
        services.StartSettingAside();

        using var answer = await early.WaitAsync(Bound);
        Assert.True(answer.IsSuccessStatusCode);
        Assert.False(services.AwaitsChoice);
        // The damaged file is kept under a new name beside the database, exactly once.
        Assert.Single(Directory.GetFiles(Path.Combine(_dataDir, "services"), "orchaven.db.damaged-*"));
    }

    public void Dispose()
    {
        _client.Dispose();
        // A folder that is missing or still in use raises IOException, which must not fail the
        // test.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
