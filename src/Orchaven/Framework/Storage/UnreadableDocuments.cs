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

    public static Maybe<T> Load<T>(string key, string logTag) => Load<T, T>(key, logTag, document => document);

    /// <summary>
    /// The document turned into its model by <paramref name="toModel"/>; a model that cannot be made from it (a name
    /// or a date it does not know) counts as an unreadable document too.
    /// </summary>
    public static Maybe<TModel> Load<T, TModel>(string key, string logTag, Func<T, TModel> toModel)
    {
        try
        {
            return LocalStorage.Load<T>(key).Map(toModel);
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException or NotSupportedException or ArgumentException or OverflowException or NullReferenceException)
        {
            LocalStorage.SaveString(key + SetAsideSuffix, LocalStorage.LoadString(key).GetValueOrDefault(""));
            LocalStorage.Delete(key);
            Log.Error(logTag, $"The document {key} could not be read ({error.GetType().Name}); it is kept under {key + SetAsideSuffix} and starts over.");
            return Maybe<TModel>.None;
        }
    }
}
