using Raylib_cs;

namespace Orchaven.Engine.Window;

/// <summary>The pages of a <see cref="TextureAtlas"/> as library textures, filtered as the renderer's own copies are.</summary>
internal sealed class RaylibAtlasPages : IAtlasPages
{
    private readonly List<Raylib_cs.Texture2D> _pages = new();

    public Raylib_cs.Texture2D this[int page] => _pages[page];

    public unsafe void Add(int page, int size)
    {
        var id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Raylib_cs.Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        while (_pages.Count <= page) _pages.Add(default);
        _pages[page] = texture;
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
