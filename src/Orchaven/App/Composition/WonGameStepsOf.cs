using System.Reactive;
using Orchaven.Framework.Binding;

namespace Orchaven.App.Composition;

/// <summary>What every won trivia game runs once its prize is paid: the season's experience, then the scratch card's coin.</summary>
internal static class WonGameStepsOf
{
    /// <summary>The steps of the hubs <paramref name="commands"/> holds; none without them.</summary>
    public static IReadOnlyList<Func<IObservable<Unit>>> Steps(GameApplicationCommands? commands)
    {
        var steps = new List<Func<IObservable<Unit>>>();
        if (commands?.SeasonPassCommands is { } seasonPass) steps.Add(() => CommandOperations.Fired(seasonPass.EarnSeasonPassXpSync));
        if (commands?.ScratchcardCommands is { } scratchcard) steps.Add(scratchcard.EarnScratchCoinAsync);
        return steps;
    }
}
