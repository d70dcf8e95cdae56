/*
 * Checks where layout groups, grids and a content size fitter put their children and how large
 * they make them. A test builds a container, sets up the group and its children, and runs a frame,
 * which is when the layout is worked out; after a later change it runs another frame before
 * measuring again. InParent turns a child's rectangle into one measured from the parent's top-left
 * corner with y down, so expected places can be read like a drawing.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class LayoutGroupTests
{
    public enum Kind { Vertical, Horizontal }

    // A 400×400 container with padding left 10, right 20, top 30, bottom 40, spacing 5, and three children
    // that prefer 50, 60 and 70 along the main axis and 40 across; expected rectangles are from the
    // container's top-left corner, y down.
    public static TheoryData<Kind, TextAnchor, bool, bool, Rect[]> Cases => new()
    {
        // column from the top-left: widths stretched to the inner width, heights as preferred
        { Kind.Vertical, TextAnchor.UpperLeft, true, false, [new(10, 30, 370, 50), new(10, 85, 370, 60), new(10, 150, 370, 70)] },
        // centred row of preferred sizes
        { Kind.Horizontal, TextAnchor.MiddleCenter, true, false, [new(100, 175, 50, 40), new(155, 175, 60, 40), new(220, 175, 70, 40)] },
        // children keep their own 100×50 sizes, aligned to the lower right
        { Kind.Vertical, TextAnchor.LowerRight, false, false, [new(280, 200, 100, 50), new(280, 255, 100, 50), new(280, 310, 100, 50)] },
        // expanding row: the room left is shared out evenly, heights fill the inner height
        { Kind.Horizontal, TextAnchor.UpperLeft, true, true, [new(10, 30, 110, 330), new(125, 30, 120, 330), new(250, 30, 130, 330)] },
    };

    /// <summary>
    /// Inner space is 370 by 330. The column starts at y 30, then 30 + 50 + 5 = 85 and 85 + 60 + 5
    /// = 150. The row is 190 long with its gaps, so centring leaves 90 before it and starts at 100.
    /// The lower-right column is 160 high and ends at 360, so it starts at 200. The expanding row
    /// shares out 370 - 190 = 180 as 60 per child.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_layout_group_places_its_children_inside_its_padding_with_spacing(Kind kind, TextAnchor alignment, bool controlSizes, bool expand, Rect[] expected)
    {
        using var ui = new UiFixture();
        var container = UiFactory.CreateRect(ui.Canvas.GameObject, "Container");
        container.SizeDelta = new Vector2(400, 400);
        HorizontalOrVerticalLayoutGroup group = kind == Kind.Vertical
            ? container.GameObject.AddComponent<VerticalLayoutGroup>()
            : container.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = group.ChildControlHeight = controlSizes;
        // Expansion across a column is on in both column cases, yet it does not widen children
        // whose sizes the group does not control: they stay 100 wide. Along the main axis,
        // expansion follows the expand argument for rows and stays off for columns.
        group.ChildForceExpandWidth = kind == Kind.Vertical || expand;
        group.ChildForceExpandHeight = kind == Kind.Horizontal && expand;
        var children = new[] { 50f, 60f, 70f }.Select((size, i) =>
        {
            var child = UiFactory.CreateRect(container.GameObject, $"Child {i}");
            child.SizeDelta = new Vector2(100, 50);
            var element = child.GameObject.AddComponent<LayoutElement>();
            // The varying size goes on the main axis and the fixed 40 across it, so the two kinds
            // mirror each other.
            if (kind == Kind.Vertical) { element.PreferredHeight = size; element.PreferredWidth = 40; }
            else { element.PreferredWidth = size; element.PreferredHeight = 40; }
            return child;
        }).ToList();
        ui.Frame();

        for (var i = 0; i < expected.Length; i++) RectTransformLayoutTests.AssertRect(expected[i], InParent(children[i]));
    }

    /// <summary>
    /// Three columns take 3 * 100 + 2 * 10 = 320 of the inner 380, and a fourth would need 430.
    /// Cell index 4 is then in column 1 of row 1, at 10 + 110 = 120 and 10 + 70 = 80. With two
    /// columns it is in column 0 of row 2, at 10 and 10 + 140 = 150. The lower-right start reverses
    /// the order within the same block, so the middle column stays at 120 and the second row moves
    /// up to 10.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.GridConstraint.Flexible, GridLayoutGroup.Corner.UpperLeft, 120, 80)]          // three columns fit; the fifth cell is second in row two
    [InlineData(GridLayoutGroup.GridConstraint.FixedColumnCount, GridLayoutGroup.Corner.UpperLeft, 10, 150)]  // two columns: the fifth cell starts row three
    [InlineData(GridLayoutGroup.GridConstraint.Flexible, GridLayoutGroup.Corner.LowerRight, 120, 10)]         // from the lower right: mirrored, row two is on top
    public void A_grid_fills_rows_of_cells_from_its_start_corner(GridLayoutGroup.GridConstraint constraint, GridLayoutGroup.Corner corner, float x, float y)
    {
        using var ui = new UiFixture();
        var container = UiFactory.CreateRect(ui.Canvas.GameObject, "Grid");
        container.SizeDelta = new Vector2(400, 400);
        var grid = container.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = RectOffset.All(10);
        grid.Constraint = constraint;
        // Set in every case, but it has an effect for FixedColumnCount alone: the flexible grid
        // still makes three columns.
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.CreateRect(container.GameObject, $"Cell {i}")).ToList();
        ui.Frame();

        RectTransformLayoutTests.AssertRect(new Rect(x, y, 100, 50), InParent(cells[4]));
    }

    [Fact]
    public void A_wrapped_text_in_a_column_grows_with_the_words_that_no_longer_fit_a_line()
    {
        using var ui = new UiFixture();
        var column = UiFactory.CreateRect(ui.Canvas.GameObject, "Column");
        column.SizeDelta = new Vector2(100, 400);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // With expansion on, the text would also be given the column's spare height, and its own
        // wrapped height could not be measured.
        layout.ChildForceExpandHeight = false;
        // The headless measurer makes each letter 0.55 of the size wide: a four-letter word is 44 at 20.
        var text = UiFactory.CreateText(column.GameObject, "Words", "aaaa bbbb cccc", 20, alignment: TextAnchor.UpperLeft);
        ui.Frame();
        // Two words fit in 100 and a third does not, which makes two lines of 20. At a width of 60
        // one word fits on a line, so the same text takes three lines and 60.
        Assert.Equal(40, text.RectTransform.Rect.Height, 3);

        column.SizeDelta = new Vector2(60, 400);
        ui.Frame();
        Assert.Equal(60, text.RectTransform.Rect.Height, 3);
    }

    [Fact]
    public void Reordering_children_lays_them_out_again_in_their_new_order()
    {
        using var ui = new UiFixture();
        var column = UiFactory.CreateRect(ui.Canvas.GameObject, "Column");
        column.SizeDelta = new Vector2(100, 400);
        column.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var first = UiFactory.CreateRect(column.GameObject, "First");
        var second = UiFactory.CreateRect(column.GameObject, "Second");
        foreach (var r in new[] { first, second }) r.GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        ui.Frame();

        // Changes the sibling order and no size, so the next frame has to notice the reordering by
        // itself.
        second.SetAsFirstSibling();
        ui.Frame();

        Assert.Equal(0, InParent(second).Y, 3);
        Assert.Equal(50, InParent(first).Y, 3);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_list_with_its_rows_and_ignores_hidden_ones()
    {
        using var ui = new UiFixture();
        var content = UiFactory.CreateRect(ui.Canvas.GameObject, "Content");
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(0, 0, 10, 10);
        layout.Spacing = 4;
        // The fitter takes the height the vertical group asks for and gives it to the same object,
        // so no height is set by hand.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var row = UiFactory.CreateRect(content.GameObject, $"Row {i}");
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30;
            return row;
        }).ToList();
        ui.Frame();
        Assert.Equal(10 + 30 * 3 + 4 * 2 + 10, content.Rect.Height, 3);

        rows[1].GameObject.SetActive(false);
        ui.Frame();
        // A hidden row takes its gap away with it: the height falls from 118 to 84, by 30 for the
        // row and 4 for the spacing.
        Assert.Equal(10 + 30 * 2 + 4 + 10, content.Rect.Height, 3);
    }

    /// <summary>A child's rectangle from its parent's top-left corner, y down.</summary>
    internal static Rect InParent(RectTransform child)
    {
        // Both rectangles are relative to their own pivots, so adding the child's local position
        // puts them in one space whatever the pivots are. With y up, YMax is the top edge: a
        // parent top of 200 and a child top of 145 + 25 = 170 give 30. Rotation and scale are not
        // taken into account, and the child must have a parent rectangle.
        var parent = child.ParentRect!.Rect;
        var x = child.LocalPosition.X + child.Rect.XMin - parent.XMin;
        var top = parent.YMax - (child.LocalPosition.Y + child.Rect.YMax);
        return new Rect(x, top, child.Rect.Width, child.Rect.Height);
    }
}
