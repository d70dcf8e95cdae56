using Orchaven.Engine.Assets;

namespace Orchaven.Framework.Assets;

/// <summary>A sprite under a text key.</summary>
public sealed record KeySprite(string Key, Sprite? Sprite);
