using System.Reactive;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Levels.Delivery;

/// <summary>
/// The videos the level modes show: the interstitials after a rush and a grinding, the rush prize's doubling, the
/// normal trivia's second chance and the grinding map's four videos. Each Show… counts the tap on its video at the
/// call, then shows it; its payoff runs after a full watch.
/// </summary>
public interface ILevelVideos
{
    /// <summary>One unit at each change of the videos' availability after the subscription; the current one is not given.</summary>
    IObservable<Unit> AvailabilityChanges { get; }

    /// <summary>Whether the game <paramref name="triviaId"/> may still get its second chance for a video.</summary>
    bool CanUseSecondChance(string triviaId);

    bool IsRushPrizeDoublingReady { get; }

    IObservable<Unit> ShowInterstitialAfterRush();

    IObservable<Unit> ShowInterstitialAfterGrinding();

    IObservable<Unit> ShowRushPrizeDoubling(Action payoff);

    /// <summary>
    /// Whether the grinding map's videos may be offered, now and at each change of the videos or of
    /// <paramref name="offer"/> (the challenge's character and selected theme ids): the lives, the re-roll, the retry of
    /// each of the three themes and the favourite.
    /// </summary>
    (IObservable<bool> Lives, IObservable<bool> ReRoll, IReadOnlyList<IObservable<bool>> Themes, IObservable<bool> Favorite) GrindingAvailability(
        IReadOnlyReactiveProperty<(string CharacterId, IReadOnlyList<int> ThemeIds)> offer);

    IObservable<Unit> ShowGrindingLives(Action payoff);

    IObservable<Unit> ShowGrindingReRoll(Action payoff);

    /// <summary>The retry of the theme <paramref name="themeId"/> of <paramref name="characterId"/>, remembered so that it is done once.</summary>
    IObservable<Unit> ShowGrindingThemeRetry(string characterId, int themeId, Action payoff);

    IObservable<Unit> ShowGrindingFavorite(Action payoff);
}
