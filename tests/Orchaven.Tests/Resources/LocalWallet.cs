/*
 * Wires the wallet repository to a local platform's session, client and store, with the time,
 * clock and events that the calling test supplies.
 */
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Infrastructure;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Resources;

/// <summary>The player's wallet on the local services, as the game builds it, over a new users-library service.</summary>
internal static class LocalWallet
{
    public static PlatformPlayerResources Repository(
        LocalPlatform platform, System.Reactive.Concurrency.IScheduler time, Clock clock, UserResourcesEvents events, ErrorEvents errors)
    {
        // Forget must come before the new library service is built, so that this wallet does not
        // start with what an earlier one left in the library.
        PlatformServicesExtension.Forget();
        var library = new UserResourcesServices(PlatformServices.Instance);
        // The outbox lives in the platform's store, so operations still waiting there are found by
        // a repository built after a restart.
        return new PlatformPlayerResources(
            platform.Session, platform.Client, platform.Services.ApiUrl, new LocalResourceOperationsOutbox(platform.Store),
            () => library, () => clock.Now, time, () => events, () => errors.OnError,
            () => platform.Services.PlatformUrl + "/games/" + LocalPlatform.GameId);
    }
}
