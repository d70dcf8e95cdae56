/*
 * Tests the plain resource widget's presenter and the platform services that feed it, over a user
 * resources library answered by a fake transport. The constructor installs a fresh library facade,
 * and Sync then fills it by running a configuration and a user resources request against scripted
 * answers. Results arrive on the virtual Time inherited from the base class, so a test has to
 * advance it before it looks at what a view or a recorder received.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Widgets;
using Orchaven.Tests.Support;
using ResourcesFacade = Orchaven.Packages.UserResources.PlatformServicesExtension;
using WidgetNotFound = Orchaven.Resources.Widgets.UserResourceNotFoundException;

namespace Orchaven.Tests.Resources.Widgets;

public sealed class DefaultResourceWidgetTests : OwnStateTest
{
    private readonly FakeTransport _transport = new();

    public DefaultResourceWidgetTests()
    {
        ResourcesFacade.Forget();
        ResourcesFacade.Use(new UserResourcesServices(PlatformServices.With("http://platform", "orchaven-demo", _transport.Client()), new StoppedClock()));
    }

    /// <summary>
    /// The library already holds 7 coins when Load runs, so an empty trace before the first signal
    /// shows that loading alone draws nothing.
    /// </summary>
    [Fact]
    public void A_loaded_widget_shows_the_resource_at_each_synchronisation_after_its_load_and_nothing_before()
    {
        var view = new RecordingView();
        var synced = new Subject<IReadOnlyList<ResourceModel>>();
        var presenter = new DefaultResourceWidgetPresenter(view, new PlatformGetResourceService(), new SyncedSubject(synced));
        Sync("""[{"name":"Coins","amount":7,"remainingTime":null}]""");

        presenter.Load("coins");
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        var beforeSync = view.Trace.Count;
        // The list sent is empty, yet the view gets 7 coins: the signal only says when to read,
        // and the amount comes from the get service.
        synced.OnNext([]);
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        // After this the second signal must add nothing, which is why the expected trace holds a
        // single draw and told pair.
        presenter.DisposeSubscriptions();
        synced.OnNext([]);
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(0, beforeSync);
        Assert.Equal(["draw coins 7", "told coins 7"], view.Trace);
    }

    [Fact]
    public void The_platform_services_read_the_library_on_the_main_thread_and_name_a_missing_resource_as_the_library_does()
    {
        // Recorded before Sync runs, so that the announcement made during the synchronisation is
        // caught.
        var synced = new PlatformResourcesSyncedService().OnResourcesSynced.Record();
        Sync("""[{"name":"Coins","amount":7,"remainingTime":null},{"name":"lives","amount":2,"remainingTime":30000}]""");

        var coins = new PlatformGetResourceService().GetResource("COINS").Record();
        var missing = new PlatformGetResourceService().GetResource("gems").Record();
        var lives = new PlatformGetTimedResourceService().GetTimedResource("lives").Record();
        var noTime = new PlatformGetTimedResourceService().GetTimedResource("coins").Record();
        // Taken before Time moves: a service that answered on the calling thread would already
        // have one value here.
        var beforeTheMainThreadRuns = coins.Values.Count;
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(0, beforeTheMainThreadRuns);
        Assert.Equal(new ResourceModel("coins", 7), coins.Values.Single());
        Assert.Equal(new TimedResourceModel("lives", 2, 30000, true), lives.Values.Single());
        // Coins have no remaining time, which reads as 0 with a false flag, so the flag tells "no
        // countdown" from a countdown at 0.
        Assert.Equal(new TimedResourceModel("coins", 7, 0, false), noTime.Values.Single());
        Assert.IsType<WidgetNotFound>(missing.Error);
        Assert.Equal("Resource with id: gems was not found", missing.Error!.Message);
        // The announcement keeps the player's spelling, "Coins", while a single read answers
        // "coins" even when asked for "COINS".
        Assert.Equal([new ResourceModel("Coins", 7), new ResourceModel("lives", 2)], synced.Values.Single());
    }

    private void Sync(string resources)
    {
        // The replies are queued in the order the requests below are made: configurations first,
        // then the player's resources.
        _transport
            .Reply(200, """{"resources":[{"name":"coins","initialAmount":250,"minimumAmount":0,"maximumAmount":9999,"autoIncrementalPeriod":null,"autoIncrementalAmount":null,"autoIncrementalUpTo":null},{"name":"lives","initialAmount":3,"minimumAmount":0,"maximumAmount":5,"autoIncrementalPeriod":60000,"autoIncrementalAmount":1,"autoIncrementalUpTo":5}]}""")
            .Reply(200, """{"user_resources":""" + resources + "}");
        var facade = PlatformServices.Instance.UserResources();
        // Concat subscribes to the second request once the first has completed, which keeps
        // requests and scripted replies in step. The Select is there because both sequences must
        // have the same element type.
        facade.SyncResourcesConfigurations.Execute().Concat(facade.SyncUserResources("u-1").Select(_ => System.Reactive.Unit.Default)).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
    }

    private sealed class StoppedClock : IClock
    {
        public DateTime Now { get; } = new(2026, 3, 1, 10, 0, 0);
    }

    private sealed class SyncedSubject(IObservable<IReadOnlyList<ResourceModel>> synced) : IResourcesSyncedService
    {
        public IObservable<IReadOnlyList<ResourceModel>> OnResourcesSynced => synced;
    }

    /// <summary>
    /// Writes each call as a line in one list, so a test checks the order of calls as well as their
    /// content, and an unexpected error shows up as an extra line.
    /// </summary>
    private sealed class RecordingView : IDefaultResourceWidget
    {
        public List<string> Trace { get; } = [];

        public void UpdateResource(ResourceModel resourceModel) => Trace.Add($"draw {resourceModel.ResourceId} {resourceModel.Amount}");

        public void NotifyResourceUpdated(ResourceModel resourceModel) => Trace.Add($"told {resourceModel.ResourceId} {resourceModel.Amount}");

        public void NotifyError(Exception exception) => Trace.Add("error " + exception.Message);
    }
}
