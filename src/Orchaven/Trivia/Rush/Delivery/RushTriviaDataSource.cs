using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Trivia.Rush.Delivery;

/// <summary>The rush game being played: the empty game at first and after a reset, so only real games are delivered.</summary>
public sealed class RushTriviaDataSource : DataSource<RushTrivia>
{
    public override void Reset() => Set(RushTrivia.Empty);

    protected override ReactiveProperty<RushTrivia> Initialize() => new(RushTrivia.Empty);
}
