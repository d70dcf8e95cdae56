using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Levels.Domain;
using Orchaven.Trivia.Rush.Delivery;

namespace Orchaven.Levels.Delivery;

/// <summary>The level path and the current level: empty until the start-up load, empty again on a reset.</summary>
public sealed class LevelsDataSource : DataSource<LevelsCollection>, IRushCurrentLevel, IShopLevel
{
    int IRushCurrentLevel.CurrentLevel => Get().CurrentLevel;

    int IShopLevel.CurrentLevel => Get().CurrentLevel;

    IObservable<int> IShopLevel.LevelChanges => DataWithoutInitialValue.Select(collection => collection.CurrentLevel);

    /// <summary>Provides the scope's levels as the shop's view of them.</summary>
    public static void ProvideShopLevel(GameScope scope) => scope.Provide<IShopLevel>(() => scope.Port<LevelsDataSource>());

    public override void Reset() => Set(LevelsCollection.Empty);

    protected override ReactiveProperty<LevelsCollection> Initialize() => new(LevelsCollection.Empty);
}
