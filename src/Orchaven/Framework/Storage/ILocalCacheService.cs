using System.Reactive;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Json;

namespace Orchaven.Framework.Storage;

/// <summary>
/// A small persistent settings cache: one JSON object kept whole in memory and stored whole in one
/// preferences entry, written and flushed to disk on every change. Main thread only; the stream forms
/// run their step on the main thread and deliver after it.
/// </summary>
public interface ILocalCacheService
{
    /// <summary>Replaces the member by <paramref name="data"/> (it moves to the end), then writes and flushes; a value the JSON wrapper refuses fails and leaves the member as it was.</summary>
    void Save<T>(string key, T data);

    /// <summary>The in-memory object itself, not a copy.</summary>
    JsonObject Get();

    /// <summary>The member converted to <typeparamref name="T"/>; absent when there is none or it converts to null.</summary>
    Maybe<T> Get<T>(string key);

    /// <summary>The member as an array of <typeparamref name="T"/>; absent when there is none.</summary>
    Maybe<JsonArray<T>> GetList<T>(string key);

    /// <summary>The member as an object; absent when there is none.</summary>
    Maybe<JsonObject> GetObject(string key);

    /// <summary>Removes the member, then writes and flushes; a missing member writes nothing.</summary>
    void Delete(string key);

    /// <summary>Whether the member exists (one holding null does).</summary>
    bool Contains(string key);

    /// <summary>Starts over from an empty object, removes the entry from the store and flushes.</summary>
    void DeleteAll();

    IObservable<JsonObject> RxGet();

    IObservable<Unit> RxSave<T>(string key, T data);

    IObservable<Unit> RxDelete(string key);

    IObservable<bool> RxContains<T>(string key);

    IObservable<Unit> RxDeleteAll();
}
