using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Orchaven.Server.Accounts;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server;

/// <summary>
/// The three services the game talks to, running in this process on one address: the platform service at
/// <see cref="PlatformUrl"/>, the game API at <see cref="ApiUrl"/> and the progress service at
/// <see cref="ProgressUrl"/>. Dispose to stop them; the data folder keeps accounts and progress for the next start.
/// </summary>
public sealed class LocalServices : IAsyncDisposable
{
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly WebApplication _app;
    private int _disposed;

    private LocalServices(WebApplication app, LocalServicesOptions options, string baseUrl)
    {
        _app = app;
        Options = options;
        BaseUrl = baseUrl;
    }

    public LocalServicesOptions Options { get; }

    /// <summary>The listening address, such as "http://127.0.0.1:5080", without a trailing slash.</summary>
    public string BaseUrl { get; }

    public string PlatformUrl => PlatformUrlAt(BaseUrl);

    public string ApiUrl => ApiUrlAt(BaseUrl);

    public string ProgressUrl => ProgressUrlAt(BaseUrl);

    /// <summary>The stand-in Google, Facebook and Apple sign-in providers, at the services' root.</summary>
    public string StandInProvidersUrl => StandInProvidersUrlAt(BaseUrl);

    /// <summary>The running services' own container, for tests that look over every route.</summary>
    internal IServiceProvider HostServices => _app.Services;

    /// <summary>The platform service of services listening at <paramref name="baseUrl"/>; so are the three below.</summary>
    public static string PlatformUrlAt(string baseUrl) => baseUrl + ServiceRoutes.Platform;

    public static string ApiUrlAt(string baseUrl) => baseUrl + ServiceRoutes.Api;

    public static string ProgressUrlAt(string baseUrl) => baseUrl + ServiceRoutes.Progress;

    public static string StandInProvidersUrlAt(string baseUrl) => baseUrl + StandInProviders.StandInProviderEndpoints.Root;

    /// <summary>
    /// A socket on a free loopback port, bound and listening now, for <see cref="LocalServicesOptions.ListenSocket"/>:
    /// its address (<see cref="BaseUrlOf"/>) can be handed out before the services start.
    /// </summary>
    public static Socket ListenOnLoopback()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            // Listening at once: a request made before the services start waits in the queue for them.
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The base address services on <paramref name="socket"/> answer at, such as "http://127.0.0.1:5080".</summary>
    public static string BaseUrlOf(Socket socket) =>
        socket.LocalEndPoint is IPEndPoint bound ? $"http://{bound}" : throw new ArgumentException("The socket is not bound.", nameof(socket));

    /// <summary>Starts the services; the returned task completes once they accept requests.</summary>
    public static async Task<LocalServices> StartAsync(LocalServicesOptions options, CancellationToken cancellationToken = default)
    {
        var app = LocalServicesHost.Build(options);
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new LocalServices(app, options, address.TrimEnd('/'));
    }

    /// <summary>
    /// Why the saved data in <paramref name="dataFolder"/> would keep the services from starting (a damaged database,
    /// a lost provider key), or null when they can start on it. Reads only, so a program can ask before it starts
    /// them, and offer <see cref="LocalServicesOptions.SetAsideDamaged"/> in its own words.
    /// </summary>
    public static StartupFault? CheckSavedData(string dataFolder) => Database.Inspect(dataFolder);

    /// <summary>
    /// A token the stand-in "google", "facebook" or "apple" provider would hand the client for this user, which
    /// these services accept in a sign-in or link for exactly that provider and user id.
    /// </summary>
    public string CreateProviderToken(string provider, string providerUserId) =>
        _app.Services.GetRequiredService<ProviderTokens>().Create(provider, providerUserId);

    /// <summary>Completes when the services stop, by <see cref="DisposeAsync"/> or a console interrupt.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        using (var stopping = new CancellationTokenSource(StopTimeout))
        {
            await _app.StopAsync(stopping.Token);
        }
        var database = _app.Services.GetRequiredService<Database>();
        await _app.DisposeAsync();
        database.ReleaseConnections();
    }
}
