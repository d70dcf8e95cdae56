using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>
/// A text in the rectangle, in <see cref="Font"/> (the engine's bundled font by default) at
/// <see cref="FontSize"/> canvas units. Lines wrap between words or overflow, lines below the rectangle
/// are left out or overflow, and best fit picks the largest size between a minimum and a maximum that
/// fits. With rich text on, the tags b, i, color and size style parts of it. Its preferred width is the
/// widest line unwrapped, its preferred height that of the text wrapped at the current width. The layout
/// is measured again only when the text, a setting or the rectangle's size changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private string _value = "";
    private Font? _font = Drawing.Font.Default;
    private float _fontSize = 14;
    private FontStyle _style;
    private float _lineSpacing = 1;
    private bool _richText = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vertical = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private float _minSize = 10;
    private float _maxSize = 40;
    private int _version;
    private int _layoutVersion = -1;
    private Vector2 _layoutBox;
    private int _preferredWidthVersion = -1;
    private float _preferredWidth;
    private int _preferredHeightVersion = -1;
    private float _preferredHeightWidth;
    private float _preferredHeight;
    private float _scrollX;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The text shown, with its rich-text tags.</summary>
    public string Value { get => _value; set => Set(ref _value, value ?? ""); }

    /// <summary>The text without its rich-text tags.</summary>
    public string PlainValue => _richText ? RichText.Strip(_value) : _value;

    public Font? Font { get => _font; set => Set(ref _font, value); }

    public float FontSize { get => _fontSize; set { if (!float.IsNaN(value)) Set(ref _fontSize, Math.Max(1, value)); } }

    public FontStyle FontStyle { get => _style; set => Set(ref _style, value); }

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (!float.IsNaN(value)) Set(ref _lineSpacing, value); } }

    public bool SupportRichText { get => _richText; set => Set(ref _richText, value); }

    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }

    public HorizontalWrapMode HorizontalOverflow { get => _horizontal; set => Set(ref _horizontal, value); }

    public VerticalWrapMode VerticalOverflow { get => _vertical; set => Set(ref _vertical, value); }

    /// <summary>Picks the largest size from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which the text fits.</summary>
    public bool ResizeTextForBestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    public float ResizeTextMinSize { get => _minSize; set => Set(ref _minSize, value); }

    public float ResizeTextMaxSize { get => _maxSize; set => Set(ref _maxSize, value); }

    /// <summary>The size the text is drawn at after best fit.</summary>
    public float DisplayedFontSize => EnsureLayout().FontSize;

    /// <summary>Lines drawn.</summary>
    public int LineCount => EnsureLayout().LineCount;

    /// <summary>Shifts the text left by this many units (an input field keeps its caret in view with it).</summary>
    internal float ScrollX
    {
        get => _scrollX;
        set { if (_scrollX != value) { _scrollX = value; SetVerticesDirty(); } }
    }

    internal TextSettings Settings => new(_font, _fontSize, _style, _lineSpacing, _richText, _alignment, _horizontal, _vertical, _bestFit, _minSize, _maxSize);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _version++;
        SetAllDirty();
    }

    /// <summary>The laid-out lines for the rectangle's current size.</summary>
    internal TextLayout EnsureLayout()
    {
        var box = RectTransform.Rect.Size;
        if (_layoutVersion == _version && _layoutBox == box) return _layout;
        _layout.Build(_value, Settings, Host.TextMeasurer, box);
        _layoutVersion = _version;
        _layoutBox = box;
        return _layout;
    }

    internal override void BuildCommands(RectTransform rt, List<DrawCommand> output)
    {
        var layout = EnsureLayout();
        var rect = rt.Rect;
        var scale = rt.PixelScale;
        foreach (var run in layout.Runs)
        {
            if (run.Text.Length == 0) continue;
            var topLeft = rt.LocalToScreenPoint(new Vector2(rect.XMin + run.X - _scrollX, rect.YMax - run.Y));
            output.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Text,
                Text = run.Text,
                Font = _font,
                FontSize = run.FontSize * scale,
                Style = run.Style,
                Bounds = new Rect(topLeft.X, topLeft.Y, run.Width * scale, run.Height * scale),
                Color = run.Color is { } c ? c with { A = c.A * Color.A } : Color,
                Rotation = rt.ScreenRotation,
                Owner = this,
            });
        }
    }

    private Texture2D? _glyphs;

    internal override void ForgetDrawing()
    {
        base.ForgetDrawing();
        _layoutVersion = -1;
    }

    // A text is drawn by the font renderer, unless a mesh modifier on its object asks for its mesh.
    private protected override bool HasMesh => true;

    private protected override string? MeshText => string.Join("\n", EnsureLayout().Runs.Where(run => run.Text.Length > 0).Select(run => run.Text));

    /// <summary>The glyph sheet the mesh samples: each line of the text rasterised at its drawn size, one below the other.</summary>
    public override Texture2D? MainTexture => _glyphs;

    /// <summary>
    /// The glyphs as textured quads, four corners each (top left, top right, bottom right, bottom left) in the text's
    /// colour, sampling the glyph sheet rasterised at the size the text is drawn; each glyph's quad is its slice of the
    /// line, so the quads side by side draw the line as the font renderer does.
    /// </summary>
    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var layout = EnsureLayout();
        var rt = RectTransform;
        var rect = rt.Rect;
        var scale = Math.Max(rt.PixelScale, 1e-3f);
        var masks = new List<(TextRun Run, byte[] Mask, int Width, int Height, Vector2 Offset, float Pixels)>();
        foreach (var run in layout.Runs)
        {
            if (run.Text.Length == 0) continue;
            var pixels = run.FontSize * scale;
            var mask = SkiaText.Rasterise(run.Text, pixels, _font, out var width, out var height, out var offset);
            masks.Add((run, mask, width, height, offset, pixels));
        }
        _glyphs?.Destroy();
        _glyphs = null;
        if (masks.Count == 0) return;
        var sheetWidth = masks.Max(m => m.Width);
        var sheetHeight = masks.Sum(m => m.Height);
        var rgba = new byte[sheetWidth * sheetHeight * 4];
        var top = 0;
        foreach (var (run, mask, width, height, offset, pixels) in masks)
        {
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var at = ((top + y) * sheetWidth + x) * 4;
                    (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (255, 255, 255, mask[y * width + x]);
                }
            var color = run.Color is { } c ? c with { A = c.A * Color.A } : Color;
            var origin = new Vector2(rect.XMin + run.X - _scrollX, rect.YMax - run.Y);
            // The rasteriser's line is fitted to the box the layout measured for it, so the mesh fills the renderer's place.
            var measured = SkiaText.Measure(run.Text, pixels, _font);
            var fit = new Vector2(measured.X > 0 ? run.Width * scale / measured.X : 1, measured.Y > 0 ? run.Height * scale / measured.Y : 1) / scale;
            var glyphs = System.Globalization.StringInfo.ParseCombiningCharacters(run.Text);
            for (var g = 0; g < glyphs.Length; g++)
            {
                // The slice of the line from this glyph's pen position to the next one's; the ends take the margins.
                var from = g == 0 ? 0 : SkiaText.Measure(run.Text[..glyphs[g]], pixels, _font).X - offset.X;
                var to = g == glyphs.Length - 1 ? width : SkiaText.Measure(run.Text[..glyphs[g + 1]], pixels, _font).X - offset.X;
                var left = origin.X + (offset.X + from) * fit.X;
                var right = origin.X + (offset.X + to) * fit.X;
                var upper = origin.Y - offset.Y * fit.Y;
                var lower = origin.Y - (offset.Y + height) * fit.Y;
                var (u0, u1) = (from / sheetWidth, to / sheetWidth);
                var (v0, v1) = (1 - (float)top / sheetHeight, 1 - (float)(top + height) / sheetHeight);
                var first = mesh.VertexCount;
                mesh.AddVertex(new Vector3(left, upper, 0), color, new Vector2(u0, v0));
                mesh.AddVertex(new Vector3(right, upper, 0), color, new Vector2(u1, v0));
                mesh.AddVertex(new Vector3(right, lower, 0), color, new Vector2(u1, v1));
                mesh.AddVertex(new Vector3(left, lower, 0), color, new Vector2(u0, v1));
                mesh.AddTriangle(first, first + 1, first + 2);
                mesh.AddTriangle(first + 2, first + 3, first);
            }
            top += height;
        }
        _glyphs = new Texture2D(sheetWidth, sheetHeight, rgba) { Name = "Glyphs of " + GameObject.Name };
    }

    protected override void OnDestroy()
    {
        _glyphs?.Destroy();
        base.OnDestroy();
    }

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public float PreferredWidth
    {
        get
        {
            if (_preferredWidthVersion == _version) return _preferredWidth;
            var s = Settings with { Horizontal = HorizontalWrapMode.Overflow, Vertical = VerticalWrapMode.Overflow, BestFit = false };
            _measure.Build(_value, s, Host.TextMeasurer, Vector2.Zero);
            _preferredWidth = _measure.Size.X;
            _preferredWidthVersion = _version;
            return _preferredWidth;
        }
    }

    public float PreferredHeight
    {
        get
        {
            var width = RectTransform.Rect.Width;
            if (_preferredHeightVersion == _version && _preferredHeightWidth == width) return _preferredHeight;
            var s = Settings with { Vertical = VerticalWrapMode.Overflow, BestFit = false };
            _measure.Build(_value, s, Host.TextMeasurer, new Vector2(width, 0));
            _preferredHeight = _measure.Size.Y;
            _preferredHeightVersion = _version;
            _preferredHeightWidth = width;
            return _preferredHeight;
        }
    }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public override string ToString() => $"{base.ToString()} \"{_value}\"";
}
