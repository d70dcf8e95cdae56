using System.Reactive;

namespace Orchaven.Services.Settings.Domain;

/// <summary>The player's current settings.</summary>
public interface SettingsRepository
{
    /// <summary>One <see cref="CurrentSettings"/>, then completion.</summary>
    IObservable<CurrentSettings> Get();

    /// <summary>Stores the settings when subscribed; one unit.</summary>
    IObservable<Unit> Set(CurrentSettings settings);
}
