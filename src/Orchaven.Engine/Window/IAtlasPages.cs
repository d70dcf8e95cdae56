namespace Orchaven.Engine.Window;

/// <summary>The GPU side of a <see cref="TextureAtlas"/>: square RGBA pages, numbered by the atlas, written a block at a time.</summary>
internal interface IAtlasPages
{
    /// <summary>Makes page <paramref name="page"/>, <paramref name="size"/> texels a side; what it holds before a write is never drawn.</summary>
    void Add(int page, int size);

    /// <summary>Writes a block of RGBA texels, row by row from the top, at <paramref name="x"/>, <paramref name="y"/> of a page.</summary>
    void Write(int page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Frees a page; its number may be given to a new page afterwards.</summary>
    void Remove(int page);
}
