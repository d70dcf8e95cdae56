using System.Numerics;
using Raylib_cs;
using EngineColor = Orchaven.Engine.Core.Color;
using EngineFont = Orchaven.Engine.Drawing.Font;
using EngineTexture = Orchaven.Engine.Drawing.Texture2D;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.Window;

/// <summary>
/// Draws a frame's draw list through Raylib. Textures are uploaded when first drawn and again when
/// their version changes; fonts are loaded once per file. Only the window host uses it.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    // Glyphs are rasterised at this size and scaled; large enough to stay crisp for titles.
    private const int FontAtlasSize = 64;

    private readonly Dictionary<int, (Raylib_cs.Texture2D Gpu, int Version)> _textures = new();
    private readonly Dictionary<string, Raylib_cs.Font> _fonts = new(StringComparer.Ordinal);
    private readonly Stack<Core.Rect> _clips = new();

    public Raylib_cs.Font FontFor(EngineFont? font)
    {
        if (font?.Path is not { } path) return Raylib.GetFontDefault();
        if (_fonts.TryGetValue(path, out var loaded)) return loaded;
        // Latin-1 plus the general punctuation block covers the game's texts.
        var codepoints = Enumerable.Range(32, 224).Concat(Enumerable.Range(0x2010, 0x30)).ToArray();
        loaded = File.Exists(path) ? Raylib.LoadFontEx(path, FontAtlasSize, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        if (loaded.Texture.Id != 0) Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        _fonts[path] = loaded;
        return loaded;
    }

    public void Render(DrawList list)
    {
        Raylib.ClearBackground(ToRaylib(list.Background));
        _clips.Clear();
        foreach (var c in list.Commands) Draw(c);
        while (_clips.Count > 0) { _clips.Pop(); Raylib.EndScissorMode(); }
    }

    private void Draw(in DrawCommand c)
    {
        var color = ToRaylib(c.Color);
        switch (c.Kind)
        {
            case DrawCommandKind.Rectangle:
                if (c.Thickness > 0) Raylib.DrawRectangleLinesEx(ToRaylib(c.Bounds), c.Thickness, color);
                else Raylib.DrawRectangleRec(ToRaylib(c.Bounds), color);
                break;
            case DrawCommandKind.RoundedRectangle:
            {
                var shortest = Math.Max(1f, Math.Min(c.Bounds.Width, c.Bounds.Height));
                var roundness = Math.Clamp(c.Radius * 2 / shortest, 0f, 1f);
                if (c.Thickness > 0) Raylib.DrawRectangleRoundedLinesEx(ToRaylib(c.Bounds), roundness, 12, c.Thickness, color);
                else Raylib.DrawRectangleRounded(ToRaylib(c.Bounds), roundness, 12, color);
                break;
            }
            case DrawCommandKind.Circle:
                Raylib.DrawCircleV(c.Bounds.Center, c.Radius, color);
                break;
            case DrawCommandKind.Line:
                Raylib.DrawLineEx(c.From, c.To, Math.Max(1f, c.Radius), color);
                break;
            case DrawCommandKind.Texture when c.Texture is { } texture:
            {
                var gpu = Upload(texture);
                var dest = ToRaylib(c.Bounds);
                var origin = new Vector2(dest.Width / 2, dest.Height / 2);
                dest.X += origin.X;
                dest.Y += origin.Y;
                Raylib.DrawTexturePro(gpu, ToRaylib(c.Source), dest, origin, c.Rotation, color);
                break;
            }
            case DrawCommandKind.Text when !string.IsNullOrEmpty(c.Text):
            {
                var font = FontFor(c.Font);
                Raylib.DrawTextEx(font, c.Text, c.Bounds.Position, c.FontSize, Spacing(c.FontSize), color);
                break;
            }
            case DrawCommandKind.Mesh when c.Mesh is { } mesh:
                DrawMesh(mesh, c.Texture);
                break;
            case DrawCommandKind.PushClip:
                if (_clips.Count > 0) Raylib.EndScissorMode();
                _clips.Push(c.Bounds);
                Scissor(c.Bounds);
                break;
            case DrawCommandKind.PopClip:
                if (_clips.Count == 0) break;
                _clips.Pop();
                Raylib.EndScissorMode();
                if (_clips.Count > 0) Scissor(_clips.Peek());
                break;
        }
    }

    public static float Spacing(float fontSize) => fontSize / 20f;

    private void DrawMesh(MeshData mesh, EngineTexture? texture)
    {
        Rlgl.SetTexture(texture is null ? Rlgl.GetTextureIdDefault() : Upload(texture).Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i + 2 < mesh.Triangles.Count; i += 3)
        {
            // Raylib wants counter-clockwise triangles on screen; take each in reverse order.
            for (var k = 2; k >= 0; k--)
            {
                var v = mesh.Triangles[i + k];
                var (r, g, b, a) = (v < mesh.Colors.Count ? mesh.Colors[v] : EngineColor.White).ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                var uv = v < mesh.Uvs.Count ? mesh.Uvs[v] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(mesh.Positions[v].X, mesh.Positions[v].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private unsafe Raylib_cs.Texture2D Upload(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var existing))
        {
            if (existing.Version == texture.Version) return existing.Gpu;
            fixed (byte* data = texture.Pixels) Raylib.UpdateTexture(existing.Gpu, data);
            _textures[texture.Id] = (existing.Gpu, texture.Version);
            return existing.Gpu;
        }
        Raylib_cs.Texture2D gpu;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture.Id] = (gpu, texture.Version);
        return gpu;
    }

    private static void Scissor(Core.Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Rectangle ToRaylib(Core.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
