using Orchaven.Framework.Assets;

namespace Orchaven.Shelter;

/// <summary>
/// The decoration objects of one place of the shelter, by style id, with a default. An id the list does not hold is
/// the style's addressable template.
/// </summary>
public sealed class BuildableAssetsGroup : AssetListKeyGameObject
{
    /// <summary>The piece whose styles the group shows.</summary>
    public string placeId { get; set; } = "";
}
