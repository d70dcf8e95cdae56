/*
 * Checks where rectangles and canvases end up, in canvas units and in screen pixels. The tests
 * build a small tree on a UiFixture, change anchors, offsets, scale or scaler settings, and
 * compare the outcome with numbers worked out by hand. Those that read ScreenRect run a frame
 * first and go through AssertRect, which allows for rounding. Others read straight after a setter,
 * without a frame, and so require Rect, AnchoredPosition and SizeChanged to be up to date at once.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

/// <summary>
/// Anchors, pivots and positions count upwards from the bottom, while ScreenRect counts downwards
/// from the top of the window. So a box anchored top-left at (20, -30) lands at (20 × 0.46875, 30 ×
/// 0.46875) = (9.375, 14.0625) in the smaller window.
/// </summary>
public class RectTransformLayoutTests
{
    // Windows of 540×960 and 1080×1920 both make a canvas of 1152×2048 units (scale 0.46875 and 0.9375).
    public static TheoryData<int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // centred 400×200: a box in the middle of the screen
        { 960, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200), new(176.25f, 433.125f, 187.5f, 93.75f) },
        { 1920, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200), new(352.5f, 866.25f, 375, 187.5f) },
        // anchored and pivoted top-left, 20 right and 30 down from the corner
        { 960, new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new(9.375f, 14.0625f, 46.875f, 23.4375f) },
        { 1920, new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new(18.75f, 28.125f, 93.75f, 46.875f) },
        // stretched over the whole canvas with an inset of 20 on every side
        { 960, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(9.375f, 9.375f, 521.25f, 941.25f) },
        { 1920, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(18.75f, 18.75f, 1042.5f, 1882.5f) },
        // stretched along the bottom edge, 200 high, raised by 100
        { 960, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 100), new(0, 200), new(0, 819.375f, 540, 93.75f) },
        { 1920, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 100), new(0, 200), new(0, 1638.75f, 1080, 187.5f) },
        // pivoted at its bottom-right corner, 10 in from the bottom-right of the canvas
        { 960, new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(300, 100), new(394.6875f, 908.4375f, 140.625f, 46.875f) },
        { 1920, new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(300, 100), new(789.375f, 1816.875f, 281.25f, 93.75f) },
        // pivot at the bottom-left: the box grows up and right from the centre
        { 960, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(200, 100), new(270, 433.125f, 93.75f, 46.875f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rectangle_lands_on_screen_by_its_anchors_pivot_and_size(int height, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        // The width follows from the height at 9:16 in whole numbers: 960 × 9 / 16 = 540 and 1920
        // × 9 / 16 = 1080. Multiplying first keeps the division exact.
        using var ui = new UiFixture(height * 9 / 16, height);
        var rect = UiFactory.CreateRect(ui.Canvas.GameObject, "Box");
        rect.Set(anchorMin, anchorMax, pivot, position, sizeDelta);
        ui.Frame();

        AssertRect(expected, rect.ScreenRect);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_space_canvas_under_a_moved_scaled_and_turned_object_covers_the_screen_as_at_the_root(bool worldParent)
    {
        using var ui = new UiFixture(540, 960);
        var canvas = UiFactory.CreateCanvas(ui.Host, "Held", UiFixture.Reference, matchWidthOrHeight: 1);
        if (worldParent)
        {
            // Offset, uneven scale and turn are all set, so that any one of them leaking into the
            // canvas would shift, stretch or tilt the box away from the numbers expected at the
            // root.
            var figure = ui.Host.CreateObject("Figure");
            figure.Transform.LocalPosition = new Vector3(3, -2, 0);
            figure.Transform.LocalScale = new Vector3(0.4f, 0.7f, 1);
            figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            canvas.Transform.SetParent(figure.Transform, false);
        }
        var rect = UiFactory.CreateRect(canvas.GameObject, "Box");
        rect.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        ui.Frame();

        // The same numbers as the first of the Cases: 400×200 units at 0.46875 are 187.5×93.75
        // pixels, centred in 540×960.
        AssertRect(new(176.25f, 433.125f, 187.5f, 93.75f), rect.ScreenRect);
    }

    [Fact]
    public void The_canvas_keeps_the_reference_height_and_follows_the_screen_width()
    {
        using var ui = new UiFixture(540, 960).Frame();
        Assert.Equal(new Vector2(1152, 2048), ui.Canvas.RectTransform.Rect.Size);
        Assert.Equal(0.46875f, ui.Canvas.ScaleFactor, 5);

        // Only the width changes, so the factor stays 960 / 2048 = 0.46875 and the canvas becomes
        // 960 / 0.46875 = 2048 units wide at the same height.
        ui.Host.SetScreenSize(960, 960);
        ui.Frame();
        Assert.Equal(new Vector2(2048, 2048), ui.Canvas.RectTransform.Rect.Size);
    }

    [Theory]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 0.3515625f)]  // width only: 540 / 1536
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 0.46875f)]    // height only: 960 / 2048
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.4059494f)] // halfway on a log scale: the geometric mean
    [InlineData(ScreenMatchMode.Expand, 0f, 0.3515625f)]              // the whole reference fits: the smaller ratio
    [InlineData(ScreenMatchMode.Shrink, 0f, 0.46875f)]                // the reference covers the screen: the larger ratio
    public void The_scaler_picks_its_factor_from_the_screen_and_the_reference(ScreenMatchMode mode, float match, float expected)
    {
        using var ui = new UiFixture(540, 960);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchMode = mode;
        scaler.MatchWidthOrHeight = match;

        // The factor is computed directly from the scaler's settings and the screen size, so no
        // frame is needed between setting the mode and reading the result.
        Assert.Equal(expected, scaler.ComputeScaleFactor(ui.Host.ScreenSize), 5);
    }

    /// <summary>A root canvas left steady for some frames is fitted again in the frame its screen, its scaler or its own rectangle changes.</summary>
    [Theory]
    [InlineData("screen")]
    [InlineData("scaler's match")]
    [InlineData("scaler's mode")]
    [InlineData("its rectangle moved")]
    [InlineData("its rectangle resized")]
    public void A_steady_root_canvas_is_fitted_again_in_the_frame_what_it_follows_changes(string change)
    {
        using var ui = new UiFixture(540, 960);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        var root = ui.Canvas.RectTransform;
        // Several frames pass with nothing changing, so that the canvas is in its steady state and
        // the one frame after the change has to notice it.
        ui.Frame().Frame().Frame();

        switch (change)
        {
            case "screen": ui.Host.SetScreenSize(720, 960); break;
            case "scaler's match": scaler.MatchWidthOrHeight = 0f; break;
            case "scaler's mode":
                scaler.Mode = ScaleMode.ConstantPixelSize;
                scaler.ScaleFactor = 0.25f;
                break;
            case "its rectangle moved": root.AnchoredPosition += new Vector2(40, 0); break;
            case "its rectangle resized": root.SizeDelta += new Vector2(40, 0); break;
        }
        ui.Frame();

        // The expectation is derived from the state after the change, so one check serves every
        // case. With the match set to 0, for instance, the factor is 540 / 1536 = 0.3515625 and
        // the canvas is 1536 units wide, its position still at the screen's middle, (270, 480).
        var screen = ui.Host.ScreenSize;
        var factor = scaler.ComputeScaleFactor(screen);
        Assert.Equal(factor, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(screen / 2, root.AnchoredPosition);
        Assert.Equal(screen.X / factor, root.Rect.Width, 2);
    }

    [Fact]
    public void A_scaled_child_shrinks_about_its_pivot_inside_its_parent()
    {
        using var ui = new UiFixture(540, 960);
        var parent = UiFactory.CreateRect(ui.Canvas.GameObject, "Parent");
        parent.SizeDelta = new Vector2(400, 200);
        var child = UiFactory.CreateRect(parent.GameObject, "Child").Stretch();
        child.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Frame();

        // In canvas units the parent's middle is (576, 1024). The child fills 400×200, halves to
        // 200×100 about that middle, and so starts at (576 - 100, 1024 - 50) = (476, 974), which
        // is then scaled to pixels.
        AssertRect(new Rect(476, 974, 200, 100).Scaled(ui.Scale), child.ScreenRect);
    }

    [Fact]
    public void Offsets_and_size_changes_keep_the_anchored_position_consistent()
    {
        using var ui = new UiFixture();
        var rect = UiFactory.CreateRect(ui.Canvas.GameObject, "Box").Stretch();
        var sizes = new List<Vector2>();
        rect.SizeChanged += r => sizes.Add(r.Rect.Size);

        // Each setter resizes the stretched box in turn: 1152×2048 less (10, 20) is 1142×2028,
        // then less (30, 40) is 1112×1988. The pivot in the middle moves by half the sum of the
        // offsets, (10 - 30) / 2 = -10 and (20 - 40) / 2 = -10.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Rect(-1112 / 2f, -1988 / 2f, 1112, 1988), rect.Rect);
        Assert.Equal(new Vector2(-10, -10), rect.AnchoredPosition);
        Assert.Equal(new Vector2(1142, 2028), sizes[0]);
        Assert.Equal(new Vector2(1112, 1988), sizes[^1]);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position_with_it()
    {
        using var ui = new UiFixture();
        var rect = UiFactory.CreateRect(ui.Canvas.GameObject, "Box").Place(new Vector2(0, 1), new Vector2(50, -50), new Vector2(100, 100));

        rect.LocalPosition += new Vector3(10, -5, 0);

        Assert.Equal(new Vector2(60, -55), rect.AnchoredPosition);
    }

    /// <summary>
    /// Each of the four values must differ by strictly less than the tolerance; a value that is not
    /// a number fails too, since its comparison is false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
                    && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"Expected {expected} but was {actual}.");
    }

    [Theory]
    [InlineData("moves itself to the canvas")]
    [InlineData("destroys itself at once")]
    public void Every_child_follows_its_parents_new_size_when_one_leaves_from_its_size_changed_event(string what)
    {
        using var ui = new UiFixture();
        var panel = UiFactory.CreateRect(ui.Canvas.GameObject, "Panel");
        panel.SizeDelta = new Vector2(200, 100);
        // The list is made at once, because a lazy query would create three new rectangles each
        // time it was read.
        var children = Enumerable.Range(0, 3).Select(i => UiFactory.CreateRect(panel.GameObject, $"Child {i}").Stretch()).ToList();
        ui.Frame();
        children[0].SizeChanged += rt =>
        {
            // Leaving the panel can change the child's size and raise this event again, so the
            // handler acts only while the child is still under the panel.
            if (rt.GameObject.Parent != panel.GameObject) return;
            if (what == "moves itself to the canvas") rt.GameObject.SetParent(ui.Canvas.GameObject);
            else ui.Host.Objects.DestroyNow(rt.GameObject);
        };

        // No frame follows: the setter itself has to pass the new size down. Child 0 leaves during
        // that pass, which would make child 1 slip into its place and be missed by a walk over the
        // live list by index.
        panel.SizeDelta = new Vector2(400, 300);

        Assert.True(children[1].Rect.Size == new Vector2(400, 300), what);
        Assert.Equal(new Vector2(400, 300), children[2].Rect.Size);
    }
}
