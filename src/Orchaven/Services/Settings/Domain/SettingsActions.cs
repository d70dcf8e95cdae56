using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;

namespace Orchaven.Services.Settings.Domain;

/// <summary>The stored settings, or new ones when none were stored.</summary>
public sealed class LoadSettings(SettingsRepository repository)
{
    public IObservable<CurrentSettings> Execute() => repository.Get();
}

/// <summary>Another country: stored without waiting, announced with <see cref="OnCountryChanged"/>, then emitted.</summary>
public sealed class ChangeCountry(SettingsRepository repository, IEventSender eventSender)
{
    public IObservable<CurrentSettings> Execute(CurrentSettings current, string country) => Observable.Defer(() =>
    {
        var settings = current.SetCountry(country);
        SettingsStore.Start(repository, settings);
        eventSender.Send(new OnCountryChanged(country));
        return Observable.Return(settings);
    });
}

/// <summary>
/// Another language: stored without waiting, announced with <see cref="OnLanguageChanged"/> (whose listeners run at
/// once, before the new settings are emitted), then emitted.
/// </summary>
public sealed class ChangeLanguage(SettingsRepository repository, IEventSender eventSender)
{
    public IObservable<CurrentSettings> Execute(CurrentSettings current, string language) => Observable.Defer(() =>
    {
        var settings = current.SetLanguage(language);
        SettingsStore.Start(repository, settings);
        eventSender.Send(new OnLanguageChanged(language));
        return Observable.Return(settings);
    });
}

internal static class SettingsStore
{
    public static void Start(SettingsRepository repository, CurrentSettings settings) =>
        repository.Set(settings).Subscribe(_ => { }, error => Log.Error("The settings could not be stored: " + error.Message));
}
