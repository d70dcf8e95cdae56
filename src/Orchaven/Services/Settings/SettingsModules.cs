using Orchaven.Framework.Dependencies;
using Orchaven.Services.Settings.Domain;
using Orchaven.Services.Settings.Infrastructure;

namespace Orchaven.Services.Settings;

/// <summary>Where the player's country comes from: the geo-IP answer.</summary>
public static class CountryLanguageModule
{
    public static void Start() => DependencyManager.Register<CountryLanguageService, RealCountryLanguageService>();
}

/// <summary>The settings kept on the device and the actions that read and change them.</summary>
public static class SettingsModule
{
    public static void Start()
    {
        DependencyManager.Register<SettingsRepository, LocalSettingsRepository>();
        DependencyManager.Register<ChangeCountry>();
        DependencyManager.Register<ChangeLanguage>();
        DependencyManager.Register<LoadSettings>();
    }
}
