using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Levels.Grinding.Economy;

/// <summary>The economy configuration for the grinding screens and commands: always the built-in values.</summary>
public sealed class EconomyConfigDataSource : DataSource<EconomyConfig>
{
    public override void Reset() => Set(EconomyConfig.Empty);

    protected override ReactiveProperty<EconomyConfig> Initialize() => new(EconomyConfig.Empty);
}
