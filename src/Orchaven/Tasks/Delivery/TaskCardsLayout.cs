using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Tasks.Delivery;

/// <summary>
/// Lays the task list's shown cards out in two columns from the top, a lone card of a row centred under the others,
/// so a day with one task left shows it in the middle of the panel rather than in a corner beside empty slots.
/// </summary>
public sealed class TaskCardsLayout : Behaviour
{
    private const float LeftColumn = 0.26f, RightColumn = 0.74f, Centre = 0.5f;
    private const float FirstRow = 0.68f, RowStep = 0.25f;

    private string _laidOut = "";

    /// <summary>Each card's slot with the face that shows while its task does.</summary>
    public List<(RectTransform Slot, GameObject Face)> Cards { get; } = [];

    protected override void Update() => LayOut();

    public void LayOut()
    {
        var shown = Cards.Where(card => card.Face.ActiveSelf).ToList();
        var key = string.Join(",", shown.Select(card => card.Slot.GameObject.Name));
        if (key == _laidOut) return;
        _laidOut = key;
        for (var i = 0; i < shown.Count; i++)
        {
            var alone = i % 2 == 0 && i == shown.Count - 1;
            var x = alone ? Centre : i % 2 == 0 ? LeftColumn : RightColumn;
            shown[i].Slot.Place(new Vector2(x, FirstRow - (i / 2) * RowStep), Vector2.Zero, shown[i].Slot.SizeDelta);
        }
    }
}
