using System.Globalization;
using System.Text;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Framework.Look;

namespace Orchaven.Packages.PickAPrize.Screens.Shared;

/// <summary>
/// The card game's own pictures, drawn in the theme's colours: the evening sky behind the table with its soft rays
/// and sparkles, and the face-down side of a card in its stage's colours.
/// </summary>
public static class PickAPrizeArt
{
    /// <summary>A deep violet sky fading to the rare colour, with light rays from the middle and a few sparkles, covering the window.</summary>
    public static VectorPicture Backdrop()
    {
        var svg = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 108 192\">");
        svg.Append("<defs><linearGradient id=\"sky\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">")
            .Append(Stop(0, Palette.RareDeep)).Append(Stop(0.55, Palette.Rare)).Append(Stop(1, Palette.RareDeep))
            .Append("</linearGradient><radialGradient id=\"light\">")
            .Append(Stop(0, Palette.Gold, 0.35)).Append(Stop(0.7, Palette.Gold, 0))
            .Append("</radialGradient></defs>")
            .Append("<rect width=\"108\" height=\"192\" fill=\"url(#sky)\"/>")
            .Append("<circle cx=\"54\" cy=\"110\" r=\"80\" fill=\"url(#light)\"/>");
        for (var i = 0; i < 18; i++)
        {
            var a = i * Math.PI * 2 / 18;
            var b = a + Math.PI / 30;
            svg.Append(Invariant($"<path d=\"M54 110 L{54 + 160 * Math.Sin(a - Math.PI / 30):0.##} {110 - 160 * Math.Cos(a - Math.PI / 30):0.##} L{54 + 160 * Math.Sin(b):0.##} {110 - 160 * Math.Cos(b):0.##} Z\" fill=\"#FFFFFF\" fill-opacity=\"0.06\"/>"));
        }
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var (x, y, r) = (random.NextDouble() * 108, random.NextDouble() * 192, 0.6 + random.NextDouble() * 1.4);
            svg.Append(Invariant($"<path d=\"M{x:0.##} {y - r * 2:0.##} L{x + r * 0.5:0.##} {y - r * 0.5:0.##} L{x + r * 2:0.##} {y:0.##} L{x + r * 0.5:0.##} {y + r * 0.5:0.##} L{x:0.##} {y + r * 2:0.##} L{x - r * 0.5:0.##} {y + r * 0.5:0.##} L{x - r * 2:0.##} {y:0.##} L{x - r * 0.5:0.##} {y - r * 0.5:0.##} Z\" fill=\"#FFFFFF\" fill-opacity=\"{0.25 + random.NextDouble() * 0.5:0.##}\"/>"));
        }
        // It covers the whole window, whatever its shape: the sky of the game's own shape, cut at its sides or ends.
        return VectorPicture.FromSvg(svg.Append("</svg>").ToString(), "pick_a_prize_backdrop", covers: true);
    }

    /// <summary>A card's back: rounded, in <paramref name="light"/> fading to <paramref name="deep"/>, with a white border and a quiet diamond pattern.</summary>
    public static VectorPicture CardBack(Color light, Color deep, string name)
    {
        var svg = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 300 400\">");
        svg.Append("<defs><linearGradient id=\"back\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">")
            .Append(Stop(0, light)).Append(Stop(1, deep))
            .Append("</linearGradient></defs>")
            .Append(Invariant($"<rect x=\"6\" y=\"10\" width=\"288\" height=\"386\" rx=\"34\" fill=\"{Palette.ToHex(Palette.Ink)}\" fill-opacity=\"0.25\"/>"))
            .Append("<rect x=\"4\" y=\"4\" width=\"292\" height=\"384\" rx=\"34\" fill=\"#FFFFFF\"/>")
            .Append("<rect x=\"16\" y=\"16\" width=\"268\" height=\"360\" rx=\"24\" fill=\"url(#back)\"/>");
        for (var row = 0; row < 9; row++)
            for (var column = 0; column < 7; column++)
            {
                var (x, y) = (36 + column * 38 + (row % 2) * 19, 38 + row * 40);
                if (x > 270) continue;
                svg.Append(Invariant($"<path d=\"M{x} {y - 9} L{x + 7} {y} L{x} {y + 9} L{x - 7} {y} Z\" fill=\"#FFFFFF\" fill-opacity=\"0.16\"/>"));
            }
        svg.Append("<rect x=\"28\" y=\"28\" width=\"244\" height=\"336\" rx=\"18\" fill=\"none\" stroke=\"#FFFFFF\" stroke-opacity=\"0.55\" stroke-width=\"4\"/>");
        return VectorPicture.FromSvg(svg.Append("</svg>").ToString(), name);
    }

    private static string Stop(double offset, Color colour, double opacity = 1) =>
        Invariant($"<stop offset=\"{offset:0.##}\" stop-color=\"{Palette.ToHex(colour)}\" stop-opacity=\"{opacity:0.##}\"/>");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
