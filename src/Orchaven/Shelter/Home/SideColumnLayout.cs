using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Shelter.Home;

/// <summary>
/// Stacks the side column's shown buttons from its top, in the order of their slots: a slot shows a button while one
/// of its children is active, and a slot showing nothing takes no room, so the buttons shown stand together under the
/// header whichever features are showing theirs. When more are shown than the column has room for at full size, the
/// slots come closer and smaller, so none of them reaches down onto the row of buttons along the bottom. It places
/// them in the canvas's layout pass, which a button shown or hidden calls for, so they stand in their places in the
/// frame a button comes or goes, before it is drawn or a tap is aimed.
/// </summary>
public sealed class SideColumnLayout : Behaviour, ILayoutController
{
    /// <summary>The height of a slot at full size, in the column's units.</summary>
    public float SlotSize { get; set; } = 170;

    public void SetLayoutHorizontal()
    {
    }

    public void SetLayoutVertical() => Apply();

    /// <summary>Places and scales the slots for the buttons shown now and the column's height now.</summary>
    public void Apply()
    {
        if (GameObject.Transform is not RectTransform column) return;
        var slots = column.ChildCount;
        var shown = 0;
        for (var i = 0; i < slots; i++)
            if (Shows(column.GetChild(i))) shown++;
        var (pitch, scale) = Fit(column.Rect.Height, SlotSize, shown);
        var place = 0;
        for (var i = 0; i < slots; i++)
        {
            if (column.GetChild(i) is not RectTransform slot || !Shows(slot)) continue;
            slot.AnchoredPosition = new Vector2(slot.AnchoredPosition.X, -place * pitch);
            slot.LocalScale = new Vector3(scale, scale, 1);
            place++;
        }
    }

    /// <summary>
    /// The distance between the tops of two slots and the slots' scale, for <paramref name="shown"/> slots of
    /// <paramref name="slotSize"/> in a column <paramref name="height"/> high: full size while they fit.
    /// </summary>
    public static (float Pitch, float Scale) Fit(float height, float slotSize, int shown)
    {
        if (shown <= 0 || slotSize <= 0 || height <= 0 || shown * slotSize <= height) return (slotSize, 1);
        var pitch = height / shown;
        return (pitch, pitch / slotSize);
    }

    private static bool Shows(Transform slot)
    {
        for (var i = 0; i < slot.ChildCount; i++)
            if (slot.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }
}
