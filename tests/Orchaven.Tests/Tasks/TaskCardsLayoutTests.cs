/*
 * Lays six cards out on a 1000 by 1700 canvas of a headless host and reads back where the visible
 * ones ended up. Each row's pattern sets which faces are active, LayOut runs once over all six
 * slots, and the anchors of the visible cards are compared as text.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Tests.Tasks;

public sealed class TaskCardsLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // The shown cards fill two columns from the top; a lone card of a row stands in the middle.
    [Theory]
    [InlineData("x.....", "0.5,0.68")]
    [InlineData("xx....", "0.26,0.68 0.74,0.68")]
    [InlineData("x.x.x.", "0.26,0.68 0.74,0.68 0.5,0.43")]
    [InlineData("...xxx", "0.26,0.68 0.74,0.68 0.5,0.43")]
    public void The_shown_cards_are_laid_out_from_the_top_and_a_lone_one_is_centred(string shown, string anchors)
    {
        var canvas = UiFactory.CreateCanvas(_host, "List", new Vector2(1000, 1700));
        var layout = canvas.GameObject.AddComponent<TaskCardsLayout>();
        for (var i = 0; i < shown.Length; i++)
        {
            var slot = UiFactory.CreateRect(canvas.GameObject, "Card_" + i);
            // Each slot starts at the same anchor, which no row expects, so a matching result must
            // come from LayOut; the 470 by 400 size has to survive it.
            slot.Place(new Vector2(0.1f, 0.1f), Vector2.Zero, new Vector2(470, 400));
            var face = UiFactory.CreateRect(slot.GameObject, "Face").GameObject;
            face.SetActive(shown[i] == 'x');
            layout.Cards.Add((slot, face));
        }

        layout.LayOut();

        // Hidden cards are left out and the rest keep card order, so "x.x.x." yields the anchors
        // of cards 0, 2 and 4.
        var placed = layout.Cards.Where(card => card.Face.ActiveSelf)
            .Select(card => FormattableString.Invariant($"{card.Slot.AnchorMin.X:0.##},{card.Slot.AnchorMin.Y:0.##}"));
        Assert.Equal(anchors, string.Join(" ", placed));
        Assert.All(layout.Cards, card => Assert.Equal(new Vector2(470, 400), card.Slot.SizeDelta));
    }

    public void Dispose() => _host.Dispose();
}
