using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Net.Device;
using Orchaven.Services.Settings.Domain;

namespace Orchaven.Services.Settings.Infrastructure;

/// <summary>
/// The settings stored on the device; before any were stored, new ones (not stored) with the located country and
/// the device language limited to the game's languages.
/// </summary>
public sealed class LocalSettingsRepository(CountryLanguageService countryLanguageService) : SettingsRepository
{
    public const string CurrentSettingsKey = "LocalSettingsRepository";

    public IObservable<CurrentSettings> Get() => Observable.Defer(() => Observable.Return(
        LocalStorage.Load<CurrentSettingsDto>(CurrentSettingsKey)
            .Map(document => document.ToModel())
            .GetValueOrDefault(() => new CurrentSettings(
                countryLanguageService.GetCountry(),
                LimitedLanguage.Of(DeviceInformationFactory.CreateDeviceInformation().GetLanguage())))));

    public IObservable<Unit> Set(CurrentSettings settings) => Observable.Defer(() =>
    {
        LocalStorage.Save(CurrentSettingsKey, CurrentSettingsDto.FromModel(settings));
        return Observable.Return(Unit.Default);
    });
}
