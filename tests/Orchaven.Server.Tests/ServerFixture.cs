namespace Orchaven.Server.Tests;

/// <summary>One server per test class, over a fresh data folder that is deleted afterwards.</summary>
public class ServerFixture : IAsyncLifetime
{
    private TestServer? _server;

    public TestServer Server => _server ?? throw new InvalidOperationException("The server starts in InitializeAsync.");

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(TestServer.NewDataFolder(), ManualClock.AtNewYear(), Configure);

    public async Task DisposeAsync()
    {
        if (_server is null)
        {
            return;
        }

        var folder = _server.DataFolder;
        await _server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Options of this class's server; the default keeps every default.</summary>
    protected virtual LocalServicesOptions Configure(LocalServicesOptions options) => options;
}
