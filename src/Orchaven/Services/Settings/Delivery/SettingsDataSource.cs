using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Services.Settings.Domain;

namespace Orchaven.Services.Settings.Delivery;

/// <summary>The player's settings: <see cref="CurrentSettings.Empty"/> until they are loaded.</summary>
public sealed class SettingsDataSource : DataSource<CurrentSettings>
{
    public override void Reset() => Set(CurrentSettings.Empty);

    protected override ReactiveProperty<CurrentSettings> Initialize() => new(CurrentSettings.Empty);
}
