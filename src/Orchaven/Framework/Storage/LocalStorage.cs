using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;

namespace Orchaven.Framework.Storage;

/// <summary>
/// The one way features keep state on the device: documents, integers and raw texts in the engine's
/// preferences store, each under <see cref="PREFIX"/> followed by the caller's key. Documents are JSON
/// written with the library's default settings (public fields and properties, names as declared).
/// Nothing is cached: every load reads the store again. Main thread only.
/// </summary>
/// <remarks>
/// When do writes reach the disk? The store writes itself about a second after a change, and at once
/// when the application pauses or quits; <see cref="LocalStorage"/> never forces it.
/// Which store is used? The one handed to <see cref="Use"/> at start-up; before that every operation fails.
/// </remarks>
public static class LocalStorage
{
    public const string PREFIX = "orchaven_v2_";

    private static readonly ProcessWide<Preferences?> Store = new(() => null);

    /// <summary>The device's preferences store, as handed over at start-up.</summary>
    public static Preferences Preferences =>
        Store.Value ?? throw new InvalidOperationException(
            "LocalStorage has no preferences store: hand the host's store to LocalStorage.Use at start-up.");

    /// <summary>Forgets the store (between tests).</summary>
    internal static void Forget() => Store.Value = null;

    /// <summary>Makes every later operation use <paramref name="preferences"/>.</summary>
    public static void Use(Preferences preferences) => Store.Value = preferences ?? throw new ArgumentNullException(nameof(preferences));

    /// <summary>Writes the object's JSON text under the key, replacing what was there.</summary>
    public static void Save(string key, object itemToStore) => Preferences.SetString(PREFIX + key, itemToStore.ToJson());

    /// <summary>
    /// The document under the key decoded as <typeparamref name="T"/>; absent when there is none or it
    /// holds JSON null. A text that does not decode fails with the library's error and stays as it is.
    /// </summary>
    public static Maybe<T> Load<T>(string key)
    {
        var store = Preferences;
        var fullKey = PREFIX + key;
        if (!store.HasKey(fullKey)) return Maybe<T>.None;
        var text = store.GetString(fullKey);
        return text.Trim() == "null" ? Maybe<T>.None : Maybe.From(JsonObject.FromJson<T>(text)!);
    }

    /// <summary>Writes a 32-bit integer entry under the key.</summary>
    public static void Save(string key, int value) => Preferences.SetInt(PREFIX + key, value);

    /// <summary>The integer entry under the key; absent, not 0, when there is none.</summary>
    public static Maybe<int> Load(string key)
    {
        var store = Preferences;
        var fullKey = PREFIX + key;
        return store.HasKey(fullKey) ? store.GetInt(fullKey) : Maybe<int>.None;
    }

    /// <summary>Writes the text unchanged, unquoted.</summary>
    public static void SaveString(string key, string value) => Preferences.SetString(PREFIX + key, value);

    /// <summary>The raw text under the key; absent when there is none (an empty text is present).</summary>
    public static Maybe<string> LoadString(string key)
    {
        var store = Preferences;
        var fullKey = PREFIX + key;
        return store.HasKey(fullKey) ? store.GetString(fullKey) : Maybe<string>.None;
    }

    /// <summary>Removes the key if there is one.</summary>
    public static void Delete(string storageKey) => Preferences.DeleteKey(PREFIX + storageKey);
}
