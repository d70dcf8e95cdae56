using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Services.Effects;

/// <summary>Sways its object between its start and start + <see cref="AdditivePosiiton"/>, following |sin(time)| at <see cref="Speed"/> units per second.</summary>
public sealed class PositionLerper : Behaviour
{
    private Vector3 _start;

    public Vector3 AdditivePosiiton { get; set; }

    public float Speed { get; set; } = 1;

    protected override void Start() => _start = Transform.LocalPosition;

    protected override void Update()
    {
        var target = _start + AdditivePosiiton * MathF.Abs(MathF.Sin((float)Host.Time.TimeSinceStart));
        var position = Transform.LocalPosition;
        var step = Speed * Host.Time.DeltaTime;
        var towards = target - position;
        Transform.LocalPosition = towards.Length() <= step ? target : position + Vector3.Normalize(towards) * step;
    }
}

/// <summary>Shows one of its children at a time, stepping forwards or back through them in a circle.</summary>
public sealed class ShadersUIDemo : Behaviour
{
    private readonly List<GameObject> _examples = [];
    private int _index;

    /// <summary>The child shown now, if it has any.</summary>
    public GameObject? Current => _examples.Count == 0 ? null : _examples[Math.Abs(_index % _examples.Count)];

    protected override void Start()
    {
        _examples.Clear();
        foreach (var child in GameObject.Children.ToList())
        {
            child.SetActive(false);
            _examples.Add(child);
        }
        _index = 0;
        Current?.SetActive(true);
    }

    public void OnNextButtonDown() => ShowNextExample();

    public void OnPreviousButtonDown() => ShowPreviousExample();

    public void ShowNextExample() => Step(1);

    public void ShowPreviousExample() => Step(-1);

    private void Step(int by)
    {
        if (_examples.Count == 0) return;
        Current?.SetActive(false);
        _index += by;
        Current?.SetActive(true);
    }
}

/// <summary>Which of the hue, brightness, contrast and saturation demonstration's values its animator plays.</summary>
public enum AnimType
{
    HUE = 0,
    CONTRAST = 1,
    BRIGHTNESS = 2,
    SATURATION = 3,
}

/// <summary>
/// Shows its image through a copy of the image's material with its <see cref="Hue"/>, <see cref="Brightness"/>,
/// <see cref="Contrast"/> and <see cref="Saturation"/> written each frame into "_Hue", "_Brightness", "_Contrast" and
/// "_Saturation", and <see cref="animType"/> into the animator integer "AnimType". As the image's material modifier
/// it gives that copy, carrying the base material's stencil values.
/// </summary>
public sealed class HsvlExposer : Behaviour, IMaterialModifier
{
    public const string AnimTypeParameter = "AnimType";

    private Image? _image;
    private Material? _material;

    public float Hue { get; set; }

    public float Brightness { get; set; }

    public float Contrast { get; set; } = 1;

    public float Saturation { get; set; } = 1;

    public AnimType animType { get; set; }

    /// <summary>The copy the image is drawn with, once started.</summary>
    public Material? Copy => _material;

    protected override void Start()
    {
        _image = GameObject.GetComponent<Image>();
        if (_image is not null) _material = new Material(_image.Material);
    }

    protected override void Update()
    {
        if (_material is null) return;
        var version = _material.Version;
        _material.SetFloat("_Hue", Hue);
        _material.SetFloat("_Brightness", Brightness);
        _material.SetFloat("_Contrast", Contrast);
        _material.SetFloat("_Saturation", Saturation);
        GameObject.GetComponent<Animator>()?.SetInteger(AnimTypeParameter, (int)animType);
        if (version != _material.Version) _image?.SetMaterialDirty();
    }

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (_material is null) return baseMaterial;
        _material.SetFloat("_StencilComp", baseMaterial.GetFloat("_StencilComp"));
        _material.SetFloat("_Stencil", baseMaterial.GetFloat("_Stencil"));
        return _material;
    }
}

/// <summary>Gives its image a copy of its material at start, and writes <see cref="grayScaleValue"/> into its "_GrayScale" each frame.</summary>
public sealed class MaterialPropertyChanger : Behaviour
{
    private Image? _image;

    public float grayScaleValue { get; set; }

    protected override void Start()
    {
        _image = GameObject.GetComponent<Image>();
        if (_image is not null) _image.Material = new Material(_image.Material);
    }

    protected override void Update()
    {
        if (_image is null) return;
        var version = _image.Material.Version;
        _image.Material.SetFloat("_GrayScale", grayScaleValue);
        if (version != _image.Material.Version) _image.SetMaterialDirty();
    }
}
