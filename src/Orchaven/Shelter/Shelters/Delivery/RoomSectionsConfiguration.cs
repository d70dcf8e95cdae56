using Orchaven.Engine.Assets;

namespace Orchaven.Shelter.Shelters.Delivery;

/// <summary>A list of section ids set in the editor.</summary>
public sealed class RoomSectionsConfiguration : DataAsset
{
    public List<string> roomSectionIds { get; set; } = [];
}
