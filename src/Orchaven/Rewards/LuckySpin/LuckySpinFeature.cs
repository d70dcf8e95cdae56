using Orchaven.Foundation.Logging;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Rewards.LuckySpin.Package.Infrastructure;

namespace Orchaven.Rewards.LuckySpin;

/// <summary>
/// The lucky spin and the scratch card, composed once per scope: their hubs, provided as the ports of their
/// interfaces. While the features are stand-ins these are their absent hubs.
/// </summary>
public static class LuckySpinFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide<LuckySpinCommands>(() => new AbsentLuckySpinCommands());
        scope.Provide<ScratchcardCommands>(() => new AbsentScratchcardCommands());
    }

    public const string FeatureFlag = Configurations.LuckySpinFeatureEnabled;
    private const string LogTag = "LuckySpin";

    /// <summary>
    /// The shell's start of the wheel: with the flag on, initialises the platform's lucky spin service over the
    /// platform's address, the game, the session's user (read at each request) and the shared web client, without
    /// waiting for it.
    /// </summary>
    public static void LoadLuckySpin(RemoteConfiguration configuration, Func<string> userId)
    {
        if (!configuration.IsFeatureEnabled(FeatureFlag)) return;
        var platform = PlatformServices.Instance;
        platform.LuckySpin().Initialize(platform.ApiUrl, platform.GameId, userId, platform.WebClient)
            .Subscribe(_ => Log.Info(LogTag, "The lucky spin service is initialised."), error => Log.Error(LogTag, "The lucky spin service could not be initialised: " + error.Message));
    }
}
