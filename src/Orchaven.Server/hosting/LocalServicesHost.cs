/*
 * Registers the services, stacks the middleware and maps the routes, then hands the app back not
 * yet started. The database, keys and remote configuration are loaded while Build runs, so a
 * failure there surfaces from Build and not from a later request. These are shared by the whole
 * app, while the stores and tokens live for one request.
 */
using Orchaven.Server.Accounts;
using Orchaven.Server.Configuration;
using Orchaven.Server.Documents;
using Orchaven.Server.Faults;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Hosting;

/// <summary>Composes the web application: services, middleware and the three route groups.</summary>
internal static class LocalServicesHost
{
    public static WebApplication Build(LocalServicesOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.DataFolder))
        {
            throw new ArgumentException("The local services need a data folder.", nameof(options));
        }

        // Empty arguments and a content root beside the binaries keep the process's command line
        // and working directory out of the configuration.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LocalServices).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            Args = [],
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.Logging.ConfigureServerLogging(options);
        builder.Services.AddLocalServices(options);

        var app = builder.Build();
        // Middleware added earlier wraps what follows: the request log is outermost, and an
        // injected error status with an empty body still gets its JSON error.
        app.UseRequestLog();
        app.UseErrorBodiesForEmptyRefusals();
        if (options.FaultInjectionEnabled)
        {
            app.UseFaultInjection();
        }
        app.MapLocalServices(options);
        return app;
    }

    private static void ConfigureServerLogging(this ILoggingBuilder logging, LocalServicesOptions options)
    {
        logging.ClearProviders();
        // The framework's own request lines carry full URLs with query strings; the request log replaces them.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        if (options.ConfigureLogging is { } configure)
        {
            configure(logging);
        }
        else
        {
            logging.AddSimpleConsole(console => console.SingleLine = true);
        }
    }

    private static IServiceCollection AddLocalServices(this IServiceCollection services, LocalServicesOptions options)
    {
        var database = Database.OpenIn(options.DataFolder);
        // A key from the options is used as its UTF-8 bytes, not decoded; null or empty falls back
        // to the one kept through the database, which must therefore be open first.
        var providerKey = options.ProviderTokenKey is { Length: > 0 } key
            ? System.Text.Encoding.UTF8.GetBytes(key)
            : ServerKeys.LoadOrCreate(database, "provider_tokens");

        services.Configure<ConsoleLifetimeOptions>(lifetime => lifetime.SuppressStatusMessages = true);
        // Route templates such as {userId:accountId} need this registration; an id that fails the
        // constraint matches no route.
        services.Configure<RouteOptions>(routes => routes.SetParameterPolicy<AccountIds>(AccountIds.ConstraintName));
        services.ConfigureHttpJsonOptions(json => ServerJson.Configure(json.SerializerOptions));
        services.AddHttpContextAccessor();

        services.AddSingleton(options);
        services.AddSingleton(options.Clock);
        services.AddSingleton(database);
        services.AddSingleton(new TokenLifetimes(options.AccessTokenLifetime, options.RefreshTokenLifetime, options.RefreshTokenGraceWindow));
        services.AddSingleton(new ProviderTokens(providerKey));
        services.AddSingleton<ProviderCredentials>();
        services.AddSingleton(RemoteConfiguration.Load(options.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "Content")));
        services.AddSingleton(new ServerRandom(options.Seed));
        services.AddSingleton<FaultRules>();

        // Scoped, so the Tokens that Caller resolves while binding and the one a handler receives
        // are the same object, working in the same RequestTransaction.
        services.AddScoped<RequestTransaction>();
        services.AddScoped<AccountStore>();
        services.AddScoped<Tokens>();
        services.AddScoped<DocumentStore>();
        return services;
    }

    private static void MapLocalServices(this WebApplication app, LocalServicesOptions options)
    {
        var platform = app.MapGroup(ServiceRoutes.Platform).AddEndpointFilter<RequestTransactionFilter>();
        var api = app.MapGroup(ServiceRoutes.Api).AddEndpointFilter<RequestTransactionFilter>();
        var progress = app.MapGroup(ServiceRoutes.Progress).AddEndpointFilter<RequestTransactionFilter>();
        // The two version groups are nested in progress and inherit its filter; adding it to them
        // again would run it twice per request.
        var groups = new ServiceGroups(platform, api, progress, progress.MapGroup(ServiceRoutes.ProgressV1), progress.MapGroup(ServiceRoutes.ProgressV2));

        platform.MapAccountEndpoints().MapIdentityEndpoints().MapPasswordEndpoints();
        platform.MapConfigurationEndpoints().MapGeoIpEndpoints();
        api.MapPing().MapAbTestingEndpoints();
        progress.MapPing();
        groups.ProgressV1.MapPing();
        if (options.FaultInjectionEnabled)
        {
            // Mapped on the app itself, so fault control requests do not pass through the
            // transaction filter.
            app.MapFaultControl();
        }
        // Routes added through these groups get the same prefixes and transaction filter as the
        // built-in ones.
        options.MapAdditionalRoutes?.Invoke(groups);
    }
}
