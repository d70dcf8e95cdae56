using Orchaven.Engine.Assets;

namespace Orchaven.Engine.Animation;

/// <summary>A sprite that a clip shows from a time until the next sprite key.</summary>
public readonly record struct SpriteKeyframe(float Time, Sprite? Sprite);
