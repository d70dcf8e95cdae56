using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Shows a vector picture in the image on its object, rasterised at the pixel size the image takes on
/// screen (its rectangle times the canvas's scale), rounded up to a step of <see cref="SizeStep"/> pixels
/// so that small changes of size reuse the same raster. It is brought up to date right after each frame's
/// layout, so a picture is rasterised only at a laid-out size. The rasters come from the host's shared
/// cache: an unchanged size costs a comparison a frame and rasterises nothing.
/// </summary>
public sealed class PictureImage : Behaviour
{
    /// <summary>Rasters are made at multiples of this many pixels a side.</summary>
    public const int SizeStep = 4;

    private VectorPicture? _picture;
    private Image? _image;
    private Canvas? _canvas;
    private Canvas? _root;
    private RectTransform? _rect;
    private int _shownWidth, _shownHeight;
    private bool _hidWhileEmpty;
    // The system that brings it to its size, while it is shown.
    private PictureImageSystem? _system;

    /// <summary>The picture to show; the image is hidden while it is null (an image without a sprite draws a plain box).</summary>
    public VectorPicture? Picture
    {
        get => _picture;
        set
        {
            if (ReferenceEquals(_picture, value)) return;
            _picture = value;
            _shownWidth = _shownHeight = 0;
            _system?.MarkDue();
        }
    }

    /// <summary>The cache the rasters come from; the host's shared one unless set.</summary>
    public PictureRasters? Rasters { get; set; }

    protected override void Awake()
    {
        _image = GameObject.GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        _image.PreserveAspect = true;
    }

    protected override void OnEnable()
    {
        _canvas = GameObject.GetComponentInParent<Canvas>();
        _root = _canvas?.RootCanvas;
        _system = PictureImageSystem.Of(Host);
        _system.Add(this);
    }

    protected override void OnDisable()
    {
        PictureImageSystem.Of(Host).Remove(this);
        _system = null;
    }

    /// <summary>
    /// Rasterises the picture again when the size it is shown at has changed; the frame's layout calls it. False while
    /// it has no picture (or no image) yet: it is looked at every frame until it has one, as its image stays hidden.
    /// </summary>
    public bool Refresh()
    {
        if (_image is null) return false;
        if (_picture is null)
        {
            if (_image.Sprite is not null) _image.Sprite = null;
            if (_image.Enabled)
            {
                _image.Enabled = false;
                _hidWhileEmpty = true;
            }
            return false;
        }
        if (_hidWhileEmpty)
        {
            _image.Enabled = true;
            _hidWhileEmpty = false;
        }
        // Under an opaque screen it is not drawn: it takes its size once its canvas shows again, in that frame's layout.
        if (_root is { LeftOut: true }) return true;
        var rect = RectTransform.Rect;
        var scale = _canvas?.ScaleFactor ?? 1f;
        var width = Step(rect.Width * scale);
        var height = Step(rect.Height * scale);
        if (width == _shownWidth && height == _shownHeight) return true;
        // Fit the picture's aspect inside the rectangle, so the raster holds no transparent padding; a picture that
        // covers fills the whole rectangle, cut to its shape.
        if (!_picture.Covers)
        {
            var aspect = _picture.Width / _picture.Height;
            if (width / (float)height > aspect) width = Step(height * aspect);
            else height = Step(width / aspect);
        }
        if (_image.PreserveAspect == _picture.Covers) _image.PreserveAspect = !_picture.Covers;
        _shownWidth = Step(rect.Width * scale);
        _shownHeight = Step(rect.Height * scale);
        _image.Sprite = (Rasters ?? PictureRasters.Of(Host)).Get(_picture, width, height);
        return true;
    }

    private RectTransform RectTransform => _rect is { } kept && ReferenceEquals(kept, GameObject.Transform) ? kept : _rect = UiObjects.EnsureRect(GameObject);

    private static int Step(float pixels) => Math.Max(SizeStep, (int)MathF.Ceiling(pixels / SizeStep) * SizeStep);
}
