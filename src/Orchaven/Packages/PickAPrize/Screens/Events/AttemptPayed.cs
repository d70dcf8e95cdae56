using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>An attempt was bought at this price (the price read before paying). Compares by value.</summary>
public sealed record AttemptPayed(Resource Price) : Event;
