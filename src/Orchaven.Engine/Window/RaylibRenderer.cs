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
        // Latin-1 and Latin Extended-A (the game's languages and players' names), general punctuation, and
        // the currency signs, so store prices such as "1,99 €" show their symbol.
        var codepoints = Enumerable.Range(32, 0x180 - 32).Concat(Enumerable.Range(0x2010, 0x30)).Concat(Enumerable.Range(0x20A0, 0x20)).ToArray();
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
                DrawText(c, color);
                break;
            case DrawCommandKind.Mesh when c.Mesh is { } mesh:
                DrawMesh(mesh, c.Texture, c.Color);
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

    private void DrawText(in DrawCommand c, Raylib_cs.Color color)
    {
        var font = FontFor(c.Font);
        var spacing = Spacing(c.FontSize);
        var italic = (c.Style & FontStyle.Italic) != 0;
        // The bundled face has one weight: bold is drawn twice, a little apart.
        var passes = (c.Style & FontStyle.Bold) != 0 ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var offset = new Vector2(pass * Math.Max(1, c.FontSize / 24f), 0);
            if (italic) DrawSlanted(font, c.Text!, c.Bounds.Position + offset, c.FontSize, spacing, c.Rotation, color);
            else if (c.Rotation != 0) Raylib.DrawTextPro(font, c.Text!, c.Bounds.Position + offset, Vector2.Zero, c.Rotation, c.FontSize, spacing, color);
            else Raylib.DrawTextEx(font, c.Text!, c.Bounds.Position + offset, c.FontSize, spacing, color);
        }
    }

    /// <summary>Draws text glyph by glyph with the tops leaning right, turned about its top-left corner.</summary>
    private unsafe void DrawSlanted(Raylib_cs.Font font, string text, Vector2 origin, float fontSize, float spacing, float rotation, Raylib_cs.Color color)
    {
        const float slant = 0.2f;
        var scale = fontSize / Math.Max(1, font.BaseSize);
        var radians = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 Turn(Vector2 p) => origin + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var left = x + glyph.OffsetX * scale;
                var top = glyph.OffsetY * scale;
                var w = rec.Width * scale;
                var h = rec.Height * scale;
                var lean = slant * (fontSize - top);
                var leanBottom = slant * (fontSize - top - h);
                float u0 = rec.X / font.Texture.Width, v0 = rec.Y / font.Texture.Height;
                float u1 = (rec.X + rec.Width) / font.Texture.Width, v1 = (rec.Y + rec.Height) / font.Texture.Height;
                Vertex(Turn(new Vector2(left + lean, top)), u0, v0);
                Vertex(Turn(new Vector2(left + leanBottom, top + h)), u0, v1);
                Vertex(Turn(new Vector2(left + w + leanBottom, top + h)), u1, v1);
                Vertex(Turn(new Vector2(left + w + lean, top)), u1, v0);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawMesh(MeshData mesh, EngineTexture? texture, EngineColor tint)
    {
        // Meshes come wound either way; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var textureId = texture is null ? Rlgl.GetTextureIdDefault() : Upload(texture).Id;
        // Begin resets the texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        for (var i = 0; i + 2 < mesh.Triangles.Count; i += 3)
        {
            for (var k = 2; k >= 0; k--)
            {
                var v = mesh.Triangles[i + k];
                var (r, g, b, a) = ((v < mesh.Colors.Count ? mesh.Colors[v] : EngineColor.White) * tint).ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                var uv = v < mesh.Uvs.Count ? mesh.Uvs[v] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(mesh.Positions[v].X, mesh.Positions[v].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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
