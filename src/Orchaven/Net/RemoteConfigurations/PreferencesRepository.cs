using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>
/// The parameters of the last successful synchronisation, kept across runs in the preference
/// <see cref="CacheKey"/> as one compact JSON array of {"Key", "Value"} objects in the reply's order.
/// </summary>
public sealed class PreferencesRepository : IConfigurations
{
    public const string CacheKey = "platform_remote_configurations_cached";

    private readonly Preferences _preferences;
    private readonly IScheduler? _mainThread;

    /// <param name="mainThread">Where the write runs; the engine's main-thread scheduler of the moment when null.</param>
    public PreferencesRepository(Preferences preferences, IScheduler? mainThread = null)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _mainThread = mainThread;
    }

    /// <summary>Writes the whole list on the main thread and completes there.</summary>
    public IObservable<Unit> Put(IReadOnlyList<Configuration> configurations) => Observable.Defer(() =>
    {
        var text = JsonSerializer.Serialize(configurations.Select(ConfigurationDTO.From).ToList());
        return Observable.Start(() => _preferences.SetString(CacheKey, text), _mainThread ?? EngineSchedulers.MainThreadIgnoreTimeScale).IgnoreElements();
    });

    public Maybe<Configuration> Get(string key) =>
        GetAll().FirstOrDefault(configuration => string.Equals(configuration.Key, key, StringComparison.Ordinal)) ?? Maybe<Configuration>.None;

    /// <summary>The cached entries; none when nothing is cached or the cached text is no array of entries (which is logged).</summary>
    public IReadOnlyList<Configuration> GetAll()
    {
        if (IsEmpty()) return [];
        var text = _preferences.GetString(CacheKey);
        try
        {
            var entries = JsonSerializer.Deserialize<List<ConfigurationDTO>>(text) ?? [];
            if (entries.Any(entry => entry is null || entry.Key is null || entry.Value is null)) throw new JsonException("An entry lacks its key or value.");
            return entries.Select(entry => entry.ToConfiguration()).ToList();
        }
        catch (JsonException error)
        {
            Log.Error(Configuration.LogTag, "The cached remote configuration is unreadable and is ignored: " + error.Message);
            return [];
        }
    }

    public bool IsEmpty() => !_preferences.HasKey(CacheKey);
}
