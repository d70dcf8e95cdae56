using ArchUnitNET.Loader;
using Orchaven.Engine.Hosting;
using static Orchaven.Tests.Architecture.LayerRules;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The layering rules of the game and the engine, checked on the compiled assemblies; each rule also runs on a small
/// fixture of bad types, so a rule that could no longer fail is caught too.
/// </summary>
public partial class ArchitectureTests
{
    private const string EngineWindow = "Orchaven.Engine.Window";
    private const string FixtureRoot = "Orchaven.Tests.Architecture.Fixture";

    private static readonly Scope Game = new("Orchaven", "Orchaven");
    private static readonly Scope Engine = new("Orchaven.Engine", "Orchaven.Engine");
    private static readonly Scope Fixture = new("Orchaven.Tests", FixtureRoot);

    internal static readonly Lazy<ArchUnitNET.Domain.Architecture> Compiled = new(() =>
        new ArchLoader().LoadAssemblies(typeof(Orchaven.App.GameApplication).Assembly, typeof(GameHost).Assembly).Build());

    private static readonly Lazy<ArchUnitNET.Domain.Architecture> Bad = new(() =>
        new ArchLoader().LoadNamespacesWithinAssembly(typeof(ArchitectureTests).Assembly, FixtureRoot).Build());

    // Cycles tolerated while a dependency is being untangled; empty, and the test below keeps it from holding a stale entry.
    private static readonly (string Origin, string Target)[] ToleratedCycles = [];

    // The folders every feature shares, and the application root that composes them.
    private static readonly string[] SharedFolders = ["Foundation", "Framework", "Net", "Users", "Navigation", "Gateways", "Services", "Packages"];
    private const string ApplicationRoot = "App";

    // Feature folders that still name another feature's types instead of a port it declares. A pair leaves the list
    // with its last reference, and the test below keeps the list from holding a pair that is gone.
    private static readonly (string From, string To)[] ToleratedFeatureEdges =
    [
        ("Guidance", "Levels"),
        ("Guidance", "Pets"),
        ("Guidance", "Rescue"),
        ("Guidance", "Shelter"),
        ("Guidance", "Tasks"),
        ("Guidance", "Trivia"),
        ("Levels", "Pets"),
        ("Levels", "Rescue"),
        ("Levels", "Trivia"),
        ("Rescue", "Pets"),
        ("Rescue", "Trivia"),
        ("Rewards", "Pets"),
        ("Shelter", "Levels"),
        ("Shelter", "Pets"),
        ("Shelter", "Rescue"),
        ("Shelter", "Tasks"),
        ("Tasks", "Pets"),
    ];

    // The number of tolerated feature edges: it may only go down. When an edge goes, lower it with the list.
    private const int ToleratedFeatureEdgesCount = 17;

    // What a package (a library the features build on, in Packages/<Name>/) may reference besides itself.
    private static readonly string[] PackageBase = ["Foundation", "Framework", "Net"];

    // The libraries still to move, or on their way, to Packages/ by the namespaces they have now, each with the name
    // of its package there; one under Packages/ is a package by its folder and no longer needs its line.
    private static readonly (string Namespace, string Package)[] LibrariesOutsidePackages =
    [
    ];

    // Packages that still reach past their base, by the namespace reached. A pair leaves the list with its last
    // reference, and the test below keeps the list from holding a pair that is gone; its length only goes down.
    private static readonly (string Package, string Reached)[] ToleratedPackageReaches = [];

    private const int ToleratedPackageReachesCount = 0;

    private const string DataAsset = "Orchaven.Engine.Assets.DataAsset";

    // The container's and the platform services' look-ups: a hub or a domain type is handed what it needs instead.
    private static readonly (string Type, string Member)[] LookUps =
    [
        ("Orchaven.Framework.Dependencies.DependencyManager", "Resolve"),
        ("Orchaven.Net.Server.PlatformServices", "get_Instance"),
    ];

    // Hubs and domain types that still look up what they need themselves: none. One that must come back in would be
    // listed here, with the pin below; the test below keeps the list from holding one that is gone.
    private static readonly string[] ToleratedLookUps = [];

    // Domain types and methods that still drop a failure with an empty error handler: none. One that must come back
    // in would be listed here, with the pin below; the list only shrinks.
    private static readonly string[] ToleratedEmptyErrorHandlers = [];

    private const int ToleratedEmptyErrorHandlersCount = 0;

    private const int ToleratedLookUpsCount = 0;

    private const string EngineLog = "Orchaven.Engine.Logging.EngineLog";

    // The game's types that write to an engine log themselves rather than through the logging facade, each with its reason.
    private static readonly string[] EngineLogWritersAllowed =
    [
        // The navigator's parts write to the log they are handed at construction, which need not be any host's.
        "Orchaven.Navigation.Scene.NavigationService",
        "Orchaven.Navigation.Scene.ViewDisplayManager",
    ];

    [Fact]
    public void Game_code_writes_to_the_engine_log_only_through_the_logging_facade() =>
        AssertNone(EngineLogWriters(Compiled.Value, Game, EngineLog, EngineLogWritersAllowed), "Game code writes to the engine log directly");

    [Fact]
    public void Every_type_allowed_to_write_to_the_engine_log_still_does_so_the_list_only_shrinks()
    {
        var all = EngineLogWriters(Compiled.Value, Game, EngineLog, []);
        var gone = EngineLogWritersAllowed.Where(type => !all.Any(line => line.StartsWith(type + " calls ", StringComparison.Ordinal)));
        Assert.Empty(gone);
    }

    [Fact]
    public void The_engine_log_rule_names_each_direct_write_and_spares_the_logging_namespace_and_the_allowed_types()
    {
        AssertLines(
            [$"{FixtureRoot}.Shop.Delivery.ShopLogger calls {EngineLog}.Exception", $"{FixtureRoot}.Shop.Delivery.ShopLogger calls {EngineLog}.Warning"],
            EngineLogWriters(Bad.Value, Fixture, EngineLog, []));
        Assert.Empty(EngineLogWriters(Bad.Value, Fixture, EngineLog, [$"{FixtureRoot}.Shop.Delivery.ShopLogger"]));
    }

    [Fact]
    public void Nothing_in_the_game_refers_to_the_window_library()
    {
        var assembly = typeof(Orchaven.App.GameApplication).Assembly;
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        AssertNone(WindowLibraryReached(Compiled.Value, Game, EngineWindow), "The game reaches the window library");
    }

    [Fact]
    public void Inside_the_engine_only_the_window_backend_uses_the_window_library() =>
        AssertNone(WindowLibraryOutsideBackend(Compiled.Value, Engine), "Engine code outside its window backend reaches the window library");

    [Fact]
    public void A_features_domain_refers_neither_to_its_infrastructure_nor_its_delivery_nor_the_engine() =>
        AssertNone(DomainLeaks(Compiled.Value, Game, Engine.Root), "A domain type leaks");

    [Fact]
    public void The_foundation_depends_on_no_other_part_of_the_game() =>
        AssertNone(FoundationReachesOut(Compiled.Value, Game), "The foundation reaches outwards");

    [Fact]
    public void The_top_level_folders_of_the_game_reference_each_other_in_no_cycle() =>
        AssertNone(Cycles(Compiled.Value, Game, ToleratedCycles), "A dependency closes a cycle between top-level folders");

    [Fact]
    public void Every_tolerated_cycle_is_still_there_so_the_list_only_shrinks()
    {
        var all = Cycles(Compiled.Value, Game, []);
        var gone = ToleratedCycles.Where(pair => !all.Any(line => line.EndsWith($": {pair.Origin} reaches {pair.Target}", StringComparison.Ordinal)));
        Assert.Empty(gone);
    }

    [Fact]
    public void A_feature_folder_references_no_other_feature_folder_but_the_ports_it_implements() =>
        AssertNone(FeatureReaches(Compiled.Value, Game, SharedFolders, ApplicationRoot, ToleratedFeatureEdges), "A feature reaches into another feature");

    [Fact]
    public void Every_tolerated_feature_edge_is_still_there_so_the_list_only_shrinks()
    {
        var all = FeatureReaches(Compiled.Value, Game, SharedFolders, ApplicationRoot, []);
        var gone = ToleratedFeatureEdges.Where(edge => !all.Any(line => line.StartsWith($"{edge.From} -> {edge.To}: ", StringComparison.Ordinal)));
        Assert.Empty(gone);
    }

    [Fact]
    public void The_tolerated_feature_edges_only_shrink() =>
        AssertPinned(ToleratedFeatureEdges.Length, ToleratedFeatureEdgesCount, nameof(ToleratedFeatureEdgesCount), "tolerated feature edges");

    [Fact]
    public void A_package_references_only_the_foundation_the_framework_the_net_and_itself() =>
        AssertNone([.. PackageReaches(Compiled.Value, Game, PackageBase, LibrariesOutsidePackages).Where(line => !IsToleratedPackageReach(line))],
            "A package reaches past the foundation, the framework and the net");

    [Fact]
    public void Every_tolerated_package_reach_is_still_there_so_the_list_only_shrinks()
    {
        var all = PackageReaches(Compiled.Value, Game, PackageBase, LibrariesOutsidePackages);
        Assert.DoesNotContain(ToleratedPackageReaches, pair => !all.Any(line => Matches(line, pair)));
        AssertPinned(ToleratedPackageReaches.Length, ToleratedPackageReachesCount, nameof(ToleratedPackageReachesCount), "tolerated package reaches");
    }

    [Fact]
    public void The_package_rule_names_a_package_that_reaches_a_feature_and_spares_itself_and_its_base()
    {
        AssertLines(
            [
                $"Prizes: {FixtureRoot}.Packages.Prizes.PrizeBoard reaches {FixtureRoot}.Shop.Delivery.ShopView",
                $"Wheel: {FixtureRoot}.Shop.Wheel.WheelPackage reaches {FixtureRoot}.Shop.Delivery.ShopView",
            ],
            PackageReaches(Bad.Value, Fixture, ["Framework"], [($"{FixtureRoot}.Shop.Wheel", "Wheel")]));
        // Without its line a library outside Packages/ is no package, and a base that holds the feature spares it.
        Assert.Empty(PackageReaches(Bad.Value, Fixture, ["Framework", "Shop"], []));
    }

    private static bool IsToleratedPackageReach(string line) => ToleratedPackageReaches.Any(pair => Matches(line, pair));

    private static bool Matches(string line, (string Package, string Reached) pair) =>
        line.StartsWith(pair.Package + ": ", StringComparison.Ordinal)
        && line[(line.IndexOf(" reaches ", StringComparison.Ordinal) + " reaches ".Length)..] is var reached
        && (reached.StartsWith(pair.Reached + ".", StringComparison.Ordinal));

    [Fact]
    public void Hubs_and_domain_types_look_up_neither_the_container_nor_the_platform_services_themselves() =>
        AssertNone(LookUpsOfTheirOwn(Compiled.Value, Game, DataAsset, LookUps, ToleratedLookUps), "A hub or a domain type looks up what it needs itself");

    [Fact]
    public void Every_type_tolerated_to_look_up_still_does_so_the_list_only_shrinks()
    {
        var all = LookUpsOfTheirOwn(Compiled.Value, Game, DataAsset, LookUps, []);
        Assert.DoesNotContain(ToleratedLookUps, type => !all.Any(line => line.StartsWith(type + " calls ", StringComparison.Ordinal)));
        AssertPinned(ToleratedLookUps.Length, ToleratedLookUpsCount, nameof(ToleratedLookUpsCount), "types tolerated to look up");
    }

    [Fact]
    public void The_look_up_rule_names_a_hub_and_a_domain_type_that_look_up_and_spares_the_others()
    {
        AssertLines(
            [
                $"{FixtureRoot}.Shop.Domain.LookingUpAction calls Orchaven.Net.Server.PlatformServices.get_Instance",
                $"{FixtureRoot}.Shop.LookingUpShopCommands calls Orchaven.Framework.Dependencies.DependencyManager.Resolve",
            ],
            LookUpsOfTheirOwn(Bad.Value, Fixture, DataAsset, LookUps, []));
        Assert.Empty(LookUpsOfTheirOwn(Bad.Value, Fixture, DataAsset, LookUps,
            [$"{FixtureRoot}.Shop.Domain.LookingUpAction", $"{FixtureRoot}.Shop.LookingUpShopCommands"]));
    }

    // The application root: what it holds, the features and the shell ask the scope for; only its own code reads it.
    private static readonly string[] ApplicationRoots = ["Orchaven.App.GameApplication", "Orchaven.App.ApplicationRuntime"];

    [Fact]
    public void No_composition_keeps_the_application_root_to_read_it_late() =>
        AssertNone(LateRoots.In(typeof(Orchaven.App.GameApplication).Assembly, "Orchaven", ApplicationRoots), "A lambda keeps the application root to read it later (ask the scope for a port)");

    [Fact]
    public void The_late_root_rule_names_a_lambda_that_keeps_or_looks_up_the_root_and_spares_an_eager_read_and_the_roots_own_lambdas() =>
        AssertLines(
            [
                $"{FixtureRoot}.App.LateComposition keeps {FixtureRoot}.App.Application in a closure",
                $"{FixtureRoot}.App.LookedUpComposition looks up {FixtureRoot}.App.Application in a lambda",
            ],
            LateRoots.In(typeof(ArchitectureTests).Assembly, FixtureRoot, [$"{FixtureRoot}.App.Application"]));

    [Fact]
    public void No_domain_type_drops_a_failure_with_an_empty_error_handler()
    {
        var all = EmptyErrorHandlers.In(typeof(Orchaven.App.GameApplication).Assembly, "Orchaven");
        AssertNone([.. all.Except(ToleratedEmptyErrorHandlers, StringComparer.Ordinal)], "A domain type drops a failure with an empty error handler (report or return it)");
        Assert.Empty(ToleratedEmptyErrorHandlers.Except(all, StringComparer.Ordinal));
        AssertPinned(ToleratedEmptyErrorHandlers.Length, ToleratedEmptyErrorHandlersCount, nameof(ToleratedEmptyErrorHandlersCount), "tolerated empty error handlers");
    }

    [Fact]
    public void The_empty_handler_rule_names_a_domain_action_that_swallows_and_spares_a_handler_that_reports_and_a_view() =>
        AssertLines([$"{FixtureRoot}.Shop.Domain.SwallowingAction.Execute"], EmptyErrorHandlers.In(typeof(ArchitectureTests).Assembly, FixtureRoot));

    [Fact]
    public void The_feature_rule_names_a_reference_across_features_and_lets_a_port_implementation_pass()
    {
        AssertLines(
            [$"Shop -> Pets: {FixtureRoot}.Shop.Delivery.ShopCounter reaches {FixtureRoot}.Pets.PetHub"],
            FeatureReaches(Bad.Value, Fixture, ["Foundation", "Framework", "Packages"], "App", []));
        // A tolerated pair of folders leaves the report.
        Assert.Empty(FeatureReaches(Bad.Value, Fixture, ["Foundation", "Framework", "Packages"], "App", [("Shop", "Pets")]));
    }

    [Fact]
    public void The_window_rules_name_each_bad_type_and_what_it_reached()
    {
        AssertLines(
            [$"{FixtureRoot}.Game.WindowUser reaches Orchaven.Engine.Window.WindowHost", $"{FixtureRoot}.Game.WindowUser reaches Raylib_cs.Color"],
            WindowLibraryReached(Bad.Value, Fixture with { Root = FixtureRoot + ".Game" }, EngineWindow));
        AssertLines(
            [$"{FixtureRoot}.Engine.Drawing.Painter reaches Raylib_cs.Color"],
            WindowLibraryOutsideBackend(Bad.Value, Fixture with { Root = FixtureRoot + ".Engine" }));
    }

    [Fact]
    public void The_domain_rule_names_each_leak_of_a_bad_domain_type()
    {
        const string action = FixtureRoot + ".Shop.Domain.ImpureAction";
        AssertLines(
            [
                $"{action} calls System.DateTime.get_Now",
                $"{action} calls System.DateTime.get_UtcNow",
                $"{action} calls System.Random.get_Shared",
                $"{action} reaches Orchaven.Engine.Objects.GameObject",
                $"{action} reaches {FixtureRoot}.Shop.Delivery.ShopView",
                $"{action} reaches {FixtureRoot}.Shop.Infrastructure.ShopDto",
                $"{action} reaches System.Net.Http.HttpClient",
                $"{action} reaches System.Text.Json.Serialization.JsonPropertyNameAttribute",
            ],
            DomainLeaks(Bad.Value, Fixture, Engine.Root));
    }

    [Fact]
    public void The_foundation_rule_names_a_bad_foundation_type_and_what_it_reached() =>
        AssertLines(
            [$"{FixtureRoot}.Foundation.LeakyHelper reaches {FixtureRoot}.Framework.Registry"],
            FoundationReachesOut(Bad.Value, Fixture));

    [Fact]
    public void The_cycle_rule_names_both_folders_and_each_dependency_of_a_cycle()
    {
        AssertLines(
            [
                $"App -> Framework: {FixtureRoot}.App.Root reaches {FixtureRoot}.Framework.Registry",
                $"Framework -> App: {FixtureRoot}.Framework.Registry reaches {FixtureRoot}.App.Root",
            ],
            Cycles(Bad.Value, Fixture, []));
        // A tolerated dependency leaves the graph, and the cycle with it.
        Assert.Empty(Cycles(Bad.Value, Fixture, [($"{FixtureRoot}.Framework.Registry", $"{FixtureRoot}.App.Root")]));
    }

    // Compared as text, so a failure shows the whole list of breaches.
    private static void AssertLines(IEnumerable<string> expected, IReadOnlyList<string> actual) =>
        Assert.Equal(string.Join(Environment.NewLine, expected), string.Join(Environment.NewLine, actual));

    // A ratchet: the list may not grow past its pinned length, and when it shrinks the pin goes down with it.
    internal static void AssertPinned(int length, int pinned, string constant, string what)
    {
        Assert.True(length <= pinned, $"{length} {what}, past the {pinned} pinned by {constant}: the list only shrinks.");
        Assert.True(length == pinned, $"The {what} went down to {length}: lower {constant} to {length}.");
    }

    private static void AssertNone(IReadOnlyList<string> breaches, string rule) =>
        Assert.True(breaches.Count == 0, $"{rule}:{Environment.NewLine}{string.Join(Environment.NewLine, breaches)}");
}
