/*
 * Feeds NaN, infinite, negative, zero and contradictory values to UI components and checks that
 * sizes, positions and settings stay usable. The expected answer differs by property: many setters
 * keep the old value on NaN, some hold the value within a range, and the canvas scaler throws on
 * infinity. A test builds its own fixture, sets the odd value and reads the property back, often
 * after one or more frames so that layout, scrolling or drawing has worked with it. NaN compares
 * false with everything, so range checks written as plain comparisons let it through.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

/// <summary>Values that are not numbers, out of range or degenerate never reach a position on screen.</summary>
public class NumericEdgeTests
{
    /// <summary>
    /// Names the slider property that receives NaN, so that one test body can cover the four
    /// setters.
    /// </summary>
    public enum SliderInput { Value, NormalizedValue, MinValue, MaxValue }

    [Theory]
    [InlineData(SliderInput.Value)]
    [InlineData(SliderInput.NormalizedValue)]
    [InlineData(SliderInput.MinValue)]
    [InlineData(SliderInput.MaxValue)]
    public void A_slider_given_not_a_number_keeps_its_value_and_raises_nothing(SliderInput input)
    {
        using var ui = new UiFixture();
        var slider = UiFactory.CreateSlider(ui.Canvas.GameObject, "Volume", 0, 10, 4);
        var changes = new List<float>();
        // Added after the slider is made, so the list holds nothing from its creation and an empty
        // list means that the NaN assignment raised no event.
        slider.OnValueChanged.AddListener(changes.Add);

        switch (input)
        {
            case SliderInput.Value: slider.Value = float.NaN; break;
            case SliderInput.NormalizedValue: slider.NormalizedValue = float.NaN; break;
            case SliderInput.MinValue: slider.MinValue = float.NaN; break;
            case SliderInput.MaxValue: slider.MaxValue = float.NaN; break;
        }
        ui.Frame();

        Assert.Equal(4, slider.Value);
        Assert.Equal(0.4f, slider.NormalizedValue, 5);
        Assert.Empty(changes);
        // The fill is drawn by moving its right anchor, so it has to agree with the value: 4 on a
        // range of 0 to 10 is 0.4.
        Assert.Equal(0.4f, slider.FillRect!.AnchorMax.X, 5);
    }

    /// <summary>
    /// Here NaN becomes 0 and does not keep the former amount, unlike the slider's NaN. It needs
    /// handling of its own, since Math.Clamp returns NaN when given NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(-3, 0)]
    [InlineData(7, 1)]
    public void A_fill_amount_outside_nothing_to_everything_is_held_within_it(float amount, float expected)
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas.GameObject, "Bar", Color.White, type: ImageType.Filled);
        image.FillMethod = FillMethod.Horizontal;

        image.FillAmount = amount;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_match_weight_that_is_not_a_number_leaves_the_scale_as_it_was()
    {
        using var ui = new UiFixture();
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        // Taken before the change, so the test needs no knowledge of the default weight. The
        // comparison is exact because the same inputs must give the same result.
        var before = scaler.ComputeScaleFactor(new Vector2(540, 960));

        scaler.MatchWidthOrHeight = float.NaN;

        Assert.Equal(before, scaler.ComputeScaleFactor(new Vector2(540, 960)));
    }

    [Fact]
    public void A_font_size_that_is_not_a_number_leaves_the_size_as_it_was()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Label", "hi", 20);

        text.FontSize = float.NaN;

        Assert.Equal(20, text.FontSize);
        // Checked beside FontSize because the displayed size is a separate property, which best
        // fit can make different.
        Assert.Equal(20, text.DisplayedFontSize);
    }

    /// <summary>
    /// No frame is run: reading DisplayedFontSize has to give a usable size by itself. An upper
    /// bound of 1e12 with an empty text would make a search that tries sizes one by one run
    /// practically for ever.
    /// </summary>
    [Theory]
    [InlineData("", 1, 1e12f)] // nothing to fit: any size fits, and the search still ends
    [InlineData("one", float.NaN, 40)]
    [InlineData("one", 30, 5)] // a smallest size above the largest takes the smallest
    public void Best_fit_with_odd_bounds_ends_on_a_usable_size(string value, float min, float max)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Words", value, 20);
        text.RectTransform.SizeDelta = new Vector2(80, 20);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = min;
        text.ResizeTextMaxSize = max;

        Assert.InRange(text.DisplayedFontSize, 1, int.MaxValue);
    }

    /// <summary>
    /// A refused size tag leaves the text at its base size of 20, and the accepted one raises it to
    /// 40. The value 1e39 is beyond the largest float, about 3.4e38, so as a float it is infinite.
    /// The other cases cover an unknown colour, crossed, unclosed and cut-off tags, and a word
    /// wider than the 80 unit box.
    /// </summary>
    [Theory]
    [InlineData("<size=Infinity>x</size>", 20)] // not a usable size: the tags stay as written
    [InlineData("<size=1e39>x</size>", 20)] // too large for a size
    [InlineData("<size=0>x</size>", 20)]
    [InlineData("<size=40>x</size>", 40)]
    [InlineData("<color=garbage>x</color>", 20)]
    [InlineData("<b><i>x</b></i>", 20)]
    [InlineData("<b>x", 20)]
    [InlineData("<size=", 20)]
    [InlineData("averyveryveryveryveryverylongwordthatwillnotfitonaline", 20)]
    public void Odd_rich_text_lays_out_at_finite_places(string value, float largestSize)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Label", value, 20);
        text.RectTransform.SizeDelta = new Vector2(80, 200);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ui.Frame();

        var runs = text.EnsureLayout().Runs;
        // The markup is passed as the failure message, so a failing run names its case.
        Assert.All(runs, r => Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height), value));
        // Max throws on an empty sequence, so this line also requires at least one run to be laid
        // out.
        Assert.Equal(largestSize, runs.Max(r => r.FontSize));
        Assert.True(float.IsFinite(text.PreferredWidth));
    }

    [Fact]
    public void A_minimised_screen_of_no_pixels_keeps_the_layout_finite_and_it_comes_back()
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas.GameObject, "Back", Color.White);
        // Anchors from corner to corner make the image follow the canvas size, so a bad canvas
        // size would show up in its rectangle.
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        ui.Frame();
        var shown = image.RectTransform.Rect;

        ui.Host.SetScreenSize(0, 0);
        // Two frames at zero size give a bad value the chance to be carried from one frame into
        // the next.
        ui.Frame().Frame();
        var hidden = image.RectTransform.Rect;
        ui.Host.SetScreenSize(540, 960);
        ui.Frame();

        Assert.True(float.IsFinite(hidden.X) && float.IsFinite(hidden.Width) && float.IsFinite(hidden.Height), hidden.ToString());
        // Exact equality shows that nothing worked out at zero size stays behind once the screen
        // is back.
        Assert.Equal(shown, image.RectTransform.Rect);
    }

    /// <summary>
    /// -1 is raised to 0 and 2 lowered to 1, while NaN is ignored and leaves the rate at its former
    /// 0.135.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.135f)]
    [InlineData(2f, 1f)]
    public void A_deceleration_rate_is_held_between_stopping_at_once_and_never_slowing(float rate, float expected)
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.CreateScrollView(ui.Canvas.GameObject, "List");
        // Without edges to pull the content back, its movement comes from the velocity and the
        // rate alone.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        ui.Frame();

        scroll.DecelerationRate = rate;
        // Set after the rate, so the two frames that follow slow this velocity with the value
        // under test.
        scroll.Velocity = new Vector2(0, 1000);
        ui.Frame().Frame();

        Assert.Equal(expected, scroll.DecelerationRate);
        Assert.True(float.IsFinite(scroll.Content!.AnchoredPosition.Y), scroll.Content.AnchoredPosition.ToString());
        Assert.True(float.IsFinite(scroll.Velocity.Y));
    }

    /// <summary>
    /// The cell in the middle counts as having no preferred width and gets 0, while its neighbours
    /// keep 40. It is placed between them because a bad width would spread through the running
    /// position to the cell after it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_preferred_size_that_is_not_a_finite_number_counts_as_not_set(float preferred)
    {
        using var ui = new UiFixture();
        var row = UiFactory.CreateRect(ui.Canvas.GameObject, "Row");
        row.SizeDelta = new Vector2(400, 400);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        // Off, so that spare width is not shared out and the cell without a preferred width stays
        // at 0.
        group.ChildForceExpandWidth = false;
        var cells = Enumerable.Range(0, 3).Select(i =>
        {
            var cell = UiFactory.CreateRect(row.GameObject, $"Cell {i}");
            cell.GameObject.AddComponent<LayoutElement>().PreferredWidth = i == 1 ? preferred : 40;
            return cell;
        }).ToList();
        ui.Frame();

        Assert.Equal([40f, 0f, 40f], cells.Select(c => c.Rect.Width));
        Assert.All(cells, c => Assert.True(float.IsFinite(c.AnchoredPosition.X), c.AnchoredPosition.ToString()));
    }

    /// <summary>
    /// Three lines of 20 make 60 at the unchanged spacing. With -1 the preferred height stops at 0,
    /// while the runs still need finite places.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 60)] // not a number: the spacing stays as it was
    [InlineData(-1, 0)] // lines stacked upwards take no room, never less
    public void Odd_line_spacing_keeps_lines_and_height_finite(float spacing, float height)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Lines", "one\ntwo\nthree", 20);
        text.RectTransform.SizeDelta = new Vector2(200, 200);

        text.LineSpacing = spacing;
        ui.Frame();

        Assert.All(text.EnsureLayout().Runs, r => Assert.True(float.IsFinite(r.Y), r.ToString()));
        Assert.Equal(height, text.PreferredHeight);
    }

    /// <summary>
    /// The borders take 24 + 24 = 48 across, more than the 20 by 10 or empty rectangle offers.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 1f)] // smaller than its borders: they shrink to fit
    [InlineData(0, 0, 1f)]
    [InlineData(200, 100, float.NaN)] // a multiplier that is not a number leaves the border as it was
    public void A_sliced_image_draws_only_finite_pieces_of_no_negative_size(float width, float height, float multiplier)
    {
        using var ui = new UiFixture(1536, 2048);
        var image = UiFactory.CreateImage(ui.Canvas.GameObject, "Panel", Color.White,
            new Sprite(new Texture2D(64, 64), border: new Vector4(24, 24, 24, 24)), ImageType.Sliced);
        image.RectTransform.SizeDelta = new Vector2(width, height);

        image.PixelsPerUnitMultiplier = multiplier;
        ui.Frame();

        Assert.Equal(1, image.PixelsPerUnitMultiplier);
        // The minimum comes from the borders and not from the current size, so it is 48 in all
        // three cases.
        Assert.Equal(48, image.MinWidth);
        // Pieces without width or height must be left out, not drawn empty. The check also passes
        // when there are no commands at all, as an empty rectangle may give.
        Assert.All(ui.Host.DrawList.Commands.Where(c => c.Owner == image), c => Assert.True(
            float.IsFinite(c.Bounds.X) && float.IsFinite(c.Bounds.Y) && c.Bounds.Width > 0 && c.Bounds.Height > 0, c.Bounds.ToString()));
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 1)]
    [InlineData(1, float.PositiveInfinity)]
    public void A_scaler_refuses_an_infinite_scale_or_reference(float scale, float referenceWidth)
    {
        using var ui = new UiFixture();
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;

        // Either assignment may throw. In the first case the infinite scale does so at once; in
        // the second a scale of 1 is accepted and the infinite reference width is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            scaler.ScaleFactor = scale;
            scaler.ReferenceResolution = new Vector2(referenceWidth, 600);
        });
    }

    /// <summary>
    /// The minimum wins over the room there is, so the child is 50 wide and sticks out of a column
    /// of 0 or 30. Forced expansion is on, yet it must not shrink the child to the column.
    /// </summary>
    [Theory]
    [InlineData(0)] // a column squeezed to nothing, as on a minimised screen
    [InlineData(30)]
    public void A_column_narrower_than_a_childs_minimum_gives_the_child_its_minimum(float width)
    {
        using var ui = new UiFixture();
        var column = UiFactory.CreateRect(ui.Canvas.GameObject, "Column");
        column.SizeDelta = new Vector2(width, 400);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        var row = UiFactory.CreateRect(column.GameObject, "Row");
        row.GameObject.AddComponent<LayoutElement>().MinWidth = 50;

        ui.Frame();

        Assert.Equal(50, row.Rect.Width);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scroll_setting_that_is_not_a_number_is_ignored_by_the_wheel_and_the_spring(bool sensitivity)
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.CreateScrollView(ui.Canvas.GameObject, "List", spacing: 0);
        scroll.GameObject.Transform.As<RectTransform>().SizeDelta = new Vector2(600, 500);
        // Thirty rows make the content taller than the view, so there is something to scroll.
        for (var i = 0; i < 30; i++) UiFactory.CreateText(scroll.Content!.GameObject, $"Row {i}", $"Row {i}");
        ui.Frame();
        // Read after a frame, since the row has no place on screen until it is laid out, and
        // before scrolling moves it.
        var at = ui.Host.ScreenPointOf("Row 0");

        if (sensitivity) scroll.ScrollSensitivity = float.NaN;
        else scroll.Elasticity = float.NaN;
        // The wheel makes use of the sensitivity, and the long drag with the frames after it gives
        // the spring time to act. Both run in either case, so the setting left alone is exercised
        // as well.
        ui.Host.Scroll(at, 3);
        ui.Host.Drag(at, at + new Vector2(0, 300), at + new Vector2(0, 600));
        for (var i = 0; i < 5; i++) ui.Frame();

        Assert.Equal(1, scroll.ScrollSensitivity);
        Assert.Equal(0.1f, scroll.Elasticity);
        Assert.True(float.IsFinite(scroll.Content!.AnchoredPosition.Y) && float.IsFinite(scroll.Velocity.Y), scroll.Content.AnchoredPosition.ToString());
    }

    [Fact]
    public void A_group_alpha_that_is_not_a_number_leaves_the_group_as_it_was()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.CreateImage(ui.Canvas.GameObject, "Panel", Color.White);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Set to half first, so that a fall back to full or to no opacity would be noticed.
        group.Alpha = 0.5f;

        group.Alpha = float.NaN;
        ui.Frame();

        Assert.Equal(0.5f, group.Alpha);
        // White has an alpha of 1, so the drawn alpha is the group's own 0.5. Single also requires
        // the panel to be drawn exactly once.
        Assert.Equal(0.5f, ui.Host.DrawList.Commands.Single(c => c.Owner == panel).Color.A, 3);
    }
}
