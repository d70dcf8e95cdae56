/*
 * Checks the user resources library against scripted HTTP replies: finding resources by name,
 * replacing configurations, and sharing one facade across the process. Each test queues its
 * replies on the harness transport first, and the library's requests then take them in order. The
 * streams are read through Run, which records one and moves the virtual clock, so nothing waits on
 * real time.
 */
using System.Reactive.Linq;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Tests.Support;
using ResourcesFacade = Orchaven.Packages.UserResources.PlatformServicesExtension;

namespace Orchaven.Tests.Packages.UserResources;

public sealed class UserResourcesLibraryTests : OwnStateTest
{
    /// <summary>
    /// Built on the test's own Time, so advancing Time also runs the work the library schedules.
    /// </summary>
    private readonly Resources.WalletHarness _wallet;

    public UserResourcesLibraryTests() => _wallet = new Resources.WalletHarness(Time);

    [Fact]
    public void A_synchronised_resource_is_found_whatever_the_case_while_the_list_keeps_the_servers_spelling()
    {
        // Both the library's sync event and the caller's own stream write to this one list, so it
        // shows that the event comes before the emission.
        var order = new List<string>();
        _wallet.Library.OnResourcesSynced.Subscribe(list => order.Add("synced " + string.Join(",", list.Select(resource => resource.Name))));
        _wallet.Transport.Reply(200, """{"user_resources":[{"name":"Coins","amount":7,"remainingTime":"1500"}]}""").Reply(200, """{"user_resources":[]}""");

        _wallet.Library.SyncUserResources("u-1").Subscribe(list => order.Add("emitted " + list[0].Name));
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        // This stream does not write to the list, so the empty sync leaves only the event's
        // "synced " entry with no names after it.
        var emptySync = Run(_wallet.Library.SyncUserResources("u-1"));

        Assert.Equal(["synced Coins", "emitted Coins", "synced "], order);
        Assert.All(new[] { "coins", "COINS", "Coins" }, id => Assert.Equal(new UserResource("coins", 7, 1500L), Run(_wallet.Library.GetResourceById(id)).Values.Single()));
        Assert.Empty(emptySync.Values.Single());
        // The empty reply did not remove Coins: a resource sync keeps what earlier ones brought,
        // while a configuration sync replaces the whole set.
        Assert.Single(Run(_wallet.Library.GetResources.Execute()).Values.Single());
        Assert.Equal(new UserResource("Coins", 7, 1500L), _wallet.Library.ResourceSnapshotService.Find("Coins")!.UserResource);
        Assert.Equal("Resource with id: Gems was not found", Run(_wallet.Library.GetResourceById("Gems")).Error!.Message);
    }

    [Fact]
    public void A_configuration_is_found_only_by_its_exact_name_and_a_sync_replaces_them_all()
    {
        _wallet.Transport.Reply(200, Resources.WalletHarness.Configurations).Reply(200, """{"resources":[]}""");

        Run(_wallet.Library.SyncResourcesConfigurations.Execute());
        var lives = Run(_wallet.Library.GetResourceConfiguration.Execute("Lives")).Values.Single();
        var lowerCase = Run(_wallet.Library.GetResourceConfiguration.Execute("lives"));
        Run(_wallet.Library.SyncResourcesConfigurations.Execute());

        Assert.Equal(new UserResourceConfiguration("Lives", 5, 0, 2_000_000_000, 1_200_000L, 1L, 5L), lives);
        Assert.Equal("ResourceConfiguration +lives was not found.", lowerCase.Error!.Message);
        Assert.IsType<ResourceConfigurationNotFound>(Run(_wallet.Library.GetResourceConfiguration.Execute("Lives")).Error);
    }

    [Fact]
    public void The_process_has_one_facade_whatever_platform_services_a_later_call_passes()
    {
        var first = PlatformServices.With("http://first", "orchaven", _wallet.Transport.Client()).UserResources();
        _wallet.Transport.Reply(200, """{"user_resources":[]}""");

        var second = PlatformServices.With("http://second", "orchaven", _wallet.Transport.Client()).UserResources();
        Run(second.SyncUserResources("u-1"));

        Assert.Same(first, second);
        Assert.StartsWith("GET http://first/", _wallet.Transport.Requests.Single());
        ResourcesFacade.Forget();
    }

    private Recorder<T> Run<T>(IObservable<T> stream)
    {
        // Recording subscribes before time moves, so the recorder holds what arrived at once and
        // within one virtual second; anything scheduled later would be missing.
        var recorder = stream.Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        return recorder;
    }
}
