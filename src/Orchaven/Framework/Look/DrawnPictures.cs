using System.Globalization;
using Orchaven.Engine.Core;

namespace Orchaven.Framework.Look;

/// <summary>Pictures of our own written as SVG: card frames, the backdrops of thumbnails and photos, and the placeholder.</summary>
public static partial class DrawnPictures
{
    private const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 32 32\">";

    /// <summary>A rounded frame with an open middle, lit from above.</summary>
    public static string Frame(Color light, Color deep) =>
        Open + Gradient("f", light, deep) +
        "<path fill-rule=\"evenodd\" fill=\"url(#f)\" d=\"M6 1h20a5 5 0 0 1 5 5v20a5 5 0 0 1-5 5H6a5 5 0 0 1-5-5V6a5 5 0 0 1 5-5zM7 4a3 3 0 0 0-3 3v18a3 3 0 0 0 3 3h18a3 3 0 0 0 3-3V7a3 3 0 0 0-3-3z\"/></svg>";

    /// <summary>A pack picture's body set on a disc of the colour.</summary>
    public static string OnDisc(string body, float width, float height, Color backdrop) =>
        Open + $"<circle cx=\"16\" cy=\"16\" r=\"16\" fill=\"{Palette.ToHex(backdrop)}\"/>" + Inset(body, width, height, 4) + "</svg>";

    /// <summary>A pack picture's body set on a rounded card of the colour, with a soft floor under it.</summary>
    public static string OnCard(string body, float width, float height, Color backdrop) =>
        Open + Gradient("c", Palette.Paper, backdrop) +
        "<rect x=\"1\" y=\"1\" width=\"30\" height=\"30\" rx=\"5\" fill=\"url(#c)\"/>" +
        $"<ellipse cx=\"16\" cy=\"27\" rx=\"10\" ry=\"2.2\" fill=\"{Palette.ToHex(Palette.Ink)}\" fill-opacity=\"0.12\"/>" + Inset(body, width, height, 4) + "</svg>";

    /// <summary>A flag of equal or weighted stripes, drawn across (vertical) or down (horizontal), on a rounded card.</summary>
    public static string StripedFlag(bool vertical, params (string Colour, int Weight)[] stripes)
    {
        var total = stripes.Sum(stripe => stripe.Weight);
        var body = new System.Text.StringBuilder(Open + "<clipPath id=\"r\"><rect x=\"1\" y=\"6\" width=\"30\" height=\"20\" rx=\"3\"/></clipPath><g clip-path=\"url(#r)\">");
        var start = 0f;
        foreach (var (colour, weight) in stripes)
        {
            var length = (vertical ? 30f : 20f) * weight / total;
            body.Append(vertical
                ? FormattableString.Invariant($"<rect x=\"{1 + start}\" y=\"6\" width=\"{length}\" height=\"20\" fill=\"{colour}\"/>")
                : FormattableString.Invariant($"<rect x=\"1\" y=\"{6 + start}\" width=\"30\" height=\"{length}\" fill=\"{colour}\"/>"));
            start += length;
        }
        return body.Append("</g></svg>").ToString();
    }

    /// <summary>A gold coin with a rim and a paw print struck in its face.</summary>
    public static string Coin { get; } =
        Open + $"<circle cx=\"16\" cy=\"16\" r=\"15\" fill=\"{Palette.ToHex(Palette.GoldDeep)}\"/>" +
        $"<circle cx=\"16\" cy=\"15\" r=\"13\" fill=\"{Palette.ToHex(Palette.Gold)}\"/>" +
        $"<circle cx=\"16\" cy=\"15\" r=\"10\" fill=\"none\" stroke=\"{Palette.ToHex(Palette.GoldDeep)}\" stroke-width=\"1.2\" stroke-opacity=\"0.6\"/>" +
        $"<g fill=\"{Palette.ToHex(Palette.GoldDeep)}\"><ellipse cx=\"16\" cy=\"18\" rx=\"3.6\" ry=\"3\"/>" +
        "<circle cx=\"11.8\" cy=\"13.6\" r=\"1.5\"/><circle cx=\"14.5\" cy=\"11.5\" r=\"1.5\"/><circle cx=\"17.5\" cy=\"11.5\" r=\"1.5\"/><circle cx=\"20.2\" cy=\"13.6\" r=\"1.5\"/></g></svg>";

    /// <summary>A wide sign board in a colour, with a rim, a paper band and paw prints along it.</summary>
    public static string SignBoard(Color light, Color deep)
    {
        var paws = new System.Text.StringBuilder();
        foreach (var (x, size) in new[] { (8f, 0.8f), (24f, 1.1f), (40f, 0.8f) })
            paws.Append(string.Create(CultureInfo.InvariantCulture, $"<g transform=\"translate({x} 5) scale({size})\">{Paw}</g>"));
        return "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 48 10\">" +
            $"<rect x=\"0\" y=\"0\" width=\"48\" height=\"10\" rx=\"2.4\" fill=\"{Palette.ToHex(deep)}\"/>" +
            $"<rect x=\"1\" y=\"0.8\" width=\"46\" height=\"8.2\" rx=\"1.9\" fill=\"{Palette.ToHex(light)}\"/>" +
            $"<rect x=\"3\" y=\"2.4\" width=\"42\" height=\"5.2\" rx=\"1.2\" fill=\"{Palette.ToHex(Palette.Paper)}\"/>" +
            $"<g fill=\"{Palette.ToHex(deep)}\">{paws}</g></svg>";
    }

    // A paw print about 5 units across, centred on the origin.
    private const string Paw = "<ellipse cx=\"0\" cy=\"1\" rx=\"1.5\" ry=\"1.2\"/><circle cx=\"-1.7\" cy=\"-0.8\" r=\"0.6\"/>" +
        "<circle cx=\"-0.6\" cy=\"-1.7\" r=\"0.6\"/><circle cx=\"0.6\" cy=\"-1.7\" r=\"0.6\"/><circle cx=\"1.7\" cy=\"-0.8\" r=\"0.6\"/>";

    /// <summary>What an address without a picture shows: a pale card with a paw print, neutral and plainly not art.</summary>
    public static string Placeholder { get; } =
        Open + $"<rect x=\"1\" y=\"1\" width=\"30\" height=\"30\" rx=\"6\" fill=\"{Palette.ToHex(Palette.Track)}\"/>" +
        $"<g fill=\"{Palette.ToHex(Palette.InkSoft)}\" fill-opacity=\"0.55\"><ellipse cx=\"16\" cy=\"20\" rx=\"6\" ry=\"5\"/>" +
        "<circle cx=\"9\" cy=\"13\" r=\"2.4\"/><circle cx=\"13.5\" cy=\"9.5\" r=\"2.4\"/><circle cx=\"18.5\" cy=\"9.5\" r=\"2.4\"/><circle cx=\"23\" cy=\"13\" r=\"2.4\"/></g></svg>";

    /// <summary>A pack picture's body alone, filling the picture.</summary>
    public static string Bare(string body, float width, float height) => Open + Inset(body, width, height, 0) + "</svg>";

    /// <summary>
    /// A picture's body with every colour of its own tinted halfway to the coat; the darkest colours (eyes, outlines)
    /// stay as they are, so the face still reads.
    /// </summary>
    public static string Recolour(string body, Color coat) =>
        HexColour().Replace(body, match =>
        {
            var colour = Palette.Hex(int.Parse(match.Value.AsSpan(1), NumberStyles.HexNumber));
            if (Lightness(colour) < 0.2f) return match.Value;
            return Palette.ToHex(Color.Lerp(colour, coat, 0.55f));
        });

    /// <summary>A body in a 32-unit box with a second body worn over its lower right corner.</summary>
    public static string Wearing(string body, float width, float height, string accessory, float accessoryWidth, float accessoryHeight) =>
        Inset(body, width, height, 0) +
        string.Create(CultureInfo.InvariantCulture, $"<g transform=\"translate(19 19)\">{Inset(accessory, accessoryWidth, accessoryHeight, 0, 13)}</g>");

    private static float Lightness(Color colour) => (Math.Max(colour.R, Math.Max(colour.G, colour.B)) + Math.Min(colour.R, Math.Min(colour.G, colour.B))) / 2;

    [System.Text.RegularExpressions.GeneratedRegex("#[0-9A-Fa-f]{6}\\b")]
    private static partial System.Text.RegularExpressions.Regex HexColour();

    private static string Inset(string body, float width, float height, float margin, float box = 32)
    {
        var scale = (box - 2 * margin) / Math.Max(width, height);
        var x = margin + (box - 2 * margin - width * scale) / 2;
        var y = margin + (box - 2 * margin - height * scale) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"<g transform=\"translate({x} {y}) scale({scale})\">{body}</g>");
    }

    private static string Gradient(string id, Color top, Color bottom) =>
        $"<defs><linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{Palette.ToHex(top)}\"/><stop offset=\"1\" stop-color=\"{Palette.ToHex(bottom)}\"/></linearGradient></defs>";
}
