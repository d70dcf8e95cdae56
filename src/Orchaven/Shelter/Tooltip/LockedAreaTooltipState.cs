using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Shelter.Tooltip;

/// <summary>A tap on a locked area: the screen point in pixels and the area's object name.</summary>
public readonly record struct TouchData(float TouchPositionX, float TouchPositionY, string AreaName)
{
    public static TouchData Empty { get; } = new(0, 0, "");
}

/// <summary>The last accepted tap on a locked area; equal taps compare equal, so a repeated tap notifies nobody.</summary>
public sealed record LockedAreaTooltipState(TouchData Data)
{
    public static LockedAreaTooltipState Empty { get; } = new(TouchData.Empty);
}

public sealed class LockedAreaTooltipDataSource : DataSource<LockedAreaTooltipState>
{
    public override void Reset() => Set(LockedAreaTooltipState.Empty);

    protected override ReactiveProperty<LockedAreaTooltipState> Initialize() => new(LockedAreaTooltipState.Empty);
}
