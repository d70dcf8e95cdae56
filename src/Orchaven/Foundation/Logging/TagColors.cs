namespace Orchaven.Foundation.Logging;

/// <summary>The colour texts of the tag colours: a hash sign and eight lower-case hexadecimal digits (red, green, blue, alpha).</summary>
public static class TagColors
{
    private static readonly string[] Texts =
    [
        "#00ffffff", "#000000ff", "#0000ffff", "#a52a2aff", "#0000a0ff", "#ff00ffff", "#008000ff",
        "#808080ff", "#add8e6ff", "#00ff00ff", "#800000ff", "#000080ff", "#808000ff", "#ffa500ff",
        "#800080ff", "#ff0000ff", "#c0c0c0ff", "#008080ff", "#ffffffff", "#ffff00ff",
    ];

    public static string GetHexaFrom(TagColor tagColor) =>
        (uint)tagColor < (uint)Texts.Length
            ? Texts[(int)tagColor]
            : throw new ArgumentOutOfRangeException(nameof(tagColor), tagColor, "A tag colour is one of the 20 named ones.");
}
