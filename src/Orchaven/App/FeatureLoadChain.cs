using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Net.Configuration;

namespace Orchaven.App;

/// <summary>
/// Loads the state of every feature, one step after the other, through the shell's hub. The steps are asked
/// for when the chain is assembled, and three of them act right then: the external features, the features'
/// event subscriptions and the tutorial's trigger listening.
/// </summary>
/// <remarks>
/// What ends the chain? The last step's completion, after which it emits its configuration once; or the first
/// error of any step, after which nothing further is subscribed.
/// </remarks>
public static class FeatureLoadChain
{
    public const int StepCount = 33;

    /// <summary>The features that exist only behind a remote flag, each with the flags that turn it on.</summary>
    public static readonly IReadOnlyList<(string[] Flags, string Feature)> ExternalFeatures =
    [
        (["daily_bonus_feature_enabled", "daily_bonus_v2_feature_enabled"], "Daily bonus"),
        (["pick_a_prize_feature_enabled"], "Pick-a-prize"),
        (["lucky_spin_feature_enabled"], "Lucky spin"),
        (["progressive_iap_feature_enabled"], "Progressive offers"),
    ];

    /// <summary>The chain over <paramref name="commands"/> for <paramref name="configuration"/>; <paramref name="startExternalFeatures"/> runs now.</summary>
    public static IObservable<RemoteConfiguration> LoadConfigs(
        GameApplicationCommands commands,
        RemoteConfiguration configuration,
        Action<RemoteConfiguration> startExternalFeatures)
    {
        var done = Observable.Return(Unit.Default);
        startExternalFeatures(configuration);
        var subscribeEvents = commands.SubscribeEvents(configuration);
        var tutorialTriggers = commands.SubscribeToTutorialAndTriggeredEvents();
        var steps = new IObservable<Unit>[]
        {
            commands.ResetInterstitialCount(),
            commands.ResetPlayCount(),
            done,
            subscribeEvents.Select(_ => Unit.Default),
            commands.SendABTestCampaign().DefaultIfEmpty(Unit.Default),
            Then(commands.LoadPlayerResources(), commands.LoadSeasonPass(configuration), commands.DevalueGems(configuration)),
            commands.LoadCurrentRescueMission(),
            Then(commands.LoadShelters(), commands.AttemptShelterNameInitialization(), Observable.Defer(commands.InitializeWorld), commands.LoadSupportedTopics()),
            Then(
                commands.PopulateShelterPets(),
                Then(commands.LoadNormalTriviaChallenges(), commands.LoadLevels(), Observable.Defer(commands.CheckRetrocompatibilityOfCurrentLevel)),
                commands.LoadPetPlaces(),
                commands.LoadCurrentGrindingChallenge(),
                Then(commands.LoadShelterCustomization(), commands.LoadUserTaskTree(), commands.CheckPreviousVersionCompatibility(), commands.BathJackOnCompletedTask())),
            commands.LoadConversations(),
            commands.SubscribeToNavigatorEvents(),
            commands.LoadPlayerCustomization(),
            commands.LoadTutorial(),
            commands.InitializeSessionTracking(),
            tutorialTriggers.Select(_ => Unit.Default),
            commands.LoadAnimatics(),
            commands.WorldIsReady(),
            commands.LoadPetToRescue(configuration),
            Then(commands.ListenToPetCareNeeds(configuration), commands.RescueFailedPets()),
            commands.LoadDailyBonus(configuration),
            commands.LoadLuckySpin(),
            commands.LoadPackPromo(),
            commands.LoadNoAdsPopup(),
            commands.LoadPurchasedPacks(),
            commands.LoadUserBuyerStatus(),
            commands.LoadProducts(),
            commands.LoadScratchcard(configuration),
            commands.LoadDailyBonusV2(configuration),
            commands.LoadPickAPrize(configuration),
            commands.ResetPIAPRedPBadge(),
            Observable.Defer(() => commands.ListenToPurchasablePets(configuration)),
            commands.LoadTriggers(),
            commands.LoadRewardsFeedbackOnShelter(),
        };
        return steps.Select(step => step.Take(1)).Concat().LastOrDefaultAsync().Select(_ => configuration);
    }

    // Each continuation starts once the one before it has emitted.
    private static IObservable<Unit> Then(IObservable<Unit> first, params IObservable<Unit>[] continuations) =>
        continuations.Aggregate(first, (chain, next) => chain.Take(1).SelectMany(_ => next.Take(1)));
}
