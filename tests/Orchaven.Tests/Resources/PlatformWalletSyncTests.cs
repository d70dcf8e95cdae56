/*
 * Checks that the two start-up calls do no work until they are subscribed to, and that each then
 * fills its library store and gives one unit. The configurations and resources are read back
 * through the library's own repositories.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.UserResources;
using Orchaven.Resources;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Resources;

/// <summary>The start-up's calls into the user-resources library, against the in-process local services.</summary>
public sealed class PlatformWalletSyncTests : LocalPlatformTest
{
    [Fact]
    public void The_start_up_calls_act_only_once_subscribed_and_fill_the_librarys_stores_with_one_unit_each()
    {
        var user = Platform.ResumeOrCreateUser();
        var sync = new PlatformWalletSync();
        var configurations = sync.SyncResourcesConfigurations();
        var resources = sync.SyncResources(user.Id);

        // Both sync calls have been made by now, yet the lookup still fails because neither stream
        // has a subscriber.
        Assert.NotNull(Platform.Record(Repositories.UserResourcesConfiguration.Get("Lives")).Error);
        // ToList gives its list only on completion, so this checks the single unit and the end of
        // the stream together.
        Assert.Equal([Unit.Default], Platform.Run(configurations.ToList()));
        Assert.Equal([Unit.Default], Platform.Run(resources.ToList()));
        Assert.Equal(5, Platform.Run(Repositories.UserResourcesConfiguration.Get("Lives")).AutoIncrementalUpTo);
        Assert.Equal(100, Platform.Run(Repositories.UserResources.Get("gem")).Amount);
    }
}
