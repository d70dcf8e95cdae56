using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn in the rectangle: simple, sliced by the sprite's border,
/// or filled by an amount horizontally, vertically or radially. Its preferred size is the sprite's size in
/// canvas units (100 pixels per unit of the sprite make 100 canvas units).
/// </summary>
public class Image : Graphic, ISpriteTarget, ILayoutElement
{
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100;

    private readonly List<(Rect Local, Rect Source)> _pieces = new();
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1;
    private bool _opaque;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; SetAllDirty(); } }
    }

    public ImageType Type { get => _type; set { if (_type != value) { _type = value; SetAllDirty(); } } }

    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } } }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Not a number (progress of nothing out of nothing) shows nothing rather than a rectangle of no size.
        set { var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1); if (_fillAmount != v) { _fillAmount = v; SetVerticesDirty(); } }
    }

    /// <summary>Whether a radial fill turns clockwise.</summary>
    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } } }

    /// <summary>Keeps a simple or filled sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } } }

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }

    /// <summary>Divides the border of a sliced image: 2 draws the border half as large.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { if (float.IsNaN(value)) return; var v = Math.Max(0.01f, value); if (_pixelsPerUnitMultiplier != v) { _pixelsPerUnitMultiplier = v; SetAllDirty(); } }
    }

    /// <summary>
    /// Says that the sprite (or the plain colour) has no see-through pixel, as a screen's backdrop has. While such an
    /// image is shown at full opacity over the whole screen, unclipped, what is drawn before it (the world and the
    /// canvases under its own) cannot be seen, and is neither laid out nor drawn until it shows again.
    /// </summary>
    public bool Opaque
    {
        get => _opaque;
        set
        {
            if (_opaque == value) return;
            _opaque = value;
            if (!EnabledCalled) return;
            if (value) RectTransform.Runtime.Cover.AddBackdrop(this);
            else RectTransform.Runtime.Cover.RemoveBackdrop(this);
        }
    }

    public override Texture2D? MainTexture => _sprite?.Texture;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_opaque) RectTransform.Runtime.Cover.AddBackdrop(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_opaque) RectTransform.Runtime.Cover.RemoveBackdrop(this);
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    private float PixelsPerUnit => _sprite is null ? 1 : _sprite.PixelsPerUnit / ReferencePixelsPerUnit;

    /// <summary>Makes the rectangle the sprite's preferred size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Rect.Size / PixelsPerUnit;
    }

    // Its shapes and pieces are all drawn in its colour.
    private protected override bool ColourOnlyInCommands => true;

    internal override void BuildCommands(RectTransform rt, List<DrawCommand> output)
    {
        _placedTexture = null;
        if (_sprite is null)
        {
            if (_type == ImageType.Filled) { BuildFilledSolid(rt, output); return; }
            ScreenQuads.AddRect(output, rt.Placement, rt.Rect, Color, this);
            Placeable();
            return;
        }
        if (_type == ImageType.Filled && _fillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360)
        {
            BuildMeshCommand(rt, output);
            return;
        }
        BuildPieces(rt.Rect);
        var texture = DrawnTexture(_sprite.Texture);
        AddPieces(rt, output, texture);
        // A copy through the material's colour follows the sprite's pixels, which are looked at only when built.
        if (_filtered is not null) return;
        _placedTexture = texture;
        Placeable();
    }

    // The texture the pieces were drawn with at the last build, while they can be placed again; null for a plain colour.
    private Texture2D? _placedTexture;

    // A turning or moving image draws the same pieces of the same texture at its new place.
    private protected override bool PlaceAgain(RectTransform rt, List<DrawCommand> output)
    {
        output.Clear();
        if (_placedTexture is not { } texture)
        {
            ScreenQuads.AddRect(output, rt.Placement, rt.Rect, Color, this);
            return true;
        }
        AddPieces(rt, output, texture);
        return true;
    }

    private void AddPieces(RectTransform rt, List<DrawCommand> output, Texture2D texture)
    {
        foreach (var (local, source) in _pieces) ScreenQuads.AddTexture(output, rt.Placement, local, texture, source, Color, this);
    }

    private Texture2D? _filtered;
    private (Texture2D Source, int Version, ColorMatrix Matrix)? _filteredFrom;

    /// <summary>
    /// The texture as the material draws it: the sprite's own, or a copy of its pixels through the material's colour
    /// matrix, made again only when the sprite's pixels or the matrix change. A texture whose pixels were let go is
    /// drawn as it is.
    /// </summary>
    private Texture2D DrawnTexture(Texture2D source)
    {
        if (MaterialForRendering.Matrix is not { } matrix || !source.IsReadable)
        {
            DropFiltered();
            return source;
        }
        if (_filtered is not null && _filteredFrom is { } from && ReferenceEquals(from.Source, source) && from.Version == source.Version && from.Matrix.Equals(matrix))
            return _filtered;
        DropFiltered();
        var filtered = new Texture2D(source.Width, source.Height) { Name = source.Name + " (" + MaterialForRendering.Shader.Name + ")" };
        matrix.Apply(source.Pixels, filtered.Pixels);
        _filtered = filtered;
        _filteredFrom = (source, source.Version, matrix);
        return filtered;
    }

    private void DropFiltered()
    {
        _filtered?.Destroy();
        _filtered = null;
        _filteredFrom = null;
    }

    protected override void OnDestroy()
    {
        DropFiltered();
        base.OnDestroy();
    }

    private void BuildFilledSolid(RectTransform rt, List<DrawCommand> output)
    {
        if (_fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var (local, _) = LinearFill(rt.Rect, default);
            ScreenQuads.AddRect(output, rt.Placement, local, Color, this);
        }
        else BuildMeshCommand(rt, output);
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var rect = RectTransform.Rect;
        if (_type == ImageType.Filled && _fillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360)
        {
            RadialFill.Populate(mesh, DrawingRect(rect), _fillMethod, _fillOrigin, _fillAmount, _fillClockwise, Color, UvRect());
            return;
        }
        BuildPieces(rect);
        if (_sprite is null && _pieces.Count == 0) return;
        var texture = _sprite?.Texture;
        foreach (var (local, source) in _pieces)
        {
            var uv = texture is null ? new Rect(0, 0, 1, 1) : SourceToUv(source, texture);
            AddQuad(mesh, local, Color, uv);
        }
    }

    /// <summary>The local rectangles and sprite regions (texture pixels, origin top-left) to draw.</summary>
    private void BuildPieces(Rect rect)
    {
        _pieces.Clear();
        var source = _sprite?.Rect ?? new Rect(0, 0, 1, 1);
        switch (_type)
        {
            case ImageType.Sliced when _sprite is not null && _sprite.Border != Vector4.Zero:
                BuildSliced(rect, source);
                break;
            case ImageType.Filled:
            {
                if (_fillAmount <= 0) break;
                _pieces.Add(LinearFill(DrawingRect(rect), source));
                break;
            }
            default:
                _pieces.Add((DrawingRect(rect), source));
                break;
        }
    }

    /// <summary>The rectangle a simple or filled sprite occupies, shrunk to the sprite's proportions when asked.</summary>
    private Rect DrawingRect(Rect rect)
    {
        if (!_preserveAspect || _sprite is null || _sprite.Rect.Height <= 0 || rect.Height <= 0) return rect;
        var spriteRatio = _sprite.Rect.Width / _sprite.Rect.Height;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var height = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        var width = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    private (Rect Local, Rect Source) LinearFill(Rect rect, Rect source)
    {
        var f = _fillAmount;
        if (_fillMethod == FillMethod.Vertical)
        {
            var h = rect.Height * f;
            var sh = source.Height * f;
            return _fillOrigin == 1
                ? (new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(source.X, source.Y, source.Width, sh))
                : (new Rect(rect.X, rect.Y, rect.Width, h), new Rect(source.X, source.YMax - sh, source.Width, sh));
        }
        var w = rect.Width * f;
        var sw = source.Width * f;
        return _fillOrigin == 1
            ? (new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(source.XMax - sw, source.Y, sw, source.Height))
            : (new Rect(rect.X, rect.Y, w, rect.Height), new Rect(source.X, source.Y, sw, source.Height));
    }

    private void BuildSliced(Rect rect, Rect source)
    {
        var border = _sprite!.Border; // left, top, right, bottom in pixels
        var ppu = PixelsPerUnit * _pixelsPerUnitMultiplier;
        float left = border.X / ppu, top = border.Y / ppu, right = border.Z / ppu, bottom = border.W / ppu;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (left + right > rect.Width && left + right > 0) { var k = rect.Width / (left + right); left *= k; right *= k; }
        if (top + bottom > rect.Height && top + bottom > 0) { var k = rect.Height / (top + bottom); top *= k; bottom *= k; }
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMax, rect.YMax - top, rect.YMin + bottom, rect.YMin]; // top to bottom
        Span<float> sx = [source.XMin, source.XMin + border.X, source.XMax - border.Z, source.XMax];
        Span<float> sy = [source.YMin, source.YMin + border.Y, source.YMax - border.W, source.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !_fillCenter) continue;
                var local = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                var src = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (local.Width > 0 && local.Height > 0 && src.Width > 0 && src.Height > 0) _pieces.Add((local, src));
            }
        }
    }

    private Rect UvRect()
    {
        if (_sprite is null) return new Rect(0, 0, 1, 1);
        return SourceToUv(_sprite.Rect, _sprite.Texture);
    }

    /// <summary>A region in texture pixels (origin top-left) as texture coordinates (0..1, v up).</summary>
    private static Rect SourceToUv(Rect source, Texture2D texture) =>
        new(source.X / texture.Width, 1 - source.YMax / texture.Height, source.Width / texture.Width, source.Height / texture.Height);

    public float MinWidth => _type == ImageType.Sliced ? SlicedMinimum().X : 0;
    public float MinHeight => _type == ImageType.Sliced ? SlicedMinimum().Y : 0;
    public float PreferredWidth => _sprite is null ? 0 : _type == ImageType.Sliced ? SlicedMinimum().X : _sprite.Rect.Width / PixelsPerUnit;
    public float PreferredHeight => _sprite is null ? 0 : _type == ImageType.Sliced ? SlicedMinimum().Y : _sprite.Rect.Height / PixelsPerUnit;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    private Vector2 SlicedMinimum()
    {
        if (_sprite is null) return Vector2.Zero;
        var b = _sprite.Border;
        return new Vector2(b.X + b.Z, b.Y + b.W) / (PixelsPerUnit * _pixelsPerUnitMultiplier);
    }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }
}
