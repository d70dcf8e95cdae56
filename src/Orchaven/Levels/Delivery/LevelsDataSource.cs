using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Levels.Domain;
using Orchaven.Trivia.Rush.Delivery;

namespace Orchaven.Levels.Delivery;

/// <summary>The level path and the current level: empty until the start-up load, empty again on a reset.</summary>
public sealed class LevelsDataSource : DataSource<LevelsCollection>, IRushCurrentLevel
{
    int IRushCurrentLevel.CurrentLevel => Get().CurrentLevel;

    public override void Reset() => Set(LevelsCollection.Empty);

    protected override ReactiveProperty<LevelsCollection> Initialize() => new(LevelsCollection.Empty);
}
