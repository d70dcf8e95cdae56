/*
 * Exercises a vertical scroll view on a headless host: layout, scroll bar, drag, wheel and the
 * position it reports. A nested fixture builds a 600 by 500 view and fills it with rows 100 high
 * and no gap, so a test knows the content's height from its row count. Tests change the list or
 * send it input, run frames so that layout catches up, then read positions back. The normalized
 * position is 1 at the top and 0 at the bottom, while the content's anchored Y grows from 0 as the
 * list scrolls down.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class ScrollRectTests
{
    private sealed class ListFixture : IDisposable
    {
        /// <summary>
        /// The closing frame lays the rows out, so screen rectangles and positions can be read as
        /// soon as the fixture is built. Rows added later need another frame from the test.
        /// </summary>
        public ListFixture(int rows)
        {
            Ui = new UiFixture();
            Scroll = UiFactory.CreateScrollView(Ui.Canvas.GameObject, "List", spacing: 0);
            Scroll.GameObject.Transform.As<RectTransform>().SizeDelta = new Vector2(600, 500);
            for (var i = 0; i < rows; i++) AddRow();
            Ui.Frame();
        }

        public UiFixture Ui { get; }
        public ScrollRect Scroll { get; }
        public RectTransform Viewport => Scroll.Viewport!;

        public RectTransform AddRow()
        {
            // The child count is read before the new row joins the content, so names start at "Row
            // 0" and the last of 20 rows is "Row 19".
            var row = UiFactory.CreateText(Scroll.Content!.GameObject, $"Row {Scroll.Content.GameObject.Children.Count}", $"Row {Scroll.Content.GameObject.Children.Count}");
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            return row.RectTransform;
        }

        public bool Shows(string text) => Ui.Host.VisibleTexts().Contains(text);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_list_stays_at_the_top_as_rows_are_added_and_a_position_of_zero_shows_the_last_row()
    {
        using var list = new ListFixture(3);

        // With 3 + 17 rows the content is 2000 high in a view of 500, which leaves 1500 to scroll
        // through.
        for (var i = 0; i < 17; i++) list.AddRow();
        list.Ui.Frame();
        Assert.Equal(1, list.Scroll.VerticalNormalizedPosition, 3);
        Assert.True(list.Shows("Row 0"));
        Assert.False(list.Shows("Row 19"));

        list.Scroll.VerticalNormalizedPosition = 0;
        list.Ui.Frame();
        Assert.Equal(0, list.Scroll.VerticalNormalizedPosition, 3);
        Assert.True(list.Shows("Row 19"));
        Assert.False(list.Shows("Row 0"));
        // Screen Y grows downwards, so YMax is the bottom edge: the last row has to end exactly
        // where the view ends, with no gap below it and nothing cut off.
        Assert.Equal(list.Viewport.ScreenRect.YMax, list.Ui.Host.Find("Row 19")!.Transform.As<RectTransform>().ScreenRect.YMax, 2);
    }

    [Fact]
    public void A_list_longer_than_its_box_shows_a_bar_of_the_share_in_view_that_follows_the_scroll()
    {
        using var list = new ListFixture(3); // 300 high in a 500 view: everything fits
        // Looks the bar up again at each call, because it is absent while the rows fit and appears
        // only once they don't. The result is null when there is no bar.
        RectTransform Bar() => list.Ui.Host.Find("Scroll Indicator")?.Transform.As<RectTransform>()!;
        list.Ui.Frame();
        Assert.Null(Bar());

        for (var i = 0; i < 7; i++) list.AddRow(); // 1000 high: half of it in view
        list.Ui.Frame();
        list.Ui.Frame();
        var box = list.Viewport.ScreenRect;
        Assert.NotNull(Bar());
        Assert.Equal(box.Height / 2, Bar().ScreenRect.Height, 1);
        Assert.Equal(box.Y, Bar().ScreenRect.Y, 1);   // at the top with the list

        list.Scroll.VerticalNormalizedPosition = 0;
        list.Ui.Frame();
        list.Ui.Frame();
        Assert.Equal(box.YMax, Bar().ScreenRect.YMax, 1);   // at the bottom with it
    }

    [Fact]
    public void Halfway_down_the_position_moves_when_the_content_grows_under_it()
    {
        using var list = new ListFixture(10); // 1000 high in a 500 view: 500 can be hidden
        // Half of the 500 that can be hidden puts 250 above the view.
        list.Scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, list.Scroll.VerticalNormalizedPosition, 3);

        for (var i = 0; i < 10; i++) list.AddRow(); // 2000 high: 1500 can be hidden, 250 are above
        list.Ui.Frame();

        // Growth keeps the offset of 250, not the fraction, so the rows in view stay where they
        // are and the position rises from 0.5 to about 0.833.
        Assert.Equal(1 - 250f / 1500, list.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_fling_coasts_after_release_and_comes_to_rest()
    {
        // Fifty rows are 5000 high, which leaves 4500 to scroll, so the coasting has room to run
        // out before it meets the end.
        using var list = new ListFixture(50);
        var start = list.Viewport.ScreenRect.Center;

        // The pointer moves up the screen by 120 pixels in three moves, which pulls the content up
        // and makes its anchored Y grow.
        list.Ui.Host.Drag(start, start - new Vector2(0, 40), start - new Vector2(0, 80), start - new Vector2(0, 120));
        var atRelease = list.Scroll.Content!.AnchoredPosition.Y;
        list.Ui.Host.Step(5);
        var coasted = list.Scroll.Content.AnchoredPosition.Y;
        list.Ui.Host.Advance(10);

        Assert.True(coasted > atRelease, $"coasted to {coasted} from {atRelease}");
        // The comparison is exact, so the velocity must end at zero and not merely become very
        // small.
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
    }

    [Fact]
    public void Pulled_past_the_top_an_elastic_list_springs_back()
    {
        using var list = new ListFixture(20);
        var start = list.Viewport.ScreenRect.Center;

        list.Ui.Host.Drag(start, start + new Vector2(0, 100), start + new Vector2(0, 200));
        // The position isn't held to 0 to 1 while an elastic list is out of range: a value above 1
        // means that the first row has been pulled below the top of the view.
        Assert.True(list.Scroll.VerticalNormalizedPosition > 1);
        list.Ui.Host.Advance(2);

        Assert.Equal(1, list.Scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_reports_the_new_position()
    {
        using var list = new ListFixture(20);
        list.Scroll.Movement = ScrollRect.MovementType.Clamped;
        var positions = new List<Vector2>();
        list.Scroll.OnValueChanged.AddListener(positions.Add);

        // A negative amount scrolls down, here by three notches. Rows of 100 without a gap are
        // shorter than the shortest step, so each notch moves MinWheelStep.
        list.Ui.Host.Scroll(list.Viewport.ScreenRect.Center, -3);
        list.Ui.Host.Step();

        Assert.Equal(3 * ScrollRect.MinWheelStep, list.Scroll.Content!.AnchoredPosition.Y, 2);
        Assert.NotEmpty(positions);
        // Only the last report is compared, since a scroll may raise the event more than once on
        // its way.
        Assert.Equal(list.Scroll.VerticalNormalizedPosition, positions[^1].Y, 3);
    }

    // A notch moves a line of the list, as on a desktop: a card and the gap after it, never less than a few lines of
    // text (at least 60 window pixels at the default window) and never more than a third of the view.
    [Theory]
    [InlineData(100f, 0f, 0f, ScrollRect.MinWheelStep)]   // short rows: the shortest step
    [InlineData(140f, 20f, 0f, 160f)]                     // cards with their gap: one card a notch
    [InlineData(900f, 0f, 0f, 500f / 3)]                  // rows taller than the view: a third of the view
    [InlineData(100f, 0f, 40f, 40f)]                      // a list that sets its own step keeps it
    public void A_wheel_notch_moves_the_list_one_line_of_its_cards(float rowHeight, float spacing, float wheelStep, float expected)
    {
        // Starts empty so that the spacing and the step are in place before rows exist. AddRow
        // gives each row a height of 100, which is then replaced by the height of the case.
        using var list = new ListFixture(0);
        list.Scroll.Movement = ScrollRect.MovementType.Clamped;
        list.Scroll.WheelStep = wheelStep;
        list.Scroll.Content!.GetComponent<VerticalLayoutGroup>()!.Spacing = spacing;
        for (var i = 0; i < 20; i++) list.AddRow().GetComponent<LayoutElement>()!.PreferredHeight = rowHeight;
        list.Ui.Frame();
        var top = list.Scroll.Content.ScreenRect.Y;

        list.Ui.Host.Scroll(list.Viewport.ScreenRect.Center, -1);
        list.Ui.Host.Step();

        Assert.Equal(expected, list.Scroll.Content.AnchoredPosition.Y, 2);
        // The anchored offset is in canvas units but this is in window pixels: the default window
        // is 960 high for 2048 units, a scale of 0.46875, so 60 pixels take a step of at least 128
        // units. The 160 of the card case gives 75 pixels. A list with its own step is exempt, as
        // 40 units are under 19 pixels.
        if (wheelStep == 0) Assert.True(top - list.Scroll.Content.ScreenRect.Y >= 60, "moved " + (top - list.Scroll.Content.ScreenRect.Y) + " px");
    }
}
