using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.Storage;

/// <summary>
/// Reads a document of the device; one that cannot be read is logged once, set aside under its key followed by
/// ".Unreadable" for a person to look at, and counts as none, so a feature starts over instead of failing.
/// </summary>
public static class UnreadableDocuments
{
    public const string SetAsideSuffix = ".Unreadable";

    public static Maybe<T> Load<T>(string key, string logTag)
    {
        try
        {
            return LocalStorage.Load<T>(key);
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            LocalStorage.SaveString(key + SetAsideSuffix, LocalStorage.LoadString(key).GetValueOrDefault(""));
            LocalStorage.Delete(key);
            Log.Error(logTag, $"The document {key} could not be read ({error.GetType().Name}); it is kept under {key + SetAsideSuffix} and starts over.");
            return Maybe<T>.None;
        }
    }
}
