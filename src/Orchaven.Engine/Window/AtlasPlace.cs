namespace Orchaven.Engine.Window;

/// <summary>Where a texture sits in a <see cref="TextureAtlas"/>: its page and the texel of its top-left corner.</summary>
internal readonly record struct AtlasPlace(int Page, int X, int Y);
