using System.Numerics;
using Orchaven.Engine.Device;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Raylib_cs;
using EngineColor = Orchaven.Engine.Core.Color;
using EngineFont = Orchaven.Engine.Drawing.Font;
using EngineTexture = Orchaven.Engine.Drawing.Texture2D;

namespace Orchaven.Engine.Window;

/// <summary>
/// Draws a frame's draw list through Raylib. Textures are uploaded when first drawn and again when
/// their version changes. Glyphs are rasterised per font at the size they are drawn (see
/// <see cref="GlyphSizes"/>), each atlas made the first time a text needs it, and placed by the metrics of
/// one size, so a text measured for layout takes the same room whatever size it is drawn at. An atlas that went on a
/// shared page is drawn from there and its own copy freed, as is the one of the size whose metrics lay texts out
/// where no text is drawn from it. Small textures
/// are drawn from the shared pages of a <see cref="TextureAtlas"/> wherever those show the same texels, so
/// pieces that follow each other join the library's batch as one draw call even when their textures differ
/// (a panel's nine, its icon, the pill beside it); each goes in with a single call into the library, which is
/// cheaper than feeding its vertices one by one from here. The GPU copy of a texture belongs to the texture: it is kept without holding the texture and freed
/// when the texture is destroyed or collected; once a round of freeing ends, the native heap's free memory
/// goes back to the system. A frame allocates nothing. Only the window host uses it.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    // The texture number a font keeps once its own atlas is let go: the library measures a font only while it has one,
    // and nothing draws from this one.
    private const uint NoOwnAtlas = uint.MaxValue;
    // How many frames pass between looks for GPU copies whose textures were collected.
    private const int CollectedCheckFrames = 30;
    // Vertices a mesh reserves in the library's batch at most, well inside its size.
    private const int MaxMeshVertices = 4096;
    // Freed GPU copies worth handing the native heap's free memory back to the system for.
    private const long GiveBackBytes = 1 << 20;

    private readonly Dictionary<int, (Raylib_cs.Texture2D Gpu, int Version, WeakReference<EngineTexture> Texture)> _textures = new();
    private readonly List<int> _released = new();
    private int _framesSinceCheck;
    // The destroyed textures' count at the last look over the copies held.
    private int _destroyedSeen = -1;
    private readonly FreeingRounds _freeing = new(GiveBackBytes);
    private readonly Dictionary<(string Path, int Size), Raylib_cs.Font> _fonts = new();
    // Fonts whose own atlas was let go, loaded again for what still draws from one (the yardstick, a text too small
    // for the padding of the glyphs on their page).
    private readonly Dictionary<(string Path, int Size), Raylib_cs.Font> _ownAtlases = new();
    private readonly Stack<Core.Rect> _clips = new();
    // By the font's glyph rectangles, which stay where they are while the font is loaded (its texture's number may
    // go to another texture once the texture is let go).
    private readonly Dictionary<nint, GlyphIndex> _glyphIndexes = new();
    // Per font and size, the atlases a text is laid out and drawn from: one look-up per text, by reference and number.
    private readonly Dictionary<(EngineFont? Font, float Size), TextAtlases> _textAtlases = new();
    private readonly RaylibAtlasPages _pages = new();
    private readonly TextureAtlas _atlas;

    // Set on a plain renderer: the renderer whose GPU copies it borrows for textures that have no pixels left.
    private readonly RaylibRenderer? _lender;

    public RaylibRenderer() => _atlas = new TextureAtlas(_pages);

    private RaylibRenderer(RaylibRenderer lender) : this() => _lender = lender;

    /// <summary>
    /// A renderer that keeps nothing from frame to frame of <paramref name="lender"/>'s and draws as plainly as it
    /// can: each texture and font from a copy of its own, made at its first draw (a texture whose pixels were given
    /// up draws from <paramref name="lender"/>'s copy, the only one left), and each command in a batch of its own.
    /// What it draws is what the renderer's caches, pages and batches should draw.
    /// </summary>
    public static RaylibRenderer Plain(RaylibRenderer lender) => new(lender);

    // The glyphs' texture is a shared page when the font's atlas went on one (Page is then not negative), with its corner at At.
    private readonly record struct TextAtlases(Raylib_cs.Font Metrics, GlyphIndex MetricsIndex, Raylib_cs.Font Glyphs, GlyphIndex GlyphsIndex, int Page, Vector2 At);

    /// <summary>The font whose metrics lay texts out.</summary>
    public Raylib_cs.Font FontFor(EngineFont? font) => FontFor(font, GlyphSizes.MetricsSize);

    /// <summary>The font rasterised at <paramref name="size"/> pixels, loaded the first time it is asked for.</summary>
    private Raylib_cs.Font FontFor(EngineFont? font, int size)
    {
        if (font?.Path is not { } path) return Raylib.GetFontDefault();
        if (_fonts.TryGetValue((path, size), out var loaded)) return loaded;
        // A missing file is looked for once; its texts keep the built-in font.
        if (!File.Exists(path))
        {
            loaded = Raylib.GetFontDefault();
            _fonts[(path, size)] = loaded;
            return loaded;
        }
        loaded = Load(path, size);
        // The size that lays texts out is drawn from only when it is also a size glyphs are drawn at.
        if (size == GlyphSizes.MetricsSize && !GlyphSizes.All.Contains(size)) LetOwnAtlasGo(ref loaded);
        _fonts[(path, size)] = loaded;
        return loaded;
    }

    private static Raylib_cs.Font Load(string path, int size)
    {
        var loaded = Raylib.LoadFontEx(path, size, GlyphSizes.Codepoints, GlyphSizes.Codepoints.Length);
        if (loaded.Texture.Id != 0) Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        ReleaseGlyphImages(loaded);
        return loaded;
    }

    /// <summary>
    /// The font at <paramref name="size"/> with an atlas of its own: the loaded one, or, where that one's glyphs are
    /// drawn from a shared page only, the same font loaded again the first time it is asked for.
    /// </summary>
    private Raylib_cs.Font WithOwnAtlas(EngineFont? font, int size)
    {
        var loaded = FontFor(font, size);
        if (loaded.Texture.Id != NoOwnAtlas) return loaded;
        var key = (font!.Path!, size);
        if (!_ownAtlases.TryGetValue(key, out var own)) _ownAtlases[key] = own = Load(key.Item1, size);
        return own;
    }

    /// <summary>Frees a font's own atlas, which nothing draws from any more; its metrics and rectangles stay.</summary>
    private static void LetOwnAtlasGo(ref Raylib_cs.Font font)
    {
        if (font.Texture.Id is 0 or NoOwnAtlas) return;
        Raylib.UnloadTexture(font.Texture);
        font.Texture.Id = NoOwnAtlas;
    }

    /// <summary>
    /// Lets a loaded font's glyph images go: the library keeps each glyph's pixels beside the atlas it uploaded, and
    /// nothing here draws from them (texts are drawn and measured from the atlas, its rectangles and the metrics).
    /// </summary>
    private static unsafe void ReleaseGlyphImages(Raylib_cs.Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var image = ref font.Glyphs[i].Image;
            if (image.Data == null) continue;
            Raylib.UnloadImage(image);
            image = default;
        }
    }

    /// <summary>
    /// The frame check's fixture (<see cref="HostOptions"/>' stale page): the next frame changes the pixels of the
    /// largest texture it draws from a page and leaves the old texels on the page, as a page that outlived what it was
    /// made for would; then it tells which object drew it.
    /// </summary>
    internal bool StaleNextFrame { get; set; }

    /// <summary>The object whose texture the fixture left stale on its page; null before.</summary>
    internal object? LeftStale { get; private set; }

    public void Render(DrawList list)
    {
        ReleaseTextures();
        if (StaleNextFrame)
        {
            StaleNextFrame = false;
            LeaveOneStale(list.AsSpan());
        }
        // Everything here is flat and meshes come wound either way: both faces are drawn, so no mesh has to
        // flush the batch to switch culling off and on again.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ToRaylib(list.Background));
        _clips.Clear();
        var commands = list.AsSpan();
        for (var i = 0; i < commands.Length; i++)
        {
            Draw(commands[i]);
            if (_lender is not null) Rlgl.DrawRenderBatchActive();
        }
        while (_clips.Count > 0) { _clips.Pop(); Raylib.EndScissorMode(); }
    }

    /// <summary>The GPU copy of a texture, uploaded when it has none yet.</summary>
    internal Raylib_cs.Texture2D GpuCopy(EngineTexture texture) => Upload(texture);

    /// <summary>The font atlas a text of this size is drawn from.</summary>
    internal Raylib_cs.Font AtlasFor(EngineFont? font, float fontSize) => WithOwnAtlas(font, GlyphSizes.For(fontSize));

    /// <summary>Number of GPU copies of textures held, their own or on a shared page, for memory checks.</summary>
    public int TextureCount => _textures.Count + _atlas.Count;

    /// <summary>Number of glyph atlases made, for memory checks.</summary>
    public int AtlasCount => _fonts.Count;

    /// <summary>
    /// The bytes of texels the renderer has the library hold, for memory checks: the textures' own copies, the shared
    /// pages and the glyph atlases (where the library has no graphics card, all of them are in the process's memory).
    /// </summary>
    public (long Textures, long Pages, long Glyphs) HeldBytes()
    {
        var textures = 0L;
        foreach (var (gpu, _, _) in _textures.Values) textures += 4L * gpu.Width * gpu.Height;
        var glyphs = 0L;
        foreach (var font in _fonts.Values.Concat(_ownAtlases.Values))
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id && font.Texture.Id != NoOwnAtlas) glyphs += 2L * font.Texture.Width * font.Texture.Height;
        return (textures, _atlas.PageBytes, glyphs);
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
            case DrawCommandKind.Texture when c.Texture is { IsDestroyed: false } texture:
            {
                var dest = ToRaylib(c.Bounds);
                var origin = new Vector2(dest.Width / 2, dest.Height / 2);
                dest.X += origin.X;
                dest.Y += origin.Y;
                // From a shared page where it shows the same texels, so draws of different textures join one call.
                if (_lender is null
                        ? _atlas.TryPlace(texture, out var place) && TextureAtlas.Covers(texture.Width, texture.Height, c.Source, c.Bounds, c.Rotation)
                        : _lender.OnlyOnPage(texture, out place))
                {
                    var source = new Rectangle(c.Source.X + place.X, c.Source.Y + place.Y, c.Source.Width, c.Source.Height);
                    Raylib.DrawTexturePro((_lender ?? this)._pages[place.Page], source, dest, origin, c.Rotation, color);
                }
                else Raylib.DrawTexturePro(Upload(texture), ToRaylib(c.Source), dest, origin, c.Rotation, color);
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
        if (!_textAtlases.TryGetValue((c.Font, c.FontSize), out var atlases))
        {
            var metricsFont = FontFor(c.Font);
            var size = GlyphSizes.For(c.FontSize);
            var glyphsFont = FontFor(c.Font, size);
            // A plain renderer draws glyphs from the font's own atlas; the renderer, once they are on a page, from
            // there only.
            var place = default(AtlasPlace);
            var onPage = _lender is null && PageOf(glyphsFont, out place);
            if (onPage && glyphsFont.Texture.Id != NoOwnAtlas)
            {
                LetOwnAtlasGo(ref glyphsFont);
                _fonts[(c.Font!.Path!, size)] = glyphsFont;
            }
            atlases = new TextAtlases(metricsFont, IndexOf(metricsFont), glyphsFont, IndexOf(glyphsFont), onPage ? place.Page : -1, new Vector2(place.X, place.Y));
            _textAtlases[(c.Font, c.FontSize)] = atlases;
        }
        // The shared page shows the same texels where the glyphs' padding holds all that is sampled around them.
        var glyphScale = c.FontSize / Math.Max(1, atlases.Glyphs.BaseSize);
        var (texture, at) = atlases.Page >= 0 && TextureAtlas.WithinPadding(glyphScale, atlases.Glyphs.GlyphPadding)
            ? (_pages[atlases.Page], atlases.At)
            : (atlases.Glyphs.Texture.Id == NoOwnAtlas ? WithOwnAtlas(c.Font, atlases.Glyphs.BaseSize).Texture : atlases.Glyphs.Texture, Vector2.Zero);
        var spacing = Spacing(c.FontSize);
        var slant = (c.Style & FontStyle.Italic) != 0 ? 0.2f : 0f;
        // The bundled face has one weight: bold is drawn twice, a little apart.
        var passes = (c.Style & FontStyle.Bold) != 0 ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var offset = new Vector2(pass * Math.Max(1, c.FontSize / 24f), 0);
            DrawGlyphs(atlases.Metrics, atlases.MetricsIndex, atlases.Glyphs, atlases.GlyphsIndex, texture, at, c.Text!, c.Bounds.Position + offset, c.FontSize, spacing, c.Rotation, slant, color);
        }
    }

    /// <summary>
    /// Draws text glyph by glyph from the atlas <paramref name="glyphs"/>, whose texels are those of
    /// <paramref name="texture"/> from <paramref name="at"/> on, advancing by the metrics of
    /// <paramref name="metrics"/>, turned about its top-left corner and with the tops leaning right by
    /// <paramref name="slant"/>. Upright text sits on whole pixels, so its edges stay sharp.
    /// </summary>
    private static unsafe void DrawGlyphs(Raylib_cs.Font metrics, GlyphIndex metricsIndex, Raylib_cs.Font glyphs, GlyphIndex glyphsIndex, Raylib_cs.Texture2D texture, Vector2 at, string text, Vector2 origin, float fontSize, float spacing, float rotation, float slant, Raylib_cs.Color color)
    {
        var advanceScale = fontSize / Math.Max(1, metrics.BaseSize);
        var glyphScale = fontSize / Math.Max(1, glyphs.BaseSize);
        var snap = rotation == 0 && slant == 0;
        if (snap) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        var radians = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 Turn(Vector2 p) => origin + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        // Upright text goes in glyph by glyph with one call each; turned or slanted text vertex by vertex.
        if (!snap)
        {
            Rlgl.CheckRenderBatchLimit(4 * text.Length);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        }
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            var m = metricsIndex.Of(codepoint);
            var g = glyphsIndex.Of(codepoint);
            var glyph = glyphs.Glyphs[g];
            var rec = glyphs.Recs[g];
            rec.X += at.X;
            rec.Y += at.Y;
            if (codepoint != ' ' && codepoint != '\t')
            {
                var left = x + glyph.OffsetX * glyphScale;
                if (snap) left = MathF.Round(left);
                var top = glyph.OffsetY * glyphScale;
                if (snap) top = MathF.Round(top);
                var w = rec.Width * glyphScale;
                var h = rec.Height * glyphScale;
                if (snap)
                {
                    Raylib.DrawTexturePro(texture, rec, new Rectangle(origin.X + left, origin.Y + top, w, h), Vector2.Zero, 0, color);
                    x += Advance(metrics, m, advanceScale, spacing);
                    continue;
                }
                var lean = slant * (fontSize - top);
                var leanBottom = slant * (fontSize - top - h);
                float u0 = rec.X / texture.Width, v0 = rec.Y / texture.Height;
                float u1 = (rec.X + rec.Width) / texture.Width, v1 = (rec.Y + rec.Height) / texture.Height;
                Vertex(Turn(new Vector2(left + lean, top)), u0, v0);
                Vertex(Turn(new Vector2(left + leanBottom, top + h)), u0, v1);
                Vertex(Turn(new Vector2(left + w + leanBottom, top + h)), u1, v1);
                Vertex(Turn(new Vector2(left + w + lean, top)), u1, v0);
            }
            x += Advance(metrics, m, advanceScale, spacing);
        }
        if (snap) return;
        Rlgl.End();
        Rlgl.SetTexture(0);

        static float Advance(Raylib_cs.Font metrics, int m, float advanceScale, float spacing)
        {
            var advance = metrics.Glyphs[m].AdvanceX;
            return (advance == 0 ? metrics.Recs[m].Width : advance) * advanceScale + spacing;
        }

        static void Vertex(Vector2 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>
    /// Puts a font's glyph atlas on a shared page the first time, as far down and across as its glyphs and their
    /// padding reach, so texts join the draw calls of the textures around them; false for a font without padding
    /// around its glyphs (the built-in one) or too large for a page.
    /// </summary>
    private unsafe bool PageOf(Raylib_cs.Font font, out AtlasPlace place)
    {
        if (_atlas.Kept((nint)font.Recs, out place)) return true;
        if (font.GlyphPadding < 1 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.Texture.Id == NoOwnAtlas) return false;
        var (width, height) = (0, 0);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            width = Math.Max(width, (int)MathF.Ceiling(rec.X + rec.Width) + font.GlyphPadding);
            height = Math.Max(height, (int)MathF.Ceiling(rec.Y + rec.Height) + font.GlyphPadding);
        }
        (width, height) = (Math.Min(width, font.Texture.Width), Math.Min(height, font.Texture.Height));
        if (width <= 0 || height <= 0) return false;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageCrop(ref image, new Rectangle(0, 0, width, height));
            if (image.Data == null || image.Width != width || image.Height != height) return false;
            return _atlas.TryKeep((nint)font.Recs, width, height, new ReadOnlySpan<byte>(image.Data, width * height * 4), out place);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private unsafe GlyphIndex IndexOf(Raylib_cs.Font font)
    {
        if (_glyphIndexes.TryGetValue((nint)font.Recs, out var index)) return index;
        index = GlyphIndex.Of(font);
        _glyphIndexes[(nint)font.Recs] = index;
        return index;
    }

    /// <summary>
    /// Where each character's glyph sits in a font, looked up here instead of asking the library for every
    /// character drawn; a character the font lacks takes its '?' (or its first glyph), as the library's does.
    /// </summary>
    private sealed class GlyphIndex
    {
        private readonly Dictionary<int, int> _wide = new();
        private readonly int[] _narrow = new int[256];
        private readonly int _fallback;

        private GlyphIndex(int fallback)
        {
            _fallback = fallback;
            Array.Fill(_narrow, -1);
        }

        public static unsafe GlyphIndex Of(Raylib_cs.Font font)
        {
            var fallback = 0;
            for (var i = 0; i < font.GlyphCount; i++)
                if (font.Glyphs[i].Value == '?') { fallback = i; break; }
            var index = new GlyphIndex(fallback);
            for (var i = font.GlyphCount - 1; i >= 0; i--)
            {
                var value = font.Glyphs[i].Value;
                if (value is >= 0 and < 256) index._narrow[value] = i;
                else index._wide[value] = i;
            }
            return index;
        }

        public int Of(int codepoint)
        {
            if (codepoint is >= 0 and < 256) return _narrow[codepoint] is var i and >= 0 ? i : _fallback;
            return _wide.TryGetValue(codepoint, out var wide) ? wide : _fallback;
        }
    }

    /// <summary>
    /// Draws a mesh's triangles as quads whose last corner repeats the third, as the library draws its own shapes.
    /// The library keeps one draw mode and texture per draw of its batch, and a draw that a texture change opens
    /// takes the quads mode whatever mode was begun: triangles fed into it after another mesh's triangles were
    /// drawn as quads, sheared, and shifted every draw after them in the batch onto other vertices and textures.
    /// Quads begun, then their texture set, always go into a draw of their own mode and texture.
    /// </summary>
    private void DrawMesh(MeshData mesh, EngineTexture? texture, EngineColor tint)
    {
        var textureId = texture is null or { IsDestroyed: true } ? Rlgl.GetTextureIdDefault() : Upload(texture).Id;
        var corners = mesh.Triangles.Count / 3 * 4;
        Rlgl.CheckRenderBatchLimit(Math.Min(corners, MaxMeshVertices));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        for (var i = 0; i + 2 < mesh.Triangles.Count; i += 3)
        {
            for (var k = 2; k >= -1; k--)
            {
                var v = mesh.Triangles[i + Math.Max(k, 0)];
                var (r, g, b, a) = ((v < mesh.Colors.Count ? mesh.Colors[v] : EngineColor.White) * tint).ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                var uv = v < mesh.Uvs.Count ? mesh.Uvs[v] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(mesh.Positions[v].X, mesh.Positions[v].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void LeaveOneStale(ReadOnlySpan<DrawCommand> commands)
    {
        LeftStale = null;
        var largest = -1;
        for (var i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            if (c.Kind != DrawCommandKind.Texture || c.Texture is not { IsDestroyed: false, IsReadable: true } texture || !_atlas.Holds(texture)) continue;
            if (largest < 0 || c.Bounds.Width * c.Bounds.Height > commands[largest].Bounds.Width * commands[largest].Bounds.Height) largest = i;
        }
        if (largest < 0) return;
        var stale = commands[largest].Texture!;
        var pixels = stale.Pixels;
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2]) = ((byte)(255 - pixels[i]), (byte)(255 - pixels[i + 1]), (byte)(255 - pixels[i + 2]));
        stale.MarkChanged();
        _atlas.TakeAsWritten(stale);
        LeftStale = commands[largest].Owner;
    }

    // Whether the texture's pixels are gone and its only GPU copy is its place on a page.
    private bool OnlyOnPage(EngineTexture texture, out AtlasPlace place)
    {
        place = default;
        return !texture.IsReadable && !_textures.ContainsKey(texture.Id) && _atlas.TryPlace(texture, out place);
    }

    private unsafe Raylib_cs.Texture2D Upload(EngineTexture texture)
    {
        if (_lender is not null && !texture.IsReadable && !_textures.ContainsKey(texture.Id))
            return _lender._textures.TryGetValue(texture.Id, out var lent) ? lent.Gpu : _lender.Upload(texture);
        if (_textures.TryGetValue(texture.Id, out var existing))
        {
            if (existing.Version == texture.Version || !texture.IsReadable) return existing.Gpu;
            fixed (byte* data = texture.Pixels) Raylib.UpdateTexture(existing.Gpu, data);
            _textures[texture.Id] = (existing.Gpu, texture.Version, existing.Texture);
            return existing.Gpu;
        }
        Raylib_cs.Texture2D gpu;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture.Id] = (gpu, texture.Version, new WeakReference<EngineTexture>(texture));
        texture.OnUploaded();
        return gpu;
    }

    /// <summary>Frees the GPU copies of textures destroyed or, every few frames, collected.</summary>
    private void ReleaseTextures()
    {
        var lookForCollected = ++_framesSinceCheck >= CollectedCheckFrames;
        if (lookForCollected) _framesSinceCheck = 0;
        // A frame in which no texture was destroyed and none is looked for among the collected reads no copy held; it
        // still ends a round of freeing.
        var destroyed = EngineTexture.DestroyedCount;
        if (!lookForCollected && destroyed == _destroyedSeen)
        {
            if (_freeing.RoundEnded(0)) NativeHeap.GiveBackSoon();
            return;
        }
        _destroyedSeen = destroyed;
        _released.Clear();
        foreach (var (id, entry) in _textures)
        {
            if (entry.Texture.TryGetTarget(out var texture) ? texture.IsDestroyed : lookForCollected) _released.Add(id);
        }
        var freed = _atlas.Release(lookForCollected);
        foreach (var id in _released)
        {
            var gpu = _textures[id].Gpu;
            freed += 4L * gpu.Width * gpu.Height;
            Raylib.UnloadTexture(gpu);
            _textures.Remove(id);
        }
        // Once a screen's textures are gone, the memory the driver and the image code freed goes back.
        if (_freeing.RoundEnded(freed)) NativeHeap.GiveBackSoon();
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
        foreach (var (gpu, _, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
        _atlas.Clear();
        // A font whose own atlas went is unloaded all the same: deleting a texture number that names none does nothing.
        foreach (var font in _fonts.Values.Concat(_ownAtlases.Values))
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        _fonts.Clear();
        _ownAtlases.Clear();
        _glyphIndexes.Clear();
        _textAtlases.Clear();
    }
}
