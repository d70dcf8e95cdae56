using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.Storage;

/// <summary>
/// The application's settings cache (the sound switches "musicOn" and "soundFxOn"), stored under the
/// application identifier without the <see cref="LocalStorage.PREFIX"/>. The entry is read once, when
/// the service is built; every change rewrites it whole and flushes the store, so it survives a crash.
/// Reads never touch the store. Main thread only.
/// </summary>
/// <remarks>
/// What if the stored entry cannot be read? The failure is logged and the cache starts empty, so the
/// start goes on; the entry is replaced by a valid object at the next change and left as it is until then.
/// </remarks>
public sealed class LocalCacheServiceService : ILocalCacheService
{
    private const string LogTag = "LocalCache";

    private readonly string _cacheKey;
    private readonly Preferences _preferences;
    private JsonObject _jsonObject;

    /// <param name="cacheKey">The preferences key of the entry, the application identifier.</param>
    /// <param name="preferences">The device's preferences store.</param>
    public LocalCacheServiceService(string cacheKey, Preferences preferences)
    {
        _cacheKey = cacheKey;
        _preferences = preferences;
        _jsonObject = ReadEntry();
    }

    public void Save<T>(string key, T data)
    {
        var node = _jsonObject.GetJObject();
        var position = node.IndexOf(key);
        var previous = position >= 0 ? node[position] : null;
        _jsonObject.Remove(key);
        try
        {
            _jsonObject.Add(key, data);
        }
        catch
        {
            // A value the wrapper refuses (none, a double, an enumeration) must not cost the stored one.
            if (position >= 0) node.Insert(position, key, previous);
            throw;
        }
        WriteAndFlush();
    }

    public JsonObject Get() => _jsonObject;

    public Maybe<T> Get<T>(string key) => Contains(key) ? Maybe.From(_jsonObject.GetObject<T>(key)!) : Maybe<T>.None;

    public Maybe<JsonArray<T>> GetList<T>(string key) => Contains(key) ? _jsonObject.GetJsonArray<T>(key) : Maybe<JsonArray<T>>.None;

    public Maybe<JsonObject> GetObject(string key) => Contains(key) ? _jsonObject.GetJsonObject(key) : Maybe<JsonObject>.None;

    public void Delete(string key)
    {
        if (!Contains(key)) return;
        _jsonObject.Remove(key);
        WriteAndFlush();
    }

    public bool Contains(string key) => _jsonObject.ContainsKey(key);

    public void DeleteAll()
    {
        _jsonObject = JsonObject.Create();
        _preferences.DeleteKey(_cacheKey);
        _preferences.Save();
    }

    public IObservable<JsonObject> RxGet() => OnMainThread(Get);

    public IObservable<Unit> RxSave<T>(string key, T data) => OnMainThread(() => Save(key, data));

    public IObservable<Unit> RxDelete(string key) => OnMainThread(() => Delete(key));

    public IObservable<bool> RxContains<T>(string key) => OnMainThread(() => Contains(key));

    public IObservable<Unit> RxDeleteAll() => OnMainThread(DeleteAll);

    private void WriteAndFlush()
    {
        _preferences.SetString(_cacheKey, _jsonObject.ToString());
        _preferences.Save();
    }

    private JsonObject ReadEntry()
    {
        if (!_preferences.HasKey(_cacheKey)) return JsonObject.Create();
        try
        {
            return JsonObject.FromJson(_preferences.GetString(_cacheKey));
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            Log.Error(LogTag, $"The cache entry {_cacheKey} is not a JSON object ({error.Message}); starting empty, the entry is replaced at the next change.");
            return JsonObject.Create();
        }
    }

    private static IObservable<Unit> OnMainThread(Action step) => OnMainThread(() =>
    {
        step();
        return Unit.Default;
    });

    // Runs the step in the main thread's next scheduler pass, then delivers its result; a failing step fails the stream.
    private static IObservable<T> OnMainThread<T>(Func<T> step) => Observable.Create<T>(observer =>
        EngineSchedulers.MainThreadIgnoreTimeScale.Schedule(() =>
        {
            T result;
            try
            {
                result = step();
            }
            catch (Exception error)
            {
                observer.OnError(error);
                return;
            }
            observer.OnNext(result);
            observer.OnCompleted();
        }));
}
