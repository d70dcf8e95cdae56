using CSharpFunctionalExtensions;
using Orchaven.Foundation.Collections;

namespace Orchaven.Framework.Assets;

/// <summary>
/// A configured list of texts under text keys that also reads as a read-only text map: only
/// <see cref="Get"/> answers (the first element with the key); the writes fail as not supported and the
/// other map reads as not implemented.
/// </summary>
public class AssetListKeyString : AssetList<KeyString>, Map<string, string>
{
    public bool IsEmpty => throw new NotImplementedException($"{nameof(AssetListKeyString)} answers {nameof(Get)} only.");

    public bool ContainsKey(string key) => throw new NotImplementedException($"{nameof(AssetListKeyString)} answers {nameof(Get)} only.");

    public Maybe<string> Get(string key) =>
        Elements.FirstOrDefault(e => string.Equals(e.Key, key, StringComparison.Ordinal)) is { } element ? Maybe.From(element.Value) : Maybe<string>.None;

    public void Put(string key, string value) => throw new NotSupportedException($"{nameof(AssetListKeyString)} is read-only.");

    public string this[string key]
    {
        get => throw new NotImplementedException($"{nameof(AssetListKeyString)} answers {nameof(Get)} only.");
        set => throw new NotSupportedException($"{nameof(AssetListKeyString)} is read-only.");
    }

    public Maybe<string> Remove(string key) => throw new NotSupportedException($"{nameof(AssetListKeyString)} is read-only.");

    public int Size => throw new NotImplementedException($"{nameof(AssetListKeyString)} answers {nameof(Get)} only.");

    public IEnumerable<string> Keys => throw new NotImplementedException($"{nameof(AssetListKeyString)} answers {nameof(Get)} only.");
}
