using Orchaven.Engine.Core;

namespace Orchaven.Framework.Look;

/// <summary>
/// The game's colours, named by what they are for. Views, skins, scenery and pictures take their colours
/// from here, so the whole game changes look in one place.
/// </summary>
public static class Palette
{
    // Surfaces
    public static Color Sky { get; } = Hex(0x8EC9F0);
    public static Color SkyHigh { get; } = Hex(0x5AA8E6);
    public static Color Cloud { get; } = Hex(0xFFFFFF);
    public static Color Paper { get; } = Hex(0xFFF9EE);
    public static Color PaperShade { get; } = Hex(0xF3E7D3);
    public static Color Backdrop { get; } = Hex(0x1E1433).WithAlpha(0.55f);
    public static Color Shadow { get; } = Hex(0x2B1D3D).WithAlpha(0.35f);
    /// <summary>The tint of a broken decoration: dimmed, brown-grey, partly see-through.</summary>
    public static Color Dust { get; } = Hex(0x9C8C7A).WithAlpha(0.8f);

    // Ink
    public static Color Ink { get; } = Hex(0x3B2A4A);
    public static Color InkSoft { get; } = Hex(0x7A6A88);
    public static Color InkOnColour { get; } = Hex(0xFFFFFF);
    /// <summary>The outline around titles and won amounts: the ink, nearly opaque.</summary>
    public static Color Outline { get; } = Hex(0x3B2A4A).WithAlpha(0.85f);

    // Actions
    public static Color Primary { get; } = Hex(0xFF9F1C);
    public static Color PrimaryDeep { get; } = Hex(0xE07A00);
    public static Color Secondary { get; } = Hex(0x3EA6E8);
    public static Color SecondaryDeep { get; } = Hex(0x1F7FC2);
    public static Color Danger { get; } = Hex(0xEF5B5B);
    public static Color DangerDeep { get; } = Hex(0xC93A3A);
    public static Color Disabled { get; } = Hex(0xC9C2CF);
    public static Color DisabledDeep { get; } = Hex(0xA59DAD);

    // Meaning
    public static Color Success { get; } = Hex(0x5CC46B);
    public static Color SuccessDeep { get; } = Hex(0x3A9B4A);
    public static Color Warning { get; } = Hex(0xFFC93C);
    public static Color Gold { get; } = Hex(0xFFC83D);
    public static Color GoldDeep { get; } = Hex(0xE69A12);
    public static Color Gem { get; } = Hex(0x4FC3F7);
    public static Color Rare { get; } = Hex(0xA46BE8);
    public static Color RareDeep { get; } = Hex(0x7A3FCB);
    public static Color Common { get; } = Hex(0x8FC9A8);
    public static Color CommonDeep { get; } = Hex(0x5E9F7C);
    public static Color Track { get; } = Hex(0xE6DCEB);
    // The scratch card's foil and the light that runs over it.
    public static Color Foil { get; } = Hex(0xB9C0CC);
    public static Color FoilShine { get; } = Hex(0xEEF1F6);

    // Ground and buildings
    public static Color Grass { get; } = Hex(0x8BD17C);
    public static Color GrassDeep { get; } = Hex(0x5DAE5A);
    public static Color Road { get; } = Hex(0xB7AFC0);
    public static Color RoadLine { get; } = Hex(0xF5F0E6);
    public static Color Block { get; } = Hex(0xF6E3C6);
    public static Color Leaf { get; } = Hex(0x4F9F4F);
    public static Color Trunk { get; } = Hex(0x9B6B43);
    public static Color Wall { get; } = Hex(0xFCE6D4);
    public static Color WallTrim { get; } = Hex(0xE8BFA0);
    public static Color Floor { get; } = Hex(0xD9A066);
    public static Color FloorBoard { get; } = Hex(0xC68A52);
    public static Color Glass { get; } = Hex(0xBFE6FA);

    /// <summary>Soft colours behind pictures, taken in turn so neighbours differ.</summary>
    public static IReadOnlyList<Color> Pastels { get; } =
    [
        Hex(0xFFD6A5), Hex(0xCAFFBF), Hex(0x9BF6FF), Hex(0xBDB2FF), Hex(0xFFC6FF),
        Hex(0xFDFFB6), Hex(0xA0C4FF), Hex(0xFFADAD), Hex(0xB9FBC0), Hex(0xF1C0E8),
    ];

    /// <summary>The coats a pet's picture is tinted with, so that pets drawn from one picture differ.</summary>
    public static IReadOnlyList<Color> Coats { get; } =
    [
        Hex(0xF6E3B4), Hex(0x7B4A2D), Hex(0xE0803A), Hex(0x7D8A99), Hex(0xF4F4F0), Hex(0xE8B443), Hex(0x55555D),
    ];

    /// <summary>Bright colours for confetti and bursts.</summary>
    public static IReadOnlyList<Color> Festive { get; } = [Primary, Secondary, Danger, Success, Gold, Rare, Hex(0xFF7EB6)];

    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The colour as "#RRGGBB" (alpha left out), as pictures written in SVG take it.</summary>
    public static string ToHex(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}";
    }
}
