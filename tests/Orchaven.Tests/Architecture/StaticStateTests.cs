/*
 * Compares what StaticState finds by reflection in the game's assembly with hand-kept lists of
 * names, in both directions: a holder found but not listed fails, and so does a listed one that is
 * gone. FixedHolders and ToMove together make up the allowed holders, and NotReachedByTheReset
 * names those excused from the reset check, which reads compiled call dependencies and runs no
 * reset. Tables keyed by host have lists of their own, compared entry by entry. The last two tests
 * point the same scans at small fixture types, so that a scan which stopped finding anything would
 * itself fail.
 */
using ArchUnitNET.Domain.Dependencies;
using Orchaven.App;
using static Orchaven.Tests.Architecture.StaticState;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The game keeps no static state but the holders it names here, and the process reset reaches each of them, so a
/// test that resets starts from a clean process. A new static field or settable static property fails the first test.
/// The holders are of two kinds: those the design keeps in statics, each with its reason, and those still to move
/// into the host's scope, a list whose pinned length only goes down.
/// </summary>
public class StaticStateTests
{
    /// <summary>
    /// Written as text, so a rename of the fixture's namespace does not carry over by itself. The
    /// scans would then return nothing, and the two fixture tests, which expect names, would fail.
    /// </summary>
    private const string FixtureRoot = "Orchaven.Tests.Architecture.Fixture.Statics";

    // Why the design itself keeps a holder in a static: each fixed holder below names one of these.
    private static class Why
    {
        /// <summary>
        /// Given for three holders: Log.Current, which the reset has to reach, and PlainLog's two,
        /// which are listed in NotReachedByTheReset.
        /// </summary>
        public const string Log = "the logging facade every type writes through";
        public const string Container = "the static type-keyed container";
        public const string Disposables = "the process-wide container of subscriptions";
        public const string Root = "the application root's static access";
        public const string Platform = "the platform-services locator, PlatformServices.Instance";
        /// <summary>
        /// Shared by the extension classes of several namespaces. Two of those classes are spelled
        /// PlatformServicesExtension, without a final s. The lists match exact type names, so that
        /// spelling has to stay as it is in the code.
        /// </summary>
        public const string PlatformClient = "one client per platform service, made on first use by its static extension";
        /// <summary>
        /// Covers two types that the reset check treats differently: CentralizedTranslatorProvider
        /// is excused in NotReachedByTheReset, while CurrentTranslator is not, so ProcessState must
        /// keep a path to the latter.
        /// </summary>
        public const string Translator = "the shared translator and its language stream, process-wide";
        public const string TranslatorConfig = "the translators' configuration, held statically";
        public const string Storage = "the preferences store behind the static storage facade";
        /// <summary>
        /// GameScope.Scopes stands in AllowedPerHostTables as well, because the two scans ask
        /// different questions: Holders looks for static state that can be replaced, PerHostTables
        /// for a table keyed by a host. Renaming the field means changing both lists.
        /// </summary>
        public const string Scopes = "the table of the hosts' scopes, each host's looked up by the host";
        public const string Navigation = "the one navigator and display manager, made on first use and cleaned by the shell";
        public const string Adapter = "the one shared navigation adapter";
        /// <summary>
        /// The holder is listed with its Held suffix. StaticState drops such a field only where the
        /// type also declares a static property of the shorter name, here DisplayedViewsChanged;
        /// adding a settable one would change the reported name and call for a new entry.
        /// </summary>
        public const string ViewChanges = "the displayed-views changes' subscribers, who keep hearing them across the navigator's rebuilds";
        public const string Tag = "the A/B tag provider, whose state is static";
        public const string WebClient = "the one shared web client";
        public const string Exchanges = "the count of exchanges under way over every HTTP client of the process";
        public const string Toggle = "the one repository of the request service's toggle";
        public const string FailProxy = "the failing proxy's count, which lives for the process";
        public const string Environment = "the static optional environment";
        public const string Settings = "the static reader of the settings";
        public const string Pelmo = "the advertising library's one service and settings asset";
        public const string AnalyticsHandler = "the one cached analytics bus handler";
        public const string Conversion = "the conversion-value facade's switches and error stream";
        public const string Crash = "the crash reporter's static facade";
        public const string Idfa = "the tracking-authorisation library's one instance";
        public const string Deeplink = "the once-per-process deep-link flag";
        public const string Audio = "the one audio controllers' component, held statically";
        public const string Console = "the debug console's static manager";
        public const string Addressables = "the class-wide addressables wrapper, kept for the run";
        public const string Loop = "the tutorial's one application-wide loop mark";
        public const string Pause = "each trivia pause command's own flag and watch";
        public const string ResourcesPackage = "the wallet package's shared services";
        public const string DailyBonus = "the daily bonus's static composition root";
        public const string Shake = "the one shake service";
        public const string Notifications = "the notifications' shared services";
        /// <summary>
        /// ServicesProvider is listed under pairs of names such as Purchases and _purchases. The
        /// scan leaves out compiler-made backing fields and Held fields with a matching property,
        /// so a hand-written field behind a settable property is reported beside it, and each needs
        /// its own entry.
        /// </summary>
        public const string Purchases = "the one process-wide product, purchase and exchange services";
        public const string UsersUi = "the account screens' static services";
        public const string Google = "the Google sign-in facade's plug-in and service, kept for the run";
        public const string Facebook = "the static Facebook service's login stream";
        public const string PickAPrize = "the pick-a-prize package's static module";
    }

    // The holders the design itself keeps in statics (the log, the container and its facades, the platform services'
    // static access, the translator, the storage, the navigators, the libraries' own static facades), each with its
    // reason. They stay.
    private static readonly (string Holder, string Reason)[] FixedHolders =
    [
        ("Orchaven.Packages.Pelmo.PelmoService._instance", Why.Pelmo),
        ("Orchaven.Packages.Pelmo.PelmoSettings._instance", Why.Pelmo),
        ("Orchaven.Analytics.AnalyticsEventHandlerProvider._handler", Why.AnalyticsHandler),
        ("Orchaven.Analytics.Conversion.ConversionValueEventTagger._isLegacyStrategyEnable", Why.Conversion),
        ("Orchaven.Analytics.Conversion.ConversionValueEventTagger._isOnlyLegacyStrategyEnable", Why.Conversion),
        ("Orchaven.Analytics.Conversion.ConversionValueEventTagger._onConversionValuePluginError", Why.Conversion),
        ("Orchaven.Analytics.Conversion.ConversionValueEventTagger._taggerIdsToFilter", Why.Conversion),
        ("Orchaven.Analytics.Crash.CrashlyticsUtils._utils", Why.Crash),
        ("Orchaven.Analytics.Idfa.IDFAAuthorization._instance", Why.Idfa),
        ("Orchaven.App.DeeplinkInitializer.ShouldInitialize", Why.Deeplink),
        ("Orchaven.App.ForcedUpdate.PlatformServicesExtensions._forcedUpdate", Why.PlatformClient),
        ("Orchaven.App.GameApplication._instance", Why.Root),
        ("Orchaven.Debug.LogConsole.UIConsoleManager.AlreadyCreated", Why.Console),
        ("Orchaven.Debug.LogConsole.UIConsoleManager.consoleInstance", Why.Console),
        ("Orchaven.Debug.LogConsole.EngineUIConsoleManager._used", Why.Console),
        ("Orchaven.Debug.LogConsole.EngineUIConsoleManager.consoleInstance", Why.Console),
        ("Orchaven.Foundation.Logging.Log.Current", Why.Log),
        ("Orchaven.Foundation.Logging.PlainLog.Installed", Why.Log),
        ("Orchaven.Foundation.Logging.PlainLog.Logger", Why.Log),
        ("Orchaven.Framework.AddressableAssets.AddressablesWrapperProvider._instance", Why.Addressables),
        ("Orchaven.Framework.Audio.RuntimeAudioControllers._instance", Why.Audio),
        ("Orchaven.Framework.Dependencies.DependencyManager.InstalledContainer", Why.Container),
        ("Orchaven.Framework.Dependencies.DependencyManager.ProcessContainer", Why.Container),
        ("Orchaven.Framework.Disposables.SingletonGlobalDisposables._instance", Why.Disposables),
        ("Orchaven.Framework.Features.GameScope.Scopes", Why.Scopes),
        ("Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.InUse", Why.Translator),
        ("Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.LanguageChanged", Why.Translator),
        ("Orchaven.Framework.SharedKernel.Translation.CurrentTranslator.LanguageChanges", Why.Translator),
        ("Orchaven.Framework.SharedKernel.Translation.CurrentTranslator.Loaded", Why.Translator),
        ("Orchaven.Framework.SharedKernel.Translation.CurrentTranslator.CurrentLanguage", Why.Translator),
        ("Orchaven.Framework.Storage.LocalStorage.Store", Why.Storage),
        ("Orchaven.Guidance.Tutorial.Delivery.TutorialCommands.IsLoopMarkedToComplete", Why.Loop),
        ("Orchaven.Guidance.Tutorial.Pause.ClassicTriviaPauseResumeCommand.held", Why.Pause),
        ("Orchaven.Guidance.Tutorial.Pause.NormalTriviaPauseResumeCommand.held", Why.Pause),
        ("Orchaven.Guidance.Tutorial.Pause.RushTriviaPauseResumeCommand.held", Why.Pause),
        ("Orchaven.Navigation.Adapter.NavigatorModule.adapter", Why.Adapter),
        ("Orchaven.Navigation.Scene.NavigationModule.DisplayedViewsChangedHeld", Why.ViewChanges),
        ("Orchaven.Net.AbTesting.StaticABTagProvider.ForcedTag", Why.Tag),
        ("Orchaven.Net.AbTesting.StaticABTagProvider.Tag", Why.Tag),
        ("Orchaven.Net.Http.Shared.WebClientProvider._webClient", Why.WebClient),
        ("Orchaven.Net.Http.ExchangesInFlight.Counted", Why.Exchanges),
        ("Orchaven.Net.Http.Switch.NewRequestServiceToggleRepositoryProvider._repository", Why.Toggle),
        ("Orchaven.Net.PlatformServicesExtensions._geoipService", Why.PlatformClient),
        ("Orchaven.Net.PlatformServicesExtensions._service", Why.PlatformClient),
        ("Orchaven.Net.Proxies.FailRequestProxy.count", Why.FailProxy),
        ("Orchaven.Net.Server.PlatformServices.Installed", Why.Platform),
        ("Orchaven.Net.Settings.CurrentEnvironment.Value", Why.Environment),
        ("Orchaven.Net.Settings.CurrentEnvironment.Assigned", Why.Environment),
        ("Orchaven.Net.Settings.EngineApplicationSettings.Folder", Why.Settings),
        ("Orchaven.Net.Settings.EngineApplicationSettings.Held", Why.Settings),
        ("Orchaven.Packages.UserResources.PlatformServicesExtension._userResources", Why.PlatformClient),
        ("Orchaven.Resources.Widgets.ServicesProvider._getResource", Why.ResourcesPackage),
        ("Orchaven.Resources.Widgets.ServicesProvider._getTimedResource", Why.ResourcesPackage),
        ("Orchaven.Resources.Widgets.ServicesProvider._resourcesSynced", Why.ResourcesPackage),
        ("Orchaven.Packages.DailyBonus.Platform.PlatformServicesExtensions._dailyBonus", Why.PlatformClient),
        ("Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider._currentRewardRepository", Why.DailyBonus),
        ("Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider._currentRewardService", Why.DailyBonus),
        ("Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider._events", Why.DailyBonus),
        ("Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider._modelAdapter", Why.DailyBonus),
        ("Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider._popupPresenter", Why.DailyBonus),
        ("Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider._service", Why.DailyBonus),
        ("Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider._templates", Why.DailyBonus),
        ("Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider._titles", Why.DailyBonus),
        ("Orchaven.Packages.LuckySpin.Infrastructure.PlatformServicesExtensions._luckySpin", Why.PlatformClient),
        ("Orchaven.Packages.PickAPrize.Screens.PickAPrizeModule._bus", Why.PickAPrize),
        ("Orchaven.Packages.PickAPrize.Screens.PickAPrizeModule._resources", Why.PickAPrize),
        ("Orchaven.Packages.PickAPrize.Platform.PlatformServicesExtensions._pickAPrize", Why.PlatformClient),
        ("Orchaven.Services.Device.ShakeServiceProvider._service", Why.Shake),
        ("Orchaven.Services.Localization.Dynamic.PlatformServicesExtensions._service", Why.PlatformClient),
        ("Orchaven.Services.Localization.TranslatorLoader._config", Why.TranslatorConfig),
        ("Orchaven.Services.Notifications.PlatformServicesExtensions._notificationsService", Why.PlatformClient),
        ("Orchaven.Services.Notifications.ServicesProvider._notificationService", Why.Notifications),
        ("Orchaven.Services.Notifications.ServicesProvider._notificationsTokenService", Why.Notifications),
        ("Orchaven.Packages.Purchases.PlatformServicesExtensions._purchaseService", Why.PlatformClient),
        ("Orchaven.Packages.Purchases.UI.ServicesProvider.ExchangeService", Why.Purchases),
        ("Orchaven.Packages.Purchases.UI.ServicesProvider.GetProductsService", Why.Purchases),
        ("Orchaven.Packages.Purchases.UI.ServicesProvider.PurchaseService", Why.Purchases),
        ("Orchaven.Packages.Purchases.UI.ServicesProvider.Purchases", Why.Purchases),
        ("Orchaven.Packages.Purchases.UI.ServicesProvider._exchange", Why.Purchases),
        ("Orchaven.Packages.Purchases.UI.ServicesProvider._getProducts", Why.Purchases),
        ("Orchaven.Packages.Purchases.UI.ServicesProvider._purchase", Why.Purchases),
        ("Orchaven.Packages.Purchases.UI.ServicesProvider._purchases", Why.Purchases),
        ("Orchaven.Users.PlatformServicesExtension._users", Why.PlatformClient),
        ("Orchaven.Users.Providers.Facebook.FacebookService._loggedIn", Why.Facebook),
        ("Orchaven.Users.Providers.Google.GoogleSignIn._plugin", Why.Google),
        ("Orchaven.Users.Providers.Google.GoogleSignIn._service", Why.Google),
        ("Orchaven.Users.UI.ServicesProvider.Users", Why.UsersUi),
        ("Orchaven.Users.UI.ServicesProvider._users", Why.UsersUi),
    ];

    // The holders whose state is still to move into the host's scope. A holder leaves the list when its state moves,
    // and the test below keeps the list from holding one that is gone; the list only shrinks, and its length is pinned.
    private static readonly string[] ToMove =
    [
        "Orchaven.Packages.Pelmo.PelmoHost._host",
        "Orchaven.Analytics.Tagger.TaggerHost._host",
        "Orchaven.App.ApplicationRuntime.Instance",
        "Orchaven.Framework.Data.DataSource.Storage",
        "Orchaven.Framework.SharedKernel.Time.GameTime.Offset",
        "Orchaven.Framework.SharedKernel.Time.GameTime.Provider",
        "Orchaven.Pets.PetsResources._host",
        "Orchaven.Services.Device.VibrationService._host",
        "Orchaven.Services.Localization.TranslatorLoader._host",
        "Orchaven.Users.Sharing.DesktopSharedStorage.SharedFolder",
        "Orchaven.Users.Sharing.DesktopSharedStorage.Shared",
    ];

    // The length of the to-move list: it may only go down. When a holder moves into the scope, lower it with the list.
    private const int ToMoveCount = 11;

    /// <summary>
    /// Joins the two lists by name only; the reasons are for the reader and take no part in a
    /// comparison. Repeated names are kept, which the test for double entries depends on. The
    /// sequence is lazy and runs over both lists anew each time it is enumerated.
    /// </summary>
    private static IEnumerable<string> AllowedHolders => FixedHolders.Select(fixedHolder => fixedHolder.Holder).Concat(ToMove);

    // Allowed holders whose type the process reset does not reach, in its own calls or in theirs; the list only shrinks.
    private static readonly string[] NotReachedByTheReset =
    [
        "Orchaven.Analytics.Tagger.TaggerHost._host",
        "Orchaven.Foundation.Logging.PlainLog.Installed",
        "Orchaven.Foundation.Logging.PlainLog.Logger",
        "Orchaven.Framework.AddressableAssets.AddressablesWrapperProvider._instance",
        "Orchaven.Framework.Data.DataSource.Storage",
        "Orchaven.Framework.SharedKernel.Time.GameTime.Offset",
        "Orchaven.Framework.SharedKernel.Time.GameTime.Provider",
        "Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.InUse",
        "Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.LanguageChanged",
        "Orchaven.Guidance.Tutorial.Delivery.TutorialCommands.IsLoopMarkedToComplete",
        "Orchaven.Guidance.Tutorial.Pause.ClassicTriviaPauseResumeCommand.held",
        "Orchaven.Guidance.Tutorial.Pause.NormalTriviaPauseResumeCommand.held",
        "Orchaven.Guidance.Tutorial.Pause.RushTriviaPauseResumeCommand.held",
        "Orchaven.Net.Http.Switch.NewRequestServiceToggleRepositoryProvider._repository",
        "Orchaven.Net.Settings.CurrentEnvironment.Value",
        "Orchaven.Net.Settings.CurrentEnvironment.Assigned",
        "Orchaven.Net.Settings.EngineApplicationSettings.Folder",
        "Orchaven.Net.Settings.EngineApplicationSettings.Held",
        "Orchaven.Pets.PetsResources._host",
        "Orchaven.Resources.Widgets.ServicesProvider._getResource",
        "Orchaven.Resources.Widgets.ServicesProvider._getTimedResource",
        "Orchaven.Resources.Widgets.ServicesProvider._resourcesSynced",
        "Orchaven.Services.Localization.TranslatorLoader._config",
        "Orchaven.Services.Localization.TranslatorLoader._host",
        "Orchaven.Users.Sharing.DesktopSharedStorage.SharedFolder",
        "Orchaven.Users.Sharing.DesktopSharedStorage.Shared",
    ];

    /// <summary>
    /// Scans the assembly again on each read and returns distinct "Type.Member" names in ordinal
    /// order. The assembly bounds the scan as well as the prefix does: types under Orchaven that
    /// are compiled into another assembly are not seen here.
    /// </summary>
    private static IReadOnlyList<string> Game => Holders(typeof(GameApplication).Assembly, "Orchaven");

    // The per-host tables the game keeps: the scope's two (the hosts' scopes, and what the hosts' registrations keep for
    // their life) and the two threading helpers' of Foundation, which sits below the scope. Anything else a feature
    // keeps per host goes in the scope (GameScope.Once, or GameScope.Lasting for what the host's registrations read).
    private static readonly string[] AllowedPerHostTables =
    [
        "Orchaven.Foundation.Threading.Coroutiner.Current",
        "Orchaven.Foundation.Threading.EngineMainThreadDispatcher.Current",
        "Orchaven.Framework.Features.GameScope.Registrations",
        "Orchaven.Framework.Features.GameScope.Scopes",
    ];

    // The files holding them: it may only go down.
    private const int PerHostTableFileCount = 3;

    // The engine's own per-host tables, beneath the game and its scope: the list only shrinks.
    private static readonly string[] EnginePerHostTables =
    [
        "Orchaven.Engine.Assets.PictureRasters.PerHost",
        "Orchaven.Engine.UI.PictureImageSystem.PerHost",
        "Orchaven.Engine.UI.SortingLayers.PerHost",
    ];

    /// <summary>
    /// Looks in one direction only, from the code to the lists. A new field "private static int
    /// _fed" in a type Orchaven.Pets.Feeder would be reported as "Orchaven.Pets.Feeder._fed".
    /// Making it read-only takes it out of the scan, unless its type is ProcessWide, which stays
    /// settable through the field.
    /// </summary>
    [Fact]
    public void The_game_keeps_no_static_state_but_its_allowed_holders()
    {
        // Except is a set difference, here with case-sensitive names, so a holder that was renamed
        // only in its casing counts as unknown.
        var unknown = Game.Except(AllowedHolders, StringComparer.Ordinal).ToList();
        // The message is built by hand so that a failure prints the full name of each unknown
        // holder on its own line, ready to compare with the lists.
        Assert.True(unknown.Count == 0,
            $"Static state outside the allowed holders (keep it in the host's scope instead):{Environment.NewLine}{string.Join(Environment.NewLine, unknown)}");
    }

    /// <summary>
    /// The opposite direction: a listed name that the scan no longer finds fails, whether its field
    /// was moved, renamed or made read-only. The excused holders are checked too, so a stale excuse
    /// cannot stay behind. Together with the test above, which keeps the game's holders within the
    /// allowed ones, this also means that an excused name has to be an allowed one.
    /// </summary>
    [Fact]
    public void Every_allowed_holder_is_still_there_so_the_list_only_shrinks() =>
        Assert.Empty(AllowedHolders.Concat(NotReachedByTheReset).Except(Game, StringComparer.Ordinal));

    /// <summary>
    /// Hands the helper the real length, the pinned length and the constant's name. Moving one
    /// holder therefore takes several edits at once: for PetsResources._host, remove it from ToMove
    /// and from NotReachedByTheReset, and lower ToMoveCount from 11 to 10.
    /// </summary>
    [Fact]
    public void The_holders_still_to_move_only_shrink() => ArchitectureTests.AssertPinned(ToMove.Length, ToMoveCount, nameof(ToMoveCount), "holders to move into the host's scope");

    /// <summary>
    /// The other comparisons work on sets and would not notice a name listed twice. A holder could
    /// then sit in FixedHolders and ToMove together, counted as still to move while also declared
    /// permanent. Grouping by name and keeping the groups larger than one makes the failure show
    /// the repeated names.
    /// </summary>
    [Fact]
    public void Each_allowed_holder_is_named_once_either_fixed_or_to_move() =>
        Assert.Empty(AllowedHolders.GroupBy(holder => holder, StringComparer.Ordinal).Where(named => named.Count() > 1).Select(named => named.Key));

    /// <summary>
    /// Works per type, not per field: a call to any member of a holder's type counts as reaching
    /// all the holders of that type. It reads the calls of the whole ProcessState type, not of its
    /// Reset method alone. Single makes the test throw if the loaded architecture holds no
    /// ProcessState, or more than one, instead of passing on an empty set of calls.
    /// </summary>
    [Fact]
    public void The_process_reset_reaches_the_type_of_every_allowed_holder()
    {
        // What the reset calls, and what those calls call in turn: a holder's own Forget may clear its neighbours'.
        var calls = ArchitectureTests.Compiled.Value.Types
            .Single(type => type.FullName == typeof(ProcessState).FullName)
            .Dependencies.OfType<MethodCallDependency>()
            .ToList();
        // Follows calls two steps deep and no further. If ProcessState calls A.Forget, which calls
        // B.Clear, which calls C.Drop, then A and B are reached and C is not. The part after the
        // backtick is cut because StaticState.Name drops the generic arity as well: "DataSource`1"
        // has to become "DataSource" for the two sides to match.
        var reached = calls
            .Concat(calls.SelectMany(call => call.TargetMember.MemberDependencies.OfType<MethodCallDependency>()))
            .Select(call => call.Target.FullName.Split('`')[0])
            .ToHashSet(StringComparer.Ordinal);
        // Cutting at the last dot leaves the type's full name:
        // "Orchaven.Foundation.Logging.Log.Current" gives "Orchaven.Foundation.Logging.Log". An
        // entry written without a dot would make LastIndexOf return -1 and the slice throw.
        var missed = AllowedHolders.Except(NotReachedByTheReset, StringComparer.Ordinal)
            .Where(holder => !reached.Contains(holder[..holder.LastIndexOf('.')]))
            .ToList();
        // Comes before the check of the excuses, so when both would fail, the missed holders are
        // what the test reports.
        Assert.True(missed.Count == 0, $"Holders whose type ProcessState.Reset reaches in none of its calls:{Environment.NewLine}{string.Join(Environment.NewLine, missed)}");
        // Keeps the excuses exact: once the reset reaches an excused type, its entries must leave
        // the list. Since reaching is judged per type, all the holders of one type have to be
        // excused together or not at all, as with the two of TranslatorLoader or the three of
        // Resources.Widgets.ServicesProvider.
        Assert.DoesNotContain(NotReachedByTheReset, holder => reached.Contains(holder[..holder.LastIndexOf('.')]));
    }

    /// <summary>
    /// Unlike the scan behind Game, this one also takes read-only fields, since a read-only table
    /// still gathers entries for its hosts. That is why GameScope.Registrations can be named here
    /// without being an allowed holder.
    /// </summary>
    [Fact]
    public void The_game_keeps_per_host_tables_only_in_the_scope_and_the_threading_helpers()
    {
        // Equal compares in order, and the scan sorts ordinally, so a new entry must go in at its
        // ordinal place: Registrations before Scopes. A missing table and an extra one both fail,
        // which leaves no need for a second test in the other direction.
        Assert.Equal(AllowedPerHostTables, PerHostTables(typeof(GameApplication).Assembly, "Orchaven"));
        // The engine's assembly is found through GameHost, the same type the scan uses to decide
        // whether a table's key is a host.
        Assert.Equal(EnginePerHostTables, PerHostTables(typeof(Engine.Hosting.GameHost).Assembly, "Orchaven.Engine"));
    }

    [Fact]
    public void The_files_of_per_host_tables_only_shrink() =>
        ArchitectureTests.AssertPinned(AllowedPerHostTables.Select(table => table[..table.LastIndexOf('.')]).Distinct().Count(), PerHostTableFileCount,
            nameof(PerHostTableFileCount), "files of per-host tables");

    /// <summary>
    /// PerHostCache declares two tables of the same shape, and only the key tells them apart. Seen
    /// is keyed by GameHost and is reported; ByKey is keyed by object, which cannot be assigned to
    /// GameHost, and is left out. Matching on the table type alone would report both and fail here.
    /// </summary>
    [Fact]
    public void The_scan_names_the_per_host_table_of_a_bad_type_and_no_other_table() =>
        Assert.Equal([$"{FixtureRoot}.PerHostCache.Seen"], PerHostTables(typeof(StaticStateTests).Assembly, FixtureRoot));

    /// <summary>
    /// Name comes before _count because ordinal order puts capital letters ahead of the underscore.
    /// The rest of the fixture shows what the scan must leave out: Limit is a constant, Seen is
    /// read-only, Count has no setter, and the field behind Name is compiler-made. PerHostCache
    /// lies in the same namespace but adds nothing, its tables being read-only and not process-wide
    /// values.
    /// </summary>
    [Fact]
    public void The_scan_names_the_static_field_and_the_settable_static_property_of_a_bad_type() =>
        Assert.Equal([$"{FixtureRoot}.Holders.Name", $"{FixtureRoot}.Holders._count"], Holders(typeof(StaticStateTests).Assembly, FixtureRoot));
}
