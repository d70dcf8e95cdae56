namespace Orchaven.Engine.UI;

/// <summary>
/// A shader of the interface renderer: what a material's values do to the pixels of the image drawn with it. The
/// renderer draws textured quads with a tint and no programmable shaders, so each shader here is a colour matrix
/// the image's pixels are passed through once per change of the values.
/// </summary>
public abstract class UIShader
{
    /// <summary>Draws the pixels as they are; the stencil values are kept for masks.</summary>
    public static readonly UIShader Default = new DefaultShader();

    /// <summary>"_Hue" (degrees), "_Brightness" (added, 0 none), "_Contrast" (1 none) and "_Saturation" (1 none).</summary>
    public static readonly UIShader Hsvl = new HsvlShader();

    /// <summary>"_GrayScale": 0 draws the colours, 1 their luminance, in between a mix.</summary>
    public static readonly UIShader GrayScale = new GrayScaleShader();

    public abstract string Name { get; }

    /// <summary>The values a material of this shader starts with.</summary>
    public abstract IReadOnlyDictionary<string, float> Defaults { get; }

    public abstract ColorMatrix? MatrixOf(Material material);

    public override string ToString() => Name;

    private static readonly IReadOnlyDictionary<string, float> StencilDefaults = new Dictionary<string, float> { ["_StencilComp"] = 8, ["_Stencil"] = 0 };

    private sealed class DefaultShader : UIShader
    {
        public override string Name => "UI/Default";

        public override IReadOnlyDictionary<string, float> Defaults => StencilDefaults;

        public override ColorMatrix? MatrixOf(Material material) => null;
    }

    private sealed class HsvlShader : UIShader
    {
        private static readonly IReadOnlyDictionary<string, float> Values = new Dictionary<string, float>(StencilDefaults)
        {
            ["_Hue"] = 0,
            ["_Brightness"] = 0,
            ["_Contrast"] = 1,
            ["_Saturation"] = 1,
        };

        public override string Name => "UI/HSVL";

        public override IReadOnlyDictionary<string, float> Defaults => Values;

        public override ColorMatrix? MatrixOf(Material material)
        {
            var matrix = ColorMatrix.HueRotation(material.GetFloat("_Hue"))
                .Then(ColorMatrix.Saturation(material.GetFloat("_Saturation")))
                .Then(ColorMatrix.Contrast(material.GetFloat("_Contrast")))
                .Then(ColorMatrix.Brightness(material.GetFloat("_Brightness")));
            return matrix.IsIdentity ? null : matrix;
        }
    }

    private sealed class GrayScaleShader : UIShader
    {
        private static readonly IReadOnlyDictionary<string, float> Values = new Dictionary<string, float>(StencilDefaults) { ["_GrayScale"] = 0 };

        public override string Name => "UI/GrayScale";

        public override IReadOnlyDictionary<string, float> Defaults => Values;

        public override ColorMatrix? MatrixOf(Material material)
        {
            var amount = Math.Clamp(material.GetFloat("_GrayScale"), 0, 1);
            return amount == 0 ? null : ColorMatrix.Saturation(1 - amount);
        }
    }
}
