using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Services.Support;
using Orchaven.Users.Views;

namespace Orchaven.App.Composition;

/// <summary>The help centre at the account screens' address, told the running application's version.</summary>
internal static class SupportComposition
{
    public static void Compose(GameHost host) =>
        SupportFeature.Compose(GameScope.Of(host), AccountAddresses.HelpCenterUrl, () => GameScope.Of(host).Port<Settings>().Version);
}
