/*
 * Checks the dependency container behind the static DependencyManager calls: choosing
 * constructors, sharing and removing instances, rejecting misuse and cycles, and handing services
 * over to a game scope. Most tests register small nested classes, resolve or create them, and
 * compare object identity, because a shared instance and a fresh one differ in nothing else. The
 * last two tests follow the container as scopes are installed and disposed, where the order of
 * those calls decides which container answers.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Features;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Dependencies;

public sealed class DependencyManagerTests : OwnStateTest
{
    [Fact]
    public void Resolve_builds_with_the_widest_constructor_and_resolves_its_parameters()
    {
        DependencyManager.Register<ErrorEvents>();
        DependencyManager.Register<Widest>();

        var built = DependencyManager.Resolve<Widest>();

        // Events is set only by the one-parameter constructor; with the parameterless one it would
        // be null.
        Assert.Same(DependencyManager.Resolve<ErrorEvents>(), built.Events);
    }

    [Fact]
    public void On_a_tie_of_parameter_counts_the_later_declared_constructor_is_used()
    {
        // Both parameter types are registered, so either constructor could be built and only the
        // tie rule decides.
        DependencyManager.Register<Service>();
        DependencyManager.Register<ErrorEvents>();

        Assert.Equal("second", DependencyManager.Create<Tie>().Chosen);
    }

    [Theory]
    [InlineData(false)] // resolved from the container
    [InlineData(true)]  // built with a given object that matches the optional parameter
    public void An_optional_parameter_always_receives_its_default(bool withGivenObject)
    {
        DependencyManager.Register<Service>();
        DependencyManager.Register<WithOptional>();

        // Two objects are given: the first can fill the required parameter, and the second would
        // fit the optional one if given objects were considered for it.
        var built = withGivenObject
            ? DependencyManager.CreateWith<WithOptional>(new Service(), new Service())
            : DependencyManager.Resolve<WithOptional>();

        Assert.Null(built.Optional);
        Assert.Equal(7, built.Count);
    }

    [Fact]
    public void CreateWith_prefers_the_first_given_object_and_applies_to_the_top_level_constructor_only()
    {
        DependencyManager.Register<Service>();
        DependencyManager.Register<Inner>();
        var first = new Service();

        // Outer takes the given object directly. Its Inner comes from the container, which
        // supplies the registered Service and ignores the given ones.
        var outer = DependencyManager.CreateWith<Outer>(first, new Service());

        Assert.Same(first, outer.Service);
        Assert.Same(DependencyManager.Resolve<Service>(), outer.Inner.Service);
    }

    [Fact]
    public void Two_abstractions_of_one_implementation_resolve_to_one_object()
    {
        DependencyManager.Register<IService, SharedService>();
        DependencyManager.Register<IOtherService, SharedService>();

        // The instance is shared through the implementation type, so the two interfaces lead to
        // one SharedService.
        Assert.Same(DependencyManager.Resolve<IService>(), DependencyManager.Resolve<IOtherService>());
    }

    [Fact]
    public void Create_builds_a_new_object_and_leaves_the_stored_one_in_place()
    {
        DependencyManager.Register<Service>();
        var stored = DependencyManager.Resolve<Service>();

        Assert.NotSame(stored, DependencyManager.Create<Service>());
        Assert.Same(stored, DependencyManager.Resolve<Service>());
    }

    [Fact]
    public void A_second_instance_registration_replaces_the_first_and_blocks_a_type_registration()
    {
        var second = new Service();
        DependencyManager.Register(new Service());
        DependencyManager.Register(second);

        Assert.Same(second, DependencyManager.Resolve<Service>());
        // An instance may replace an instance, but registering the type on top of one is refused,
        // unlike the second call above.
        var error = Assert.Throws<ContractAssertionException>(() => DependencyManager.Register<Service>());
        Assert.Equal("The type Service is already set. Don't do that twice!", error.Message);
    }

    /// <summary>
    /// Rows hold actions rather than results, so the registrations happen while the test runs. The
    /// message names the type that broke the rule, which may not be the one asked for: resolving
    /// NeedsService reports IService.
    /// </summary>
    public static TheoryData<Action, string> Misuses => new()
    {
        // resolving a type nobody registered
        { () => DependencyManager.Resolve<Service>(), "The type Service is not set yet" },
        // a required parameter whose type is not registered
        { () => { DependencyManager.Register<NeedsService>(); DependencyManager.Resolve<NeedsService>(); }, "The type IService is not set yet" },
        // resolving after the container was emptied
        { () => { DependencyManager.Register<Service>(); DependencyManager.Clear(); DependencyManager.Resolve<Service>(); }, "The type Service is not set yet" },
        // registering one type twice
        { () => { DependencyManager.Register<Service>(); DependencyManager.Register<Service>(); }, "The type Service is already set. Don't do that twice!" },
        // an abstraction registered to two implementations
        { () => { DependencyManager.Register<IService, Service>(); DependencyManager.Register<IService, SharedService>(); }, "The type IService is already set. Don't do that twice!" },
        // an interface is not buildable
        { () => DependencyManager.Register<IService>(), "The type IService must be a class" },
        // nor is a plain value type
        { () => DependencyManager.Register<int>(), "The type Int32 must be a class" },
        // the instance form of an abstraction still checks the implementation
        { () => DependencyManager.Register<IService, IService>(new Service()), "The type IService must be a class" },
        // building an interface directly
        { () => DependencyManager.Create<IService>(), "The type IService must be a class" },
        { () => DependencyManager.CreateWith<IService>(new Service()), "The type IService must be a class" },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_fails_with_the_guard_message(Action misuse, string message)
    {
        var error = Assert.Throws<ContractAssertionException>(misuse);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Removing_only_the_instance_keeps_the_mapping_and_builds_anew()
    {
        DependencyManager.Register<Service>();
        var first = DependencyManager.Resolve<Service>();

        // The type registration stays, so the next Resolve builds without a new Register call.
        DependencyManager.UnregisterInstance<Service>();

        Assert.NotSame(first, DependencyManager.Resolve<Service>());
    }

    [Fact]
    public void Unregistering_one_abstraction_leaves_the_other_resolving_to_a_new_object()
    {
        DependencyManager.Register<IService, SharedService>();
        DependencyManager.Register<IOtherService, SharedService>();
        var first = DependencyManager.Resolve<IOtherService>();

        // Removes the IService mapping and the shared SharedService instance with it. The
        // IOtherService mapping is untouched and builds a new object on the next demand.
        DependencyManager.Unregister<IService, SharedService>();

        Assert.Throws<ContractAssertionException>(() => DependencyManager.Resolve<IService>());
        Assert.NotSame(first, DependencyManager.Resolve<IOtherService>());
    }

    [Theory]
    [InlineData(false, false, "abstraction instance")] // never registered: both steps miss
    [InlineData(true, false, "instance")]              // registered, never built: only the instance misses
    [InlineData(true, true, "")]                       // registered and built: nothing to log
    public void Unregister_logs_each_missing_entry(bool registered, bool resolved, string missing)
    {
        if (registered) DependencyManager.Register<Service>();
        if (resolved) DependencyManager.Resolve<Service>();

        DependencyManager.Unregister<Service>();

        // Turns the listed words into one log line apiece, in order: "abstraction instance"
        // expects two lines, the abstraction's first, and "instance" expects one.
        var expected = missing.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => $"[Dependency Manager] Cannot unregister {entry} for Service");
        Assert.Equal(expected, Log.Lines);
    }

    /// <summary>
    /// A cycle is written from the first type demanded to the point where a type comes round again.
    /// In the last row Create starts a fresh CycleA, which needs CycleB, which needs the shared
    /// CycleA.
    /// </summary>
    public static TheoryData<Func<object>, string> Cycles => new()
    {
        // two classes needing each other
        { () => DependencyManager.Resolve<CycleA>(), "CycleA -> CycleB -> CycleA" },
        // a class needing itself
        { () => DependencyManager.Resolve<SelfCycle>(), "SelfCycle -> SelfCycle" },
        // a fresh build whose dependency needs the shared object of the same class
        { () => DependencyManager.Create<CycleA>(), "CycleA -> CycleB -> CycleA" },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_cycle_of_constructor_parameters_fails_naming_its_types(Func<object> build, string cycle)
    {
        // All three types are registered, so a build can't stop at a missing registration before
        // it reaches the cycle.
        DependencyManager.Register<CycleA>();
        DependencyManager.Register<CycleB>();
        DependencyManager.Register<SelfCycle>();

        var error = Assert.Throws<ContractAssertionException>(build);

        Assert.EndsWith("form a cycle " + cycle, error.Message);
    }

    [Fact]
    public void A_failing_constructor_stores_nothing_of_itself_but_keeps_what_it_was_given()
    {
        DependencyManager.Register<Service>();
        DependencyManager.Register<Failing>();

        var error = Assert.Throws<InvalidOperationException>(() => DependencyManager.Resolve<Failing>());

        Assert.Equal("refused", error.Message);
        // The Service was built and stored before the constructor threw, and it stays. LastService
        // is how the test gets at it, since no Failing object was ever returned.
        Assert.Same(Failing.LastService, DependencyManager.Resolve<Service>());
        // Not stored, and not left marked as under construction: the next demand builds it again.
        Assert.Throws<InvalidOperationException>(() => DependencyManager.Resolve<Failing>());
    }

    [Fact]
    public void The_static_calls_go_to_the_installed_scopes_container_which_takes_over_what_came_before_and_goes_with_its_scope()
    {
        DependencyManager.Register<Service>();
        using var firstHost = new HeadlessHost();
        using var secondHost = new HeadlessHost();
        var first = GameScope.Of(firstHost);
        var second = GameScope.Of(secondHost);

        // Service was registered before any scope was installed, so finding it in this scope's
        // container shows the take-over.
        first.InstallDependencies();
        var service = DependencyManager.Resolve<Service>();
        DependencyManager.Register<ErrorEvents>();
        Assert.True(first.Dependencies.IsRegistered<Service>() && first.Dependencies.IsRegistered<ErrorEvents>());

        // A second host's scope takes the services over, instances and all; the first one's going leaves them.
        second.InstallDependencies();
        // The second scope is installed by now, so disposing of the first must not touch the
        // services that moved on.
        first.Dispose();
        Assert.Same(service, DependencyManager.Resolve<Service>());
        Assert.Same(second.Dependencies, DependencyManager.Installed);

        // The installed scope's going takes its services with it.
        second.Dispose();
        Assert.False(DependencyManager.IsRegistered<Service>());
        Assert.False(DependencyManager.IsRegistered<ErrorEvents>());
    }

    [Fact]
    public void What_a_static_face_keeps_outlives_a_reload_moves_to_the_installed_scope_and_goes_with_it()
    {
        Assert.Null(DependencyManager.Find<Service>());
        // Once builds and keeps an object on the first call and returns the kept one afterwards;
        // Find only looks, giving null when nothing is kept.
        var kept = DependencyManager.Once(() => new Service());
        Assert.Same(kept, DependencyManager.Find<Service>());
        using var host = new HeadlessHost();
        var scope = GameScope.Of(host);

        // A reload empties the services, not what the faces keep; a scope installed later takes it over.
        DependencyManager.Clear();
        // The factory would make a different Service, so getting the same object back proves that
        // the kept one was used.
        Assert.Same(kept, DependencyManager.Once(() => new Service()));
        scope.InstallDependencies();
        Assert.Same(kept, DependencyManager.Once(() => new Service()));

        // The scope's going takes it along, and the process's container answers anew.
        scope.Dispose();
        // The kept object went with the scope, so this call keeps a new one outside it.
        Assert.NotSame(kept, DependencyManager.Once(() => new Service()));
        GameScope.ForgetAll();
        var afterReset = DependencyManager.Once(() => new Service());
        // Drops only the kept Service, so the following Once has to run its factory again.
        DependencyManager.Forget<Service>();
        Assert.NotSame(afterReset, DependencyManager.Once(() => new Service()));
    }

    public interface IService;

    public interface IOtherService;

    public sealed class Service : IService;

    public sealed class SharedService : IService, IOtherService;

    public sealed class NeedsService(IService service)
    {
        public IService Service { get; } = service;
    }

    public sealed class Widest
    {
        public Widest()
        {
        }

        public Widest(ErrorEvents events) => Events = events;

        public ErrorEvents? Events { get; }
    }

    /// <summary>
    /// The order of the two constructors is what the tie test depends on; swapping them changes the
    /// expected result.
    /// </summary>
    public sealed class Tie
    {
        public Tie(Service service) => Chosen = "first";

        public Tie(ErrorEvents events) => Chosen = "second";

        public string Chosen { get; }
    }

    /// <summary>
    /// The default of 7 for count is the number the optional-parameter test expects, so change both
    /// together.
    /// </summary>
    public sealed class WithOptional(Service service, Service? optional = null, int count = 7)
    {
        public Service Service { get; } = service;

        public Service? Optional { get; } = optional;

        public int Count { get; } = count;
    }

    public sealed class Inner(Service service)
    {
        public Service Service { get; } = service;
    }

    public sealed class Outer(Inner inner, Service service)
    {
        public Inner Inner { get; } = inner;

        public Service Service { get; } = service;
    }

    /// <summary>
    /// The parameter is never read. Its type alone makes the container demand CycleB, which in turn
    /// demands CycleA.
    /// </summary>
    public sealed class CycleA
    {
        public CycleA(CycleB b)
        {
        }
    }

    public sealed class CycleB
    {
        public CycleB(CycleA a)
        {
        }
    }

    public sealed class SelfCycle
    {
        public SelfCycle(SelfCycle self)
        {
        }
    }

    public sealed class Failing
    {
        public Failing(Service service)
        {
            // Has to be stored before the throw, or the test could not see which Service was
            // passed in. Being static, it outlives the failed object and is overwritten by the
            // next attempt.
            LastService = service;
            throw new InvalidOperationException("refused");
        }

        public static Service? LastService { get; private set; }
    }
}
