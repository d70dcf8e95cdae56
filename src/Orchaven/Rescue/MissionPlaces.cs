using System.Numerics;

namespace Orchaven.Rescue;

/// <summary>Where the town's places stand in the world, for the pin of the pet to rescue: the town provides it.</summary>
/// <param name="PositionOf">A place's point in the world; none for a place the town does not have.</param>
public sealed record MissionPlaces(Func<string, Vector2?> PositionOf);
