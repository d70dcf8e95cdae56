using Orchaven.Engine.Objects;

namespace Orchaven.Shelter.World.Delivery;

/// <summary>Marks a scene object as belonging to a town, by the town's id.</summary>
public sealed class TownIdTag : Behaviour
{
    public string TownId { get; set; } = "";
}
