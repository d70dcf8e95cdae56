using CSharpFunctionalExtensions;
using Orchaven.Net;
using Orchaven.Net.Server;
using Orchaven.Services.Settings.Domain;

namespace Orchaven.Services.Settings.Infrastructure;

/// <summary>The country of the last geo-IP answer the platform services hold, "US" without one.</summary>
public sealed class RealCountryLanguageService : CountryLanguageService
{
    public const string DefaultCountry = "US";

    public string GetCountry() =>
        (PlatformServices.IsInitialized ? PlatformServices.Instance.Geoip().GetGeoipInformation() : Maybe.None)
            .Bind(information => Maybe.From(information.CountryCode!))
            .Where(code => code.Length > 0)
            .GetValueOrDefault(DefaultCountry);

    public string GetLanguage() => GetCountry() switch
    {
        "AR" or "UY" or "MX" => "es",
        "BR" => "pt",
        _ => "en",
    };
}
