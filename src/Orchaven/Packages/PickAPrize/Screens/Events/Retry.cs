using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>A paid unlock succeeded on that stage at that cost. Compares by value.</summary>
public sealed record Retry(int StageId, string StageType, Resource Cost) : Event;
