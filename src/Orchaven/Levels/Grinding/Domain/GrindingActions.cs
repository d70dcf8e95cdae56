using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Grinding.Domain;

// The grinding use cases. Each gives a cold stream; none touches a data source or a view.

/// <summary>
/// The challenge to resume at start-up: the stored one with its offer completed and synchronised, else the pool's
/// challenge of the character (the first without one) with a fresh offer; the stored favourite is set on it. Nothing
/// is written here.
/// </summary>
public sealed class FindCurrentGrindingChallenge(
    GrindingChallengeRepository grindingChallengeRepository,
    GrindingFavoriteThemeRepository grindingFavoriteThemeRepository,
    RandomGenerator<int> random)
{
    public const int SELECTED_THEMES_AMOUNT = GrindingChallenge.OfferSize;

    private readonly GrindingChallengeService grindingChallengeService = new(random);

    public IObservable<GrindingChallenge> Execute(IReadOnlyList<TopicId> supportedTopics, Maybe<string> characterId) =>
        grindingChallengeRepository.GetCurrent()
            .SelectMany(stored => stored.HasValue ? Observable.Return(Resume(stored.Value, supportedTopics)) : PickNew(supportedTopics, characterId))
            .SelectMany(challenge => grindingFavoriteThemeRepository.GetFavoriteTheme().Select(challenge.SetFavorite));

    private GrindingChallenge Resume(GrindingChallenge stored, IReadOnlyList<TopicId> supportedTopics)
    {
        var replaced = grindingChallengeService.ReplaceUnsupportedTopics2(stored, supportedTopics);
        var completed = replaced.SelectedThemes.Count == SELECTED_THEMES_AMOUNT ? replaced : replaced.SetMissingSelectedThemes(random, SELECTED_THEMES_AMOUNT);
        return completed.SynchronizeSelectedThemesWithUnsupportedTopics().CleanSelectedTheme();
    }

    private IObservable<GrindingChallenge> PickNew(IReadOnlyList<TopicId> supportedTopics, Maybe<string> characterId) =>
        grindingChallengeRepository.GetAll().Select(pool =>
        {
            var picked = characterId.HasValue
                ? pool.FirstOrDefault(challenge => string.Equals(challenge.CharacterId, characterId.Value, StringComparison.Ordinal))
                    ?? throw new InvalidOperationException($"The grinding pool has no challenge of {characterId.Value}.")
                : pool.FirstOrDefault() ?? throw new InvalidOperationException("The grinding pool is empty.");
            var replaced = grindingChallengeService.ReplaceUnsupportedTopics2(picked, supportedTopics);
            return grindingChallengeService.SetSelectedRandomThemes(SELECTED_THEMES_AMOUNT, replaced).CleanSelectedTheme();
        });
}

/// <summary>The pool's challenge of the character (else the first), reset with a fresh offer and the favourite carried over; saved before it is emitted.</summary>
public sealed class SetGrindingChallenge(RandomGenerator<int> random, GrindingChallengeRepository grindingChallengeRepository)
{
    public const int SELECTED_THEMES_AMOUNT = GrindingChallenge.OfferSize;

    private readonly GrindingChallengeService grindingChallengeService = new(random);

    public IObservable<GrindingChallenge> Execute(GrindingChallenge current, string characterID, IReadOnlyList<TopicId> supportedTopics) =>
        grindingChallengeRepository.GetAll()
            .Select(pool =>
            {
                var picked = pool.FirstOrDefault(challenge => string.Equals(challenge.CharacterId, characterID, StringComparison.Ordinal))
                    ?? pool.FirstOrDefault() ?? throw new InvalidOperationException("The grinding pool is empty.");
                var fresh = grindingChallengeService.ReplaceUnsupportedTopics2(picked.Reset(), supportedTopics).SetFavorite(current.FavoriteTheme);
                return grindingChallengeService.SetSelectedRandomThemes(SELECTED_THEMES_AMOUNT, fresh);
            })
            .SelectMany(challenge => grindingChallengeRepository.SaveCurrent(challenge).LastOrDefaultAsync().Select(_ => challenge));
}

/// <summary>Plays a theme: it becomes the chosen one and the favourite; choosing the favourite is announced.</summary>
public sealed class SelectChallengeTheme(
    GrindingChallengeRepository grindingChallengeRepository,
    GrindingFavoriteThemeRepository grindingFavoriteThemeRepository,
    IEventPublisher eventSender)
{
    public const string ThemeProperty = "theme";

    public IObservable<GrindingChallenge> Execute(int themeId, GrindingChallenge grindingChallenge) => Observable.Defer(() =>
    {
        if (grindingChallenge.FavoriteTheme is { HasValue: true } favorite && favorite.Value.Id == themeId && ThemeName(favorite.Value) is { } name)
            eventSender.Send(new GameplayEvent(GameplayEvent.Target.GrindPlayFavorite, new Dictionary<string, object> { [ThemeProperty] = name }));
        var selected = grindingChallenge.SelectThemeId(themeId);
        return grindingChallengeRepository.SaveCurrent(selected).LastOrDefaultAsync().Select(_ => selected)
            .Do(saved =>
            {
                if (saved.FavoriteTheme.HasValue) grindingFavoriteThemeRepository.SetFavoriteTheme(saved.FavoriteTheme.Value).StartUnwaited("Grinding");
            });
    });

    private static string? ThemeName(ChallengeTheme theme) =>
        theme.Topic.HasValue ? theme.Topic.Value.TopicId.Value : theme.Category.HasValue ? theme.Category.Value.ToString() : null;
}

/// <summary>A fresh offer as large as the one on screen, no theme chosen; the save starts when it is emitted.</summary>
public sealed class ReRollThemes(GrindingChallengeRepository grindingChallengeRepository, RandomGenerator<int> random)
{
    private readonly GrindingChallengeService grindingChallengeService = new(random);

    public IObservable<GrindingChallenge> Execute(GrindingChallenge grindingChallenge) => Observable.Defer(() =>
        Observable.Return(grindingChallengeService.SetSelectedRandomThemes(grindingChallenge.SelectedThemes.Count, grindingChallenge).CleanSelectedTheme())
            .Do(rolled => grindingChallengeRepository.SaveCurrent(rolled).StartUnwaited("Grinding")));
}

/// <summary>
/// Pays the prize once and completes the challenge, saved before it is emitted. A challenge already completed pays
/// nothing again and is passed on as it is.
/// </summary>
public sealed class ClaimRewards(
    GrindingChallengeRepository grindingChallengeRepository,
    DepositPlayerResourcesShared deposit,
    GrindingMetadataRepository grindingMetadataRepository)
{
    public IObservable<GrindingChallenge> Execute(PlayerResources playerResources, GrindingChallenge grindingChallenge) => Observable.Defer(() =>
    {
        grindingMetadataRepository.SetAlreadyPlayedGrind(true);
        if (grindingChallenge.IsCompleted) return Observable.Return(grindingChallenge);
        return deposit.Execute(playerResources, grindingChallenge.Prize, TransactionOrigin.Grind_Reward).Take(1)
            .Select(_ => grindingChallenge.Complete())
            .SelectMany(completed => grindingChallengeRepository.SaveCurrent(completed).LastOrDefaultAsync().Select(_ => completed));
    });
}

/// <summary>A lost game takes one life, when the player has one.</summary>
public sealed class LoseGrind(ConsumePlayerResourcesShared consume)
{
    private readonly Cost loseCost = new(Currency.Lives, 1);

    public IObservable<GrindingChallenge> Execute(PlayerResources playerResources, GrindingChallenge grindingChallenge) =>
        Observable.Defer(() => consume.ExecuteWhenHeld(playerResources, loseCost, TransactionOrigin.Lose_Level).Take(1).Select(_ => grindingChallenge));
}

/// <summary>A lost game takes one life unless the player has unlimited lives.</summary>
public sealed class LoseGrindFreeLives(ConsumePlayerResourcesShared consume)
{
    public IObservable<GrindingChallenge> Execute(PlayerResources playerResources, GrindingChallenge grindingChallenge) => Observable.Defer(() =>
        playerResources.HasUnlimitedLives
            ? Observable.Return(grindingChallenge)
            : consume.ExecuteWhenHeld(playerResources, new Cost(Currency.Lives, 1), TransactionOrigin.Lose_Level).Take(1).Select(_ => grindingChallenge));
}

public sealed class GetFreeLives(DepositPlayerResourcesShared depositPlayerResourcesShared)
{
    public IObservable<PlayerResources> Execute(long livesAmount, PlayerResources playerResources) =>
        Observable.Defer(() => depositPlayerResourcesShared.Execute(playerResources, new Prize(Currency.Lives, livesAmount), TransactionOrigin.Buy_Lives));
}

/// <summary>Lives for gems; with too few gems the wallet is passed on unchanged and nothing is raised.</summary>
public sealed class BuyLives(ConsumePlayerResourcesShared consumePlayerResourcesShared, DepositPlayerResourcesShared depositPlayerResourcesShared)
{
    public IObservable<PlayerResources> Execute(long livesAmount, long gemsAmount, PlayerResources playerResources) => Observable.Defer(() =>
        !HasEnoughGems(playerResources, gemsAmount)
            ? Observable.Return(playerResources)
            : consumePlayerResourcesShared.Execute(playerResources, new Cost(Currency.Gem, gemsAmount), TransactionOrigin.Buy_Lives).Take(1)
                .SelectMany(paid => depositPlayerResourcesShared.Execute(paid, new Prize(Currency.Lives, livesAmount), TransactionOrigin.Buy_Lives)));

    public static bool HasEnoughGems(PlayerResources playerResources, long cost) => playerResources.Gems >= cost;
}
