using Orchaven.Server.Accounts;
using Orchaven.Server.Configuration;
using Orchaven.Server.Conversations;
using Orchaven.Server.Documents;
using Orchaven.Server.Faults;
using Orchaven.Server.Grindings;
using Orchaven.Server.Levels;
using Orchaven.Server.Localizations;
using Orchaven.Server.LuckySpin;
using Orchaven.Server.Pets;
using Orchaven.Server.PickAPrize;
using Orchaven.Server.Questions;
using Orchaven.Server.Rescue;
using Orchaven.Server.Rushes;
using Orchaven.Server.ShelterCustomization;
using Orchaven.Server.Shelters;
using Orchaven.Server.Shop;
using Orchaven.Server.Site;
using Orchaven.Server.StandInProviders;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Storage;
using Orchaven.Server.TaskTree;
using Orchaven.Server.Tutorial;
using Orchaven.Server.Wallet;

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

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LocalServices).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            Args = [],
        });
        if (options.ListenSocket is { } socket)
        {
            builder.WebHost.UseUrls(LocalServices.BaseUrlOf(socket));
            builder.WebHost.UseSockets(sockets => sockets.CreateBoundListenSocket = _ => socket);
        }
        else builder.WebHost.UseUrls(options.Urls);
        builder.Logging.ConfigureServerLogging(options);
        builder.Services.AddLocalServices(options);

        var app = builder.Build();
        if (app.Services.GetRequiredService<StartupReport>().SetAsideDatabase is { } setAside)
        {
            app.Logger.LogWarning("The damaged database was moved aside to {SetAside}; the services start with a new one.", setAside);
        }
        foreach (var warning in app.Services.GetRequiredService<StartupReport>().Warnings)
        {
            app.Logger.LogWarning("{Warning}", warning);
        }
        if (options.ClockOffset != TimeSpan.Zero)
        {
            app.Logger.LogWarning("Clock moved by {Offset}", options.ClockOffset);
        }
        PruneExpiredTokens(app.Services);
        app.UseRequestLog();
        app.UseRateLimiter();
        if (options.FaultInjectionEnabled)
        {
            app.UseFaultInjection();
        }
        app.MapLocalServices(options);
        return app;
    }

    // Tokens of sessions nobody came back to would otherwise stay for good: a new pair prunes only its own account's.
    private static void PruneExpiredTokens(IServiceProvider services)
    {
        using var transaction = RequestTransaction.Writing(services.GetRequiredService<Database>());
        Tokens.Over(transaction, services).PruneExpired();
        transaction.Commit();
    }

    private static void ConfigureServerLogging(this ILoggingBuilder logging, LocalServicesOptions options)
    {
        logging.ClearProviders();
        // The framework's own request lines carry full URLs with query strings; the request log replaces them.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start is thrown to whoever started the services, who reports it in one line.
        logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        // The hosting layer opens a logging scope around every request as soon as any provider takes its category at
        // any level; it writes nothing but the per-request lines the request log replaces, so it takes none.
        logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        // A console line per request costs more than the request: the console shows the request log's
        // warnings and errors only, and the lines go to the providers that batch them (the log file).
        logging.AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(RequestLog.Category, LogLevel.Warning);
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
        // The content files depend neither on the database nor, but for a few, on one another: they are read on a
        // worker while the database is checked, one after another (see ContentReads). Each is read and taken in the
        // order it always was, so a start that fails fails with the same error.
        var contentFolder = options.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "Content");
        var reads = new ContentReads();
        var remoteConfigurationRead = reads.Read(() => RemoteConfiguration.Load(contentFolder));
        var gamesRead = reads.Read(() => GameResources.Load(contentFolder, options.GameId));
        var petsRead = reads.Read(() => PetsContent.Load(contentFolder));
        var independent = new (Type Type, Func<object> Value)[]
        {
            reads.Content(() => RescueMissionsContent.Load(contentFolder)),
            reads.Content(() => LevelsContent.Load(contentFolder)),
            reads.Content(() => ConversationsContent.Load(contentFolder)),
            reads.Content(() => RushSkipCostsContent.Load(contentFolder)),
            reads.Content(() => RushesContent.Load(contentFolder)),
            reads.Content(() => GrindingsContent.Load(contentFolder)),
            reads.Content(() => NormalTrivia.NormalTriviaContent.Load(contentFolder)),
            reads.Content(() => QuestionBank.Load(contentFolder)),
            reads.Content(() => ShelterCatalogue.Load(contentFolder)),
            reads.Content(() => TaskTreeContent.Load(contentFolder)),
            reads.Content(() => RemoteTextsContent.Load(contentFolder)),
        };
        var decorationRead = reads.Read(() => ShelterCustomizationContent.Load(contentFolder));

        // The data folder's housekeeping (set-aside copies) keeps the real date; every decision of the services reads the moved one.
        var database = Database.OpenIn(options.DataFolder, options.SetAsideDamaged, options.Clock, out var setAside);
        var clock = MovedClock.Of(options);
        var report = new StartupReport(setAside);
        services.AddSingleton(report);
        var providerKey = options.ProviderTokenKey is { Length: > 0 } key
            ? System.Text.Encoding.UTF8.GetBytes(key)
            : ServerKeys.ProviderTokenKey(database, options.DataFolder, options.SetAsideDamaged, report.Warnings);
        report.Warnings.AddRange(DataFolder.NarrowToOwner(options.DataFolder, Path.Combine(options.DataFolder, ServerKeys.ProviderTokensFile))
            .Select(path => $"{path} could be read by others; it is now for its owner only."));

        services.Configure<ConsoleLifetimeOptions>(lifetime => lifetime.SuppressStatusMessages = true);
        if (!options.StopOnSignals) services.AddSingleton<IHostLifetime, StoppedByOwner>();
        services.Configure<RouteOptions>(routes => routes.SetParameterPolicy<AccountIds>(AccountIds.ConstraintName));
        services.ConfigureHttpJsonOptions(json => ServerJson.Configure(json.SerializerOptions));
        services.AddHttpContextAccessor();

        services.AddSingleton(options);
        services.AddSingleton(clock);
        services.AddSingleton(database);
        services.AddSingleton(new TokenLifetimes(options.AccessTokenLifetime, options.RefreshTokenLifetime, options.RefreshTokenGraceWindow));
        services.AddSingleton(new UnificationGrantLifetime(options.UnificationGrantLifetime));
        services.AddSingleton(new ProviderTokens(providerKey));
        services.AddSingleton<ProviderCredentials>();
        services.AddSingleton<ResetOutbox>();
        services.AddSingleton(PasswordWork.ForThisMachine());
        services.AddSingleton(new SignInThrottle(clock, options.SignInLimits));
        services.AddSignInRateLimiting();
        var remoteConfiguration = remoteConfigurationRead();
        services.AddSingleton(remoteConfiguration);
        var games = gamesRead();
        services.AddSingleton(games);
        services.AddSingleton(games.For(options.GameId));
        var pets = petsRead();
        services.AddSingleton(pets);
        foreach (var (type, value) in independent)
        {
            services.AddSingleton(type, value());
        }
        services.AddSingleton(new ClientTime(clock, options.ClientTimeZone));
        var decoration = decorationRead();
        services.AddSingleton(decoration);
        services.AddSingleton(new ServerRandom(options.Seed));
        services.AddSingleton(DailyBonus.DailyBonusContent.Load(contentFolder, games.For(options.GameId), pets));
        services.AddSingleton<FaultRules>();
        services.AddStandInStoreAndShop(new StoreKey(database, options.DataFolder, options.SetAsideDamaged, report.Warnings), contentFolder, games.For(options.GameId), remoteConfiguration);
        services.AddSingleton(PickAPrizeContent.Load(contentFolder, games.For(options.GameId)));
        services.AddSingleton(SeasonPass.SeasonPassContent.Load(contentFolder, games.For(options.GameId), pets, decoration));
        services.AddSingleton(LuckySpinContent.Load(contentFolder, games.For(options.GameId)));

        services.AddScoped<RequestTransaction>();
        services.AddScoped<AccountStore>();
        services.AddScoped<Tokens>();
        services.AddScoped<UnificationGrants>();
        services.AddScoped<DocumentStore>();
        services.AddScoped<SeasonPass.SeasonPremium>();
        services.AddScoped<WriteStamps>();
        services.AddScoped<WalletStore>();
        services.AddScoped<ResourceOperationLog>();
        services.AddScoped<PetsStore>();
        services.AddScoped<RescueMissionsStore>();
        services.AddScoped<UserLevelStore>();
        services.AddScoped<MissionPlayer>();
        services.AddScoped<QuestionDeliveries>();
        services.AddScoped<QuestionAnswers>();
        services.AddScoped<PickAPrizeStore>();
        services.AddScoped<Analytics.AnalyticsEventsStore>();
        services.AddScoped<StandInStore.StoreAccounts>();
        services.AddScoped<Notifications.PushTokenStore>();
        services.AddScoped<LuckySpinDraws>();
        services.AddScoped<ProgressiveOffers>();
        return services;
    }

    /// <summary>
    /// The content files' reads, one after another on the thread pool. Side by side, each on a worker of its own, they
    /// took every core at once for a few tens of milliseconds, which delayed the first frame of the program whose window
    /// opens meanwhile; one after another they take about 30 ms longer and a fifth less processor time.
    /// </summary>
    private sealed class ContentReads
    {
        private Task _last = Task.CompletedTask;

        /// <summary>Reads a content file once those asked for before it are read; the returned call waits for it and throws what it threw.</summary>
        public Func<T> Read<T>(Func<T> load)
        {
            // Whatever the read before it did: a failed one is thrown where it is taken, as before.
            var reading = _last.ContinueWith(_ => load(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _last = reading;
            return () => reading.GetAwaiter().GetResult();
        }

        public (Type Type, Func<object> Value) Content<T>(Func<T> load)
            where T : class => (typeof(T), Read(load));
    }

    private static void MapLocalServices(this WebApplication app, LocalServicesOptions options)
    {
        var platform = app.MapGroup(ServiceRoutes.Platform).AddEndpointFilter<RequestTransactionFilter>();
        var api = app.MapGroup(ServiceRoutes.Api).AddEndpointFilter<RequestTransactionFilter>();
        var progress = app.MapGroup(ServiceRoutes.Progress).AddEndpointFilter<RequestTransactionFilter>();
        var groups = new ServiceGroups(platform, api, progress, progress.MapGroup(ServiceRoutes.ProgressV1), progress.MapGroup(ServiceRoutes.ProgressV2));

        platform.MapAccountEndpoints().MapIdentityEndpoints().MapPasswordEndpoints();
        platform.MapConfigurationEndpoints().MapGeoIpEndpoints().MapWalletPlatformEndpoints();
        platform.MapQuestionEndpoints().MapAnswerEndpoints().MapTopicEndpoints().MapRemoteTextsEndpoints();
        DailyBonus.DailyBonusEndpoints.MapDailyBonusEndpoints(platform);
        // The pings touch no data: they go without the transaction filter.
        app.MapGroup(ServiceRoutes.Api).MapPing();
        app.MapGroup(ServiceRoutes.Progress).MapPing().MapGroup(ServiceRoutes.ProgressV1).MapPing();
        api.MapAbTestingEndpoints().MapWalletApiEndpoints();
        groups.ProgressV1.MapPetsEndpoints().MapRescueMissionsEndpoints().MapRushSkipCostsEndpoints().MapRushesEndpoints().MapGrindingsEndpoints().MapLevelsEndpoints()
            .MapTaskTreeEndpoints().MapConversationsEndpoints().MapShelterCustomizationEndpoints().MapTutorialEndpoints();
        SeasonPass.SeasonPassEndpoints.MapSeasonPassEndpoints(groups.ProgressV1);
        NormalTrivia.NormalTriviaEndpoints.MapNormalTriviaEndpoints(groups.ProgressV1);
        platform.MapPickAPrizeEndpoints();
        groups.ProgressV2.MapShelterEndpoints();
        app.MapStandInProviders();
        StandInEngagement.StandInEngagementEndpoints.MapStandInEngagement(app);
        app.MapStandInStore();
        platform.MapShopEndpoints();
        platform.MapLuckySpinEndpoints();
        app.MapSite();
        if (options.FaultInjectionEnabled)
        {
            app.MapFaultControl();
        }
        Analytics.AnalyticsEndpoints.MapAnalyticsEndpoints(api);
        Notifications.PushTokenEndpoints.MapPushTokenEndpoints(platform);
        platform.MapProgressiveOfferEndpoints();
        api.MapUserPropertiesEndpoints();
        options.MapAdditionalRoutes?.Invoke(groups);
    }
}
