using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Trivia.Levels.Domain;

namespace Orchaven.Trivia.Levels.Delivery;

/// <summary>The player's levels; the first level until they are loaded.</summary>
public sealed class LevelsDataSource : DataSource<LevelsCollection>
{
    public override void Reset() => Set(LevelsCollection.Empty);

    protected override ReactiveProperty<LevelsCollection> Initialize() => new(LevelsCollection.Empty);
}
