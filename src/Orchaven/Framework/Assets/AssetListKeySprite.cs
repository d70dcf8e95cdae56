using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;

namespace Orchaven.Framework.Assets;

/// <summary>A configured list of sprites under text keys; a key found twice gives the first element's sprite.</summary>
public class AssetListKeySprite : AssetList<KeySprite>
{
    /// <summary>The sprite of the first element whose key equals <paramref name="key"/> (ordinal); absent when there is none or it has no sprite.</summary>
    public Maybe<Sprite> Get(string key) =>
        Elements.FirstOrDefault(e => string.Equals(e.Key, key, StringComparison.Ordinal)) is { Sprite: { } sprite } ? sprite : Maybe<Sprite>.None;

    /// <summary>The default element's sprite, or null.</summary>
    public Sprite? GetDefaultSprite() => DefaultElement?.Sprite;
}
