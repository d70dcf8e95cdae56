using System.Reactive;

namespace Orchaven.Trivia.Core.Delivery;

/// <summary>The videos the trivia screens show: the interstitial after a normal trivia and the second chance's video.</summary>
public interface ITriviaVideos
{
    /// <summary>One unit at each change of the videos' availability after the subscription; the current one is not given.</summary>
    IObservable<Unit> AvailabilityChanges { get; }

    /// <summary>Whether the game <paramref name="triviaId"/> may still get its second chance for a video.</summary>
    bool CanUseSecondChance(string triviaId);

    /// <summary>The paced interstitial after a normal trivia; it may end without a value when none is shown.</summary>
    IObservable<Unit> ShowInterstitialAfterNormalTrivia();

    /// <summary>Counts the tap on the second chance's video at the call, then shows it: <paramref name="payoff"/> after a full watch.</summary>
    IObservable<Unit> ShowSecondChance(string triviaId, Action payoff);
}
