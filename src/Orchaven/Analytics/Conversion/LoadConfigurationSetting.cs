namespace Orchaven.Analytics.Conversion;

/// <summary>
/// Fills the stored setting once: when the device holds none, loads the country's and keeps it, so the first
/// country and the first asset seen stay for good.
/// </summary>
public sealed class LoadConfigurationSetting(IConversionSettingsLoader loader, IConversionSettingRepository repository)
{
    /// <exception cref="ConversionSettingsNotFoundException">No settings asset is there to load from.</exception>
    public void Execute(string? countryCode)
    {
        if (repository.Get().HasValue) return;
        var setting = loader.Load(countryCode);
        if (setting.HasNoValue) throw new ConversionSettingsNotFoundException();
        repository.Put(setting.Value);
    }
}
