using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Shelter.Tooltip;

namespace Orchaven.Shelter.Building;

/// <summary>A locked area of the shelter: a tap may move the tooltip there, and a shown tooltip is reported.</summary>
public sealed class LockedAreaTap : Behaviour, IPointerClickHandler
{
    public const string AreaPrefix = "DurivuDuzuShelter_Floor";

    public LockedAreaTooltipCommands? Tooltip { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Tap(eventData.Position);

    internal void Tap(System.Numerics.Vector2 position)
    {
        if (Tooltip is not { } tooltip) return;
        tooltip.ShowTooltip(position, Name);
        var shown = tooltip.lockedAreaTooltipDataSource?.Get().Data;
        if (shown is { } data && data.AreaName == Name && data.TouchPositionX == position.X && data.TouchPositionY == position.Y) tooltip.SendMetric();
    }
}
