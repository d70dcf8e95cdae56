namespace Orchaven.Engine.Window;

/// <summary>
/// The GPU side of a <see cref="TextureAtlas"/>: RGBA pages, numbered by the atlas, written a block at a time, each as
/// wide as the atlas's page and as tall as it has grown.
/// </summary>
internal interface IAtlasPages
{
    /// <summary>
    /// Makes page <paramref name="page"/>, <paramref name="size"/> texels wide and <paramref name="rows"/> tall; what it
    /// holds before a write is never drawn.
    /// </summary>
    void Add(int page, int size, int rows);

    /// <summary>Makes the page <paramref name="rows"/> tall, keeping the texels of the rows it had where they were.</summary>
    void Grow(int page, int rows);

    /// <summary>Writes a block of RGBA texels, row by row from the top, at <paramref name="x"/>, <paramref name="y"/> of a page.</summary>
    void Write(int page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Frees a page; its number may be given to a new page afterwards.</summary>
    void Remove(int page);
}
