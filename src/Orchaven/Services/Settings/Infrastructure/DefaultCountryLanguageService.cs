using Orchaven.Services.Settings.Domain;

namespace Orchaven.Services.Settings.Infrastructure;

/// <summary>Fixed answers, for trying the game as a player in Argentina; nothing registers it.</summary>
public sealed class DefaultCountryLanguageService : CountryLanguageService
{
    public string GetCountry() => "AR";

    public string GetLanguage() => "es";
}
