using Orchaven.Framework.Assets;
using Orchaven.Net.AbTesting;

namespace Orchaven.Debug.Controls;

/// <summary>The tags the tag controls offer: each list's default first, then its other tags.</summary>
public static class TagLists
{
    /// <summary>The A/B tags: "-", which no segment of the services uses, then the default segment and a few of our own.</summary>
    public static StringList AbTestsTags() => new() { DefaultElement = "-", Elements = [StaticABTagProvider.DefaultTag, "A", "B", "NO_ADS", "FAST_LEVELS"] };

    /// <summary>The business-intelligence tags a player can carry.</summary>
    public static StringList UserBITags() => new() { DefaultElement = "none", Elements = ["new_player", "non_payer", "payer", "whale", "lapsed"] };

    /// <summary>A list's texts as a drop-down offers them: the default first.</summary>
    public static IReadOnlyList<string> Options(StringList list) => [list.DefaultElement, .. list.Elements];
}
