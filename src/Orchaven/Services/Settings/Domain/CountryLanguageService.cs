namespace Orchaven.Services.Settings.Domain;

/// <summary>The player's country as the device's location tells it, and the language that country suggests.</summary>
public interface CountryLanguageService
{
    string GetCountry();

    string GetLanguage();
}
