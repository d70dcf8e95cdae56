using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>
/// The classic game being played: none at first, so only real games are delivered. A reset keeps the last game,
/// which the features that read it after it ended still find.
/// </summary>
public sealed class ClassicTriviaDataSource : DataSource<ClassicTrivia>
{
    public override void Reset() { }

    protected override ReactiveProperty<ClassicTrivia> Initialize() => new(null!);
}
