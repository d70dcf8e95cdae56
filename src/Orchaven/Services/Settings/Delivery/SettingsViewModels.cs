using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Services.Settings.Domain;

namespace Orchaven.Services.Settings.Delivery;

/// <summary>The flags of the countries from the art catalogue, and the globe for a country without one.</summary>
public sealed class FlagIcons(ArtCatalogue catalogue, PictureRasters rasters, int pixels = 128)
{
    public FlagIcons(GameHost host) : this(ArtCatalogue.Of(host), PictureRasters.Of(host))
    {
    }

    /// <summary>The country's own flag; none when the catalogue has no flag for it.</summary>
    public Maybe<Sprite> GetSprite(string country) =>
        catalogue.Has(ArtAddresses.Flag(country)) ? catalogue.Sprite(ArtAddresses.Flag(country), pixels, pixels, rasters) : Maybe<Sprite>.None;

    /// <summary>The globe, shown for a country without a flag.</summary>
    public Sprite GetDefaultSprite() => catalogue.Sprite(ArtAddresses.Globe, pixels, pixels, rasters);

    /// <summary>The country's flag, or the globe.</summary>
    public Sprite For(string country) => GetSprite(country).GetValueOrDefault(GetDefaultSprite);
}

/// <summary>The languages and countries the settings screen offers, each with the text id of its name.</summary>
public static class SettingsChoices
{
    public static IReadOnlyList<string> Languages { get; } = ["en", "es", "pt"];

    public static IReadOnlyList<string> Countries { get; } = ["US", "CA", "GB", "IE", "AU", "ES", "MX", "AR", "UY", "CL", "CO", "PE", "BR", "PT"];

    /// <summary>"language_" and the code: each language is named in its own language.</summary>
    public static string LanguageTid(string language) => "language_" + language;

    /// <summary>"country_" and the lower-case code.</summary>
    public static string CountryTid(string country) => "country_" + country.ToLowerInvariant();

    public static IdToTidMap LanguageTids() => new() { TidsMap = [.. Languages.Select(code => new IdTidPair(code, LanguageTid(code)))] };

    public static IdToTidMap CountryTids() => new() { TidsMap = [.. Countries.Select(code => new IdTidPair(code, CountryTid(code)))] };
}

/// <summary>
/// The settings on the settings screen: the names of the current country and language in the current language, and
/// the country's flag (or the globe). Written for each loaded settings value and each language announcement.
/// </summary>
public sealed class SettingsViewModel : EasyWiringViewModel
{
    public SettingsDataSource? SettingsDataSource { get; set; }

    public FlagIcons? flagIcons { get; set; }

    public IdToTidMap countryTids { get; set; } = SettingsChoices.CountryTids();

    public IdToTidMap languageTids { get; set; } = SettingsChoices.LanguageTids();

    public readonly ReactiveProperty<string> Country = new("");

    public readonly ReactiveProperty<string> Language = new("");

    public readonly SpriteReactiveProperty flagIcon = new();

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        var settings = SettingsDataSource ?? throw new InvalidOperationException("The settings view model has no settings data source set.");
        yield return SettingsViewModels.OnSettingsOrLanguage(settings).Subscribe(current =>
        {
            Country.Value = countryTids.GetTranslationFor(current.Country);
            Language.Value = languageTids.GetTranslationFor(current.Language);
            if (flagIcons is { } flags) flagIcon.Value = flags.For(current.Country);
        });
    }
}

/// <summary>One country of the settings screen's list: selected while it is the current country, with its flag or the globe.</summary>
public sealed class CountryViewModel : EasyWiringViewModel
{
    public SettingsDataSource? settingsDataSource { get; set; }

    public FlagIcons? flagsIcons { get; set; }

    /// <summary>The code of this entry ("ES").</summary>
    public string Country { get; set; } = "";

    public readonly ReactiveProperty<bool> isSelected = new(false);

    public readonly SpriteReactiveProperty flagIcon = new();

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        var settings = settingsDataSource ?? throw new InvalidOperationException("The country view model has no settings data source set.");
        yield return settings.DataWithoutInitialValue.Subscribe(current =>
        {
            isSelected.Value = string.Equals(current.Country, Country, StringComparison.Ordinal);
            if (flagsIcons is { } flags) flagIcon.Value = flags.For(Country);
        });
    }
}

/// <summary>One language of the settings screen's list: selected while it is the current language, named in the current language's file.</summary>
public sealed class LanguageViewModel : EasyWiringViewModel
{
    public SettingsDataSource? settingsDataSource { get; set; }

    /// <summary>The code of this entry ("es").</summary>
    public string Language { get; set; } = "";

    public IdToTidMap languageTids { get; set; } = SettingsChoices.LanguageTids();

    public readonly ReactiveProperty<bool> isSelected = new(false);

    public readonly ReactiveProperty<string> languageName = new("");

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        var settings = settingsDataSource ?? throw new InvalidOperationException("The language view model has no settings data source set.");
        yield return SettingsViewModels.OnSettingsOrLanguage(settings).Subscribe(current =>
        {
            isSelected.Value = string.Equals(current.Language, Language, StringComparison.Ordinal);
            languageName.Value = languageTids.GetTranslationFor(Language);
        });
    }
}

internal static class SettingsViewModels
{
    /// <summary>Each settings value other than the empty one, and the current one again at each language announcement.</summary>
    public static IObservable<CurrentSettings> OnSettingsOrLanguage(SettingsDataSource settings) =>
        settings.DataWithoutInitialValue
            .Merge(CentralizedTranslatorProvider.OnLanguageChanged.Select(_ => settings.Get()))
            .Where(current => current != CurrentSettings.Empty);
}
