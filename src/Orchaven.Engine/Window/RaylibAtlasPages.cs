using Raylib_cs;

namespace Orchaven.Engine.Window;

/// <summary>The pages of a <see cref="TextureAtlas"/> as library textures, filtered as the renderer's own copies are.</summary>
internal sealed class RaylibAtlasPages : IAtlasPages
{
    private readonly List<Raylib_cs.Texture2D> _pages = new();

    public Raylib_cs.Texture2D this[int page] => _pages[page];

    public void Add(int page, int size, int rows)
    {
        while (_pages.Count <= page) _pages.Add(default);
        _pages[page] = Made(size, rows);
    }

    public unsafe void Grow(int page, int rows)
    {
        var old = _pages[page];
        var grown = Made(old.Width, rows);
        // The texels go across through the processor: a page grows only a few times in a session.
        var texels = Rlgl.ReadTexturePixels(old.Id, old.Width, old.Height, PixelFormat.UncompressedR8G8B8A8);
        try { Raylib.UpdateTextureRec(grown, new Rectangle(0, 0, old.Width, old.Height), texels); }
        finally { Raylib.MemFree(texels); }
        // Draws of this frame batched from the old page are drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(old);
        _pages[page] = grown;
    }

    private static unsafe Raylib_cs.Texture2D Made(int width, int height)
    {
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public unsafe void Write(int page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* data = rgba) Raylib.UpdateTextureRec(_pages[page], new Rectangle(x, y, width, height), data);
    }

    public void Remove(int page)
    {
        Raylib.UnloadTexture(_pages[page]);
        _pages[page] = default;
    }
}
