using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Levels.Normal;

/// <summary>The normal-trivia feature's state: no challenges and an empty trivia until the catalogue is loaded.</summary>
public sealed class NormalTriviaChallengesDataSource : DataSource<NormalTriviaState>
{
    public override void Reset() => Set(NormalTriviaState.Empty);

    protected override ReactiveProperty<NormalTriviaState> Initialize() => new(NormalTriviaState.Empty);
}
