using Orchaven.Engine.Assets;
using Orchaven.Engine.Storage;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Analytics.Conversion;

/// <summary>
/// What every conversion plug-in of the process shares: the users' conversions, the stored setting, the installation
/// time (fixed at the first construction on the device), the settings documents and the clock.
/// </summary>
public sealed class ConversionValueStorage(Preferences preferences, ResourceRegistry resources, Clock clock)
{
    public IConversionRepository Conversions { get; } = new PreferencesConversionRepository(preferences);

    public IConversionSettingRepository Settings { get; } = new PreferencesConversionSettingRepository(preferences);

    public IConversionDateTimeRepository Installation { get; } = new PreferencesConversionDateTimeRepository(preferences, clock.Now);

    public Preferences Preferences { get; } = preferences;

    public ResourceRegistry Resources { get; } = resources;

    public Clock Clock { get; } = clock;
}
