using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Levels.Delivery;

/// <summary>The normal-trivia mode's challenges, of which the answer buttons read the game being played.</summary>
public sealed record NormalTriviaState(BasicTrivia? ActiveTrivia)
{
    public static NormalTriviaState Empty { get; } = new((BasicTrivia?)null);
}

/// <summary>The normal-trivia mode's state; no game until the mode loads its challenges.</summary>
public sealed class NormalTriviaChallengesDataSource : DataSource<NormalTriviaState>
{
    public override void Reset() => Set(NormalTriviaState.Empty);

    protected override ReactiveProperty<NormalTriviaState> Initialize() => new(NormalTriviaState.Empty);
}
