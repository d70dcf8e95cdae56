using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Services.Settings.Delivery;

namespace Orchaven.Users.Views;

/// <summary>
/// The language and country parts of the profile settings over the player's settings: the offered languages and
/// countries (each named by its text id, the countries with their flags), a tap that changes the setting through the
/// settings hub, and the current language's name and country's flag from a <see cref="SettingsViewModel"/>.
/// </summary>
public static class SettingsPages
{
    public static AccountViewsWiring With(AccountViewsWiring wiring, GameHost host, SettingsCommands commands, SettingsDataSource settings)
    {
        var flags = new FlagIcons(host);
        var current = host.DataAssets.Add(new SettingsViewModel { SettingsDataSource = settings, flagIcons = flags });
        return wiring with
        {
            Languages = new SettingChoices(SettingsChoices.Languages, SettingsChoices.LanguageTid,
                code => commands.ChangeLanguage(new LanguageViewModel { settingsDataSource = settings, Language = code }))
            {
                Current = settings.Content.Select(now => now.Language),
            },
            Countries = new SettingChoices(SettingsChoices.Countries, SettingsChoices.CountryTid,
                code => commands.ChangeCountry(new CountryViewModel { settingsDataSource = settings, flagsIcons = flags, Country = code }), flags.For)
            {
                Current = settings.Content.Select(now => now.Country),
            },
            CurrentLanguageName = current.Language,
            CurrentFlag = current.flagIcon,
        };
    }
}
