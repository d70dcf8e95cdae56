namespace Orchaven.Services.Settings.Domain;

/// <summary>The player's country and language, as stored.</summary>
public sealed record CurrentSettings(string Country, string Language)
{
    /// <summary>No settings yet: both texts empty.</summary>
    public static CurrentSettings Empty { get; } = new("", "");

    public CurrentSettings SetCountry(string country) => this with { Country = country };

    public CurrentSettings SetLanguage(string language) => this with { Language = language };
}

/// <summary>The player chose another country (or the same again).</summary>
public sealed record OnCountryChanged(string Country);

/// <summary>The player chose another language (or the same again); the settings hub reloads what depends on it.</summary>
public sealed record OnLanguageChanged(string Language);
