/*
 * Checks which object the pointer reaches and which events it then gets, using taps, drags and
 * moves on a laid-out interface. Each test builds overlapping or nested objects, lets a frame lay
 * them out where it needs their positions, sends input through the host and compares clicks or the
 * events a PointerLog recorded. The cases cover blocking and disabled objects, clipping, canvas
 * order, dragging, repeated clicks, and entering and leaving. The later tests keep the pointer
 * still and change what lies under it instead.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class EventSystemRaycastTests
{
    [Theory]
    [InlineData(false, 1)] // a cover that does not block lets the click through to the button below
    [InlineData(true, 0)]  // a cover that blocks takes the click itself
    public void A_canvas_group_with_raycasts_off_lets_the_click_through(bool blocks, int clicksBelow)
    {
        using var ui = new UiFixture();
        var below = UiFactory.CreateButton(ui.Canvas.GameObject, "Below", "Below");
        below.RectTransform.Stretch();
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        // Created after Below under the same canvas, so it lies in front, and a click can get to
        // Below only by passing through it.
        var cover = UiFactory.CreateImage(ui.Canvas.GameObject, "Cover", Color.Black with { A = 0.5f });
        cover.RectTransform.Stretch(100);
        cover.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;

        ui.Host.TapOn("Cover");

        Assert.Equal(clicksBelow, clicks);
    }

    [Theory]
    [InlineData(true, true, 1)]   // usable: the click counts
    [InlineData(false, true, 0)]  // the button itself is not interactable
    [InlineData(true, false, 0)]  // a canvas group above turns interaction off
    public void A_button_that_is_not_interactable_takes_the_click_without_acting_on_it(bool interactable, bool groupInteractable, int expectedClicks)
    {
        using var ui = new UiFixture();
        var below = UiFactory.CreateButton(ui.Canvas.GameObject, "Below", "Below");
        below.RectTransform.Stretch();
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        // A plain rectangle that carries the group, so that interaction is turned off by a parent
        // while the button's own flag stays as the row sets it.
        var panel = UiFactory.CreateRect(ui.Canvas.GameObject, "Panel");
        panel.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = UiFactory.CreateButton(panel.GameObject, "Play", "Play");
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.TapOn("Play");

        Assert.Equal(expectedClicks, clicks);
        // A disabled button still stops the click. If it let it through, the full-size button
        // behind would be pressed by mistake.
        Assert.Equal(0, belowClicks);
        // After the tap the pointer still rests on the button, so a usable one is Highlighted,
        // while either flag being false makes it Disabled.
        Assert.Equal(interactable && groupInteractable ? SelectionState.Highlighted : SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void A_row_of_a_scroll_list_outside_its_viewport_cannot_be_clicked()
    {
        using var ui = new UiFixture();
        var behind = UiFactory.CreateButton(ui.Canvas.GameObject, "Behind", "");
        behind.RectTransform.Stretch();
        var behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        var scroll = UiFactory.CreateScrollView(ui.Canvas.GameObject, "List", spacing: 0);
        // The list's own background takes no taps, so only the rows and the button behind can
        // answer them.
        scroll.GetComponent<Image>()!.RaycastTarget = false;
        scroll.GameObject.Transform.As<RectTransform>().SizeDelta = new Vector2(600, 300);
        var rows = new List<PointerLog>();
        // Twenty rows of 100 with no spacing are 2000 high in a view of 300. Row 1 has its centre
        // 150 from the top, inside the view, and row 5 has its centre at 550, below it.
        for (var i = 0; i < 20; i++)
        {
            var row = UiFactory.CreateImage(scroll.Content!.GameObject, $"Row {i}", Color.White);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            rows.Add(row.GameObject.AddComponent<PointerLog>());
        }
        ui.Frame();
        // The rows get their places from layout, so their rectangles are read only after a frame
        // has run.
        var hidden = rows[5].GameObject.Transform.As<RectTransform>().ScreenRect.Center;
        var shown = rows[1].GameObject.Transform.As<RectTransform>().ScreenRect.Center;

        ui.Host.Tap(hidden);
        ui.Host.Tap(shown);

        Assert.Equal(0, rows[5].Clicks);
        // One click, from the tap at the hidden row. The second tap was taken by row 1 and did not
        // get this far.
        Assert.Equal(1, behindClicks);
        Assert.Equal(1, rows[1].Clicks);
        // Drawing must agree with clicking: the clipped row draws nothing at the point where it
        // cannot be clicked.
        Assert.DoesNotContain(ui.Host.DrawList.OwnersAt(hidden), o => o is Image { Name: "Row 5" });
    }

    [Theory]
    [InlineData("Default", 100, "Popups", 0, "Top")]    // a higher layer wins over a higher order
    [InlineData("Popups", 0, "Default", 100, "Bottom")] // the same, the other way round
    [InlineData("Default", 5, "Default", 1, "Bottom")]  // in one layer the higher order wins
    [InlineData("Default", 1, "Default", 1, "Top")]     // equal: the later in the hierarchy wins
    public void Of_two_overlapping_canvases_the_higher_sorting_layer_and_order_wins(string bottomLayer, int bottomOrder, string topLayer, int topOrder, string winner)
    {
        using var ui = new UiFixture();
        // Lists the layers from back to front, so Popups beats Default whatever the order numbers
        // are.
        Engine.UI.SortingLayers.Of(ui.Host).SetOrder("Background", "Default", "Popups");
        var first = UiFactory.CreateCanvas(ui.Host, "First", UiFixture.Reference, 1, bottomOrder, bottomLayer);
        var second = UiFactory.CreateCanvas(ui.Host, "Second", UiFixture.Reference, 1, topOrder, topLayer);
        // Both buttons keep the same default place on canvases of the same reference size, so they
        // overlap at the middle of the screen, where the tap goes.
        var bottom = UiFactory.CreateButton(first.GameObject, "Bottom", "Bottom").GameObject.AddComponent<PointerLog>();
        var top = UiFactory.CreateButton(second.GameObject, "Top", "Top").GameObject.AddComponent<PointerLog>();

        ui.Host.Tap(ui.Host.ScreenSize / 2);

        Assert.Equal(winner == "Top" ? 1 : 0, top.Clicks);
        Assert.Equal(winner == "Bottom" ? 1 : 0, bottom.Clicks);
        // The first image listed at that point is the front one, so what is seen on top is also
        // what gets the click.
        Assert.Equal(winner, ui.Host.DrawList.OwnersAt(ui.Host.ScreenSize / 2).OfType<Image>().First().Name);
    }

    [Theory]
    [InlineData(4, 1)]  // within the drag threshold: still a click
    [InlineData(60, 0)] // past it: the list scrolls and the press is released without a click
    public void Dragging_past_the_threshold_scrolls_and_cancels_the_click(float distance, int clicks)
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.CreateScrollView(ui.Canvas.GameObject, "List", spacing: 0);
        scroll.GameObject.Transform.As<RectTransform>().SizeDelta = new Vector2(600, 600);
        // Free movement without inertia leaves the content exactly where the drag put it. A limit
        // at the ends or a glide after release would change the distance measured below.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        scroll.Inertia = false;
        for (var i = 0; i < 20; i++)
            UiFactory.CreateButton(scroll.Content!.GameObject, $"Row {i}", $"Row {i}").GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        var row = ui.Host.Find("Row 2")!.AddComponent<PointerLog>();
        var start = ui.Host.ScreenPointOf("Row 2");
        var before = scroll.Content!.AnchoredPosition;

        // Moves in two halves, for example 30 and then 60 pixels, before the release.
        ui.Host.Drag(start, start + new Vector2(0, distance / 2), start + new Vector2(0, distance));

        Assert.Equal(clicks, row.Clicks);
        // The pressed row hears the release in both rows of the table, even when the drag has
        // cancelled its click.
        Assert.Contains("up Row 2", row.Events);
        // The content's Y falls as the pointer's Y grows, hence before minus after. The scale
        // turns canvas units into the screen pixels that the drag is given in.
        var moved = (before - scroll.Content.AnchoredPosition).Y * ui.Scale;
        // Past the threshold the content follows the whole distance, 60 and not 60 less the
        // threshold. Within it, nothing moves at all.
        Assert.Equal(clicks == 1 ? 0 : distance, moved, 2);
    }

    [Theory]
    [InlineData(0.0, new[] { 1, 2, 3 })] // quick taps on the same object count up
    [InlineData(0.5, new[] { 1, 1, 1 })] // slow taps each start afresh
    public void Quick_taps_on_the_same_object_count_as_repeated_clicks(double secondsBetween, int[] counts)
    {
        using var ui = new UiFixture();
        var target = UiFactory.CreateImage(ui.Canvas.GameObject, "Target", Color.Gray);
        var log = target.GameObject.AddComponent<PointerLog>();
        ui.Frame();

        for (var i = 0; i < counts.Length; i++)
        {
            ui.Host.TapOn("Target");
            // Turns the pause into whole frames, rounding because the division may not come out
            // even. A pause of 0 adds no frames between the taps.
            ui.Host.Step((int)Math.Round(secondsBetween / ui.Host.FixedStep));
        }

        Assert.Equal(counts, log.ClickCounts);
    }

    [Fact]
    public void Moving_between_siblings_tells_only_the_objects_left_and_entered()
    {
        using var ui = new UiFixture();
        var parent = UiFactory.CreateImage(ui.Canvas.GameObject, "Parent", Color.Gray);
        parent.RectTransform.SizeDelta = new Vector2(800, 400);
        var log = parent.GameObject.AddComponent<PointerLog>();
        var left = UiFactory.CreateImage(parent.GameObject, "Left", Color.Red);
        // The anchors give Left the left half of the parent and Right the other half, with no gap,
        // so the pointer crosses straight from one child to the other.
        left.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var right = UiFactory.CreateImage(parent.GameObject, "Right", Color.Blue);
        right.RectTransform.Set(new Vector2(0.5f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var leftLog = left.GameObject.AddComponent<PointerLog>();
        var rightLog = right.GameObject.AddComponent<PointerLog>();
        ui.Frame();

        ui.Host.InputScript.MovePointer(left.RectTransform.ScreenRect.Center);
        ui.Host.InputScript.MovePointer(right.RectTransform.ScreenRect.Center);
        // The corner of the screen lies outside the parent, so this move leaves the child and the
        // parent together.
        ui.Host.InputScript.MovePointer(Vector2.Zero);
        ui.Host.Step(3);

        // The parent is entered once and left once: going from one child to its sibling stays
        // inside it and must not be reported.
        Assert.Equal(["enter Parent", "exit Parent"], log.Events);
        Assert.Equal(["enter Left", "exit Left"], leftLog.Events);
        Assert.Equal(["enter Right", "exit Right"], rightLog.Events);
    }

    /// <summary>A still pointer sees what moves under it and away: the target itself, or a plain rectangle it hangs from, moved, turned or scaled.</summary>
    [Theory]
    [InlineData("target moves", false)]
    [InlineData("parent moves", true)]
    [InlineData("parent turns", true)]
    [InlineData("target scales", false)]
    public void A_target_moving_under_a_still_pointer_is_entered_and_left(string change, bool byParent)
    {
        using var ui = new UiFixture();
        var holder = UiFactory.CreateRect(ui.Canvas.GameObject, "Holder");
        // The holder's middle is 500 left of the centre and it is 200 wide, so it ends 400 short
        // of the pointer.
        holder.Place(new Vector2(0.5f, 0.5f), new Vector2(-500, 0), new Vector2(200, 200));
        var target = UiFactory.CreateImage(holder.GameObject, "Target", Color.Gray);
        target.RectTransform.Stretch();
        var log = target.GameObject.AddComponent<PointerLog>();
        ui.Frame();
        var centre = ui.Host.ScreenSize / 2;
        ui.Host.InputScript.MovePointer(centre);
        ui.Host.Step(2);
        Assert.Empty(log.Events);

        var moved = byParent ? holder : target.RectTransform;
        // Brings the target over the centre or takes it away again, while the pointer gets no
        // further input.
        void Over(bool over)
        {
            switch (change)
            {
                case "parent turns":
                    // Turned half a turn about a point beside it, it comes over the pointer and goes back.
                    holder.Pivot = new Vector2(3, 0.5f);
                    // With the pivot at three widths, 600 from the left edge, the holder lies 400
                    // to 600 left of its pivot. Half a turn puts it 400 to 600 to the right,
                    // around the screen's centre, since the pivot is 500 left of that.
                    holder.LocalEulerAngles = new Vector3(0, 0, over ? 180 : 0);
                    break;
                case "target scales":
                    // This pivot is 100 to the left of the 200 wide target, whose edges are 100
                    // and 300 away from it. Five times as wide, they are 500 and 1500 away, and
                    // the target reaches across the centre.
                    target.RectTransform.Pivot = new Vector2(-0.5f, 0.5f);
                    target.RectTransform.LocalScale = over ? new Vector3(5, 1, 1) : Vector3.One;
                    break;
                // Serves both moving cases, with the holder or the target chosen above. The shift
                // is relative, so the second call undoes the first.
                default: moved.LocalPosition += new Vector3(over ? 500 : -500, 0, 0); break;
            }
        }
        Over(true);
        ui.Host.Step(2);
        Over(false);
        ui.Host.Step(2);

        Assert.Equal(["enter Target", "exit Target"], log.Events);
    }

    /// <summary>
    /// Under a pointer that stays still for many frames, what it is over changes only when something under it does:
    /// the front target hidden, destroyed or hidden by its own click, the one behind it is entered.
    /// </summary>
    [Theory]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    [InlineData("hidden by its click")]
    public void A_still_pointer_enters_the_target_behind_one_that_goes(string how)
    {
        using var ui = new UiFixture();
        var back = UiFactory.CreateImage(ui.Canvas.GameObject, "Back", Color.Gray);
        back.RectTransform.SizeDelta = new Vector2(400, 400);
        var front = UiFactory.CreateImage(ui.Canvas.GameObject, "Front", Color.Red);
        front.RectTransform.SizeDelta = new Vector2(200, 200);
        var backLog = back.GameObject.AddComponent<PointerLog>();
        var frontLog = front.GameObject.AddComponent<PointerLog>();
        if (how == "hidden by its click") front.GameObject.AddComponent<HiddenOnClick>();
        ui.Frame();
        var centre = ui.Host.ScreenSize / 2;
        // Only this case needs a press. The others just place the pointer, so the front target
        // goes by code and not by input.
        if (how == "hidden by its click") ui.Host.Tap(centre);
        else ui.Host.InputScript.MovePointer(centre);
        ui.Host.Step(10);
        Assert.Contains("enter Front", frontLog.Events);
        // In the click case the target is already hidden by now, so the count includes the events
        // of the tap itself, and only later ones would change it.
        var heard = frontLog.Events.Count;

        if (how == "hidden by its click") Assert.False(front.GameObject.ActiveSelf);
        else if (how == "hidden") front.GameObject.SetActive(false);
        else front.GameObject.Destroy();
        ui.Host.Step(10);

        // What is gone hears nothing more.
        Assert.Equal(["enter Back"], backLog.Events);
        Assert.Equal(heard, frontLog.Events.Count);
    }

    private sealed class HiddenOnClick : Orchaven.Engine.Objects.Behaviour, IPointerClickHandler
    {
        /// <summary>
        /// Hides the object while its own click is still being delivered, so the pointer has to
        /// find the next target without a move.
        /// </summary>
        public void OnPointerClick(PointerEventData eventData) => GameObject.SetActive(false);
    }
}
