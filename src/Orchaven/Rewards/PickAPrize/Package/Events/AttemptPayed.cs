using Orchaven.Rewards.PickAPrize.Package.Core;

namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>An attempt was bought at this price (the price read before paying). Compares by value.</summary>
public sealed record AttemptPayed(Resource Price) : Event;
