using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.World;

/// <summary>
/// Draws a sprite in the world at its transform, sized by the sprite's pixels per unit and placed by the
/// sprite's pivot. Sprites draw before every canvas, sorted by sorting layer, then sorting order, then
/// the order they were enabled in. With <see cref="RaycastTarget"/> on, the sprite's bounds take the
/// pointer events that no interface graphic took.
/// </summary>
public sealed class SpriteRenderer : Behaviour, ISpriteTarget, IColorTarget
{
    private static long _nextSequence;
    private string _sortingLayerName = SortingLayers.DefaultLayer;
    private int _layerRank;
    private int _layerVersion = -1;
    private UiRuntime? _runtime;

    // The screen quad of the last draw and what it was made from: an unmoved, unchanged sprite draws it again.
    private Matrix4x4 _quadWorld;
    private Matrix4x4 _quadMapping;
    private Sprite? _quadSprite;
    private Color _quadColor;
    private bool _quadFlipX;
    private bool _quadFlipY;
    private bool _quadDrawn;
    private DrawCommand _quad;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value ?? SortingLayers.DefaultLayer; _layerVersion = -1; }
    }

    public int SortingOrder { get; set; }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Breaks ties between equal layers and orders: earlier enabled draws first.</summary>
    internal long Sequence { get; private set; }

    /// <summary>The sprite's rectangle in the object's local space (y up), or an empty one without a sprite.</summary>
    public Rect LocalBounds
    {
        get
        {
            if (Sprite is not { } sprite) return default;
            var size = sprite.WorldSize;
            // The sprite's pivot is measured from its top-left corner.
            return new Rect(-sprite.Pivot.X * size.X, -(1 - sprite.Pivot.Y) * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The sprite's bounding box in the world (y up: X and Y are the lower-left corner).</summary>
    public Rect Bounds
    {
        get
        {
            var local = LocalBounds;
            var m = Transform.LocalToWorldMatrix;
            var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
            var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
            var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
            var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Whether a screen point, seen through the camera, falls on the sprite.</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera camera)
    {
        if (Sprite is null) return false;
        var world = Transform.LocalToWorldMatrix * camera.WorldToScreenMatrix;
        if (!Matrix4x4.Invert(world, out var inverse)) return false;
        return LocalBounds.Contains(Vector2.Transform(screen, inverse));
    }

    /// <summary>The command that draws the sprite through a world-to-screen mapping; false when it draws nothing.</summary>
    internal bool Quad(in Matrix4x4 mapping, out DrawCommand command)
    {
        if (Sprite is not { } sprite)
        {
            command = default;
            return false;
        }
        var world = Transform.LocalToWorldMatrix;
        if (_quadSprite != sprite || _quadColor != Color || _quadFlipX != FlipX || _quadFlipY != FlipY || _quadWorld != world || _quadMapping != mapping)
        {
            var source = sprite.Rect;
            if (FlipX) source = source with { Width = -source.Width };
            if (FlipY) source = source with { Height = -source.Height };
            _quadDrawn = ScreenQuads.Texture(new ScreenPlacement(world * mapping), LocalBounds, sprite.Texture, source, Color, this, out _quad);
            (_quadSprite, _quadColor, _quadFlipX, _quadFlipY, _quadWorld, _quadMapping) = (sprite, Color, FlipX, FlipY, world, mapping);
        }
        command = _quad;
        return _quadDrawn;
    }

    internal int LayerRank(SortingLayers layers)
    {
        if (_layerVersion != layers.Version)
        {
            _layerRank = layers.RankOf(_sortingLayerName);
            _layerVersion = layers.Version;
        }
        return _layerRank;
    }

    protected override void OnEnable()
    {
        Sequence = Interlocked.Increment(ref _nextSequence);
        _runtime = UiRuntime.Of(Host);
        _runtime.Sprites.Add(this);
    }

    protected override void OnDisable() => _runtime?.Sprites.Remove(this);
}
