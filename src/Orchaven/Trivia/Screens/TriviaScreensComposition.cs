using Orchaven.Engine.Assets;
using Orchaven.Framework.Data;
using Orchaven.Framework.Debug;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Topics;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Trivia.Screens;

/// <summary>
/// The trivia screens' place in the game: their scenes, and what a screen shows when it is built, over the games the
/// application hands them (<see cref="TriviaScreenHubs"/>), the topics and the ads once their hubs are made, and the
/// shared data sources. Without an application (a sample) a screen shows the shared data and drives no game.
/// </summary>
public static class TriviaScreensComposition
{
    /// <summary>
    /// Registers the trivia scenes on the scope's host; <paramref name="counters"/> gives the wallet's counters of the
    /// home screen, and <paramref name="rescueMissionPanels"/> adds the mission's panels to its classic screen.
    /// </summary>
    public static void Register<TGrindView, TRescueView, TRushView>(GameScope scope, Func<IWalletCounters?> counters,
        Action<ClassicTriviaScreen>? rescueMissionPanels = null)
        where TGrindView : View, new()
        where TRescueView : View, new()
        where TRushView : View, new() =>
        TriviaScenes.Register<TGrindView, TRescueView, TRushView>(scope.Host, () => Assets(scope, counters()), rescueMissionPanels);

    /// <summary>What the trivia screens show now, with <paramref name="counters"/> as the wallet's counters.</summary>
    public static TriviaScreenAssets Assets(GameScope scope, IWalletCounters? counters)
    {
        var assets = scope.Assets;
        var hubs = scope.FindPort<TriviaScreenHubs>();
        return new TriviaScreenAssets(
            hubs?.Classic(), hubs?.Rush(), counters, scope.Port<IWallet>().State,
            hubs?.Remote() ?? assets.Create<RemoteConfigurationsDataSource>(), scope.FindPort<TopicsCommands>()?.TopicsDataSource,
            scope.FindPort<ITriviaVideos>(), assets.Create<InGameDebugDataSource>(), Icons(scope), hubs?.Music());
    }

    /// <summary>The themes' icons from the art catalogue, made once per scope: the trivia screens and the grinding map share them.</summary>
    public static ThemeIconsConfiguration Icons(GameScope scope) =>
        scope.Once(() => scope.Assets.Add(ThemeIconsConfiguration.FromArtCatalogue(ArtCatalogue.Of(scope.Host), PictureRasters.Of(scope.Host))));
}
