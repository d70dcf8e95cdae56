using Orchaven.Engine.Core;

namespace Orchaven.Framework.Look;

/// <summary>
/// One address of the art catalogue and the picture it shows: a picture of the vendored pack by name, or a
/// picture drawn from SVG of our own. An address ending in "*" stands for every address that starts with
/// what comes before it (a family, such as every style of a bed). A backdrop colour sets the picture on a
/// disc of that colour (a thumbnail) or on a card (a photo); a coat and an accessory give a pet a look of its own.
/// </summary>
public sealed record ArtEntry(string Address, ArtKind Kind, string Picture)
{
    /// <summary>The colour the picture is set on; none for a bare picture.</summary>
    public Color? Backdrop { get; init; }

    /// <summary>The coat a pack picture is tinted with; none keeps its own colours.</summary>
    public Color? Coat { get; init; }

    /// <summary>A pack picture worn at the picture's lower corner (a hat, a ribbon); none for a bare picture.</summary>
    public string? Accessory { get; init; }

    /// <summary>A whole SVG document drawn in place of a pack picture.</summary>
    public string? Svg { get; init; }

    /// <summary>How wide the picture stands in the world as a decoration, in world units; none for the usual size.</summary>
    public float? WorldWidth { get; init; }

    public bool IsFamily => Address.EndsWith('*');

    /// <summary>The address without the family mark.</summary>
    public string Prefix => IsFamily ? Address[..^1] : Address;

    /// <summary>An address that stands for the entry in lists and galleries (a family's first member).</summary>
    public string Example => IsFamily ? Prefix + "01" : Address;

    public bool Matches(string address) =>
        IsFamily ? address.StartsWith(Prefix, StringComparison.Ordinal) : string.Equals(address, Address, StringComparison.Ordinal);
}
