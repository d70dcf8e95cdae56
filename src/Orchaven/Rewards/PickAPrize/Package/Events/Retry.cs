using Orchaven.Rewards.PickAPrize.Package.Core;

namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>A paid unlock succeeded on that stage at that cost. Compares by value.</summary>
public sealed record Retry(int StageId, string StageType, Resource Cost) : Event;
