using System.Collections.Concurrent;
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;

namespace Orchaven.Services.Localization.Dynamic;

/// <summary>The downloaded language files, by version and language.</summary>
public interface ITranslations
{
    /// <summary>Keeps the translation under its version and language; one unit.</summary>
    IObservable<Unit> Add(Translation translation);

    Maybe<Translation> Find(string versionId, string language);
}

/// <summary>
/// The files downloaded in this run, never cleared. Two runs may store at once on workers: the map takes both,
/// and a second store under the same version and language leaves one entry (the later text).
/// </summary>
public sealed class InMemoryTranslations : ITranslations
{
    public const string KeyFormat = "{0}_{1}";

    private readonly ConcurrentDictionary<string, Translation> _translations = new(StringComparer.Ordinal);

    public int Count => _translations.Count;

    public IObservable<Unit> Add(Translation translation) => Observable.Defer(() =>
    {
        _translations[Key(translation.VersionId, translation.Language)] = translation;
        return Observable.Return(Unit.Default);
    });

    public Maybe<Translation> Find(string versionId, string language) =>
        _translations.TryGetValue(Key(versionId, language), out var translation) ? translation : Maybe<Translation>.None;

    private static string Key(string versionId, string language) => string.Format(CultureInfo.InvariantCulture, KeyFormat, versionId, language);
}
