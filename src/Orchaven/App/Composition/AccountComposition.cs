using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Shelter.Player.Delivery;
using Orchaven.Users.Views;

namespace Orchaven.App.Composition;

/// <summary>
/// The account screens, over what they take of the running application: the build's information, the remote flags,
/// the sound switches, the player's name, and the settings hub once it is made.
/// </summary>
internal static class AccountComposition
{
    public static void Register(GameHost host) => AccountScenes.Register(host, () => Wiring(host));

    private static AccountViewsWiring Wiring(GameHost host)
    {
        var wiring = new AccountViewsWiring(
            () => host.DataAssets.Create<ProjectInfoAsset>() is var info ? new ProjectInformation(info.ProductName, info.Version, info.GetCommitSha()) : ProjectInformation.Empty,
            () => GameScope.Of(host).FindPort<RemoteConfigurationsViewModel>(),
            (music, sound) => { music.GameObject.AddComponent<MusicMuteToggle>(); sound.GameObject.AddComponent<SoundFxMuteToggle>(); })
        {
            PlayerName = host.DataAssets.Create<PlayerCustomizationDataSource>().Content.Select(player => player.Name),
        };
        return GameScope.Of(host).FindPort<GameApplicationCommands>() is { SettingsCommands: SettingsCommands settings }
            ? SettingsPages.With(wiring, host, settings, GameScope.Of(host).Port<SettingsDataSource>())
            : wiring;
    }
}
