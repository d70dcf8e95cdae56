/*
 * Puts one prepared interface, the nested Screen, through changes and judges each by two things:
 * the draw commands submitted and how much work it took to get them. A test copies the commands
 * and the counters Graphic.Builds and CanvasPainter.Rebuilds, makes its change, runs a frame and
 * copies the commands again. The counters have to be compared before FreshCommands is called, as
 * that call marks every canvas dirty and runs a frame of its own. Where image pieces must also be
 * made anew for the comparison, ForgetDrawing is called on the graphics first.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

/// <summary>
/// Canvases keep the commands they drew while nothing in them changes. What they hand over must always be
/// what a fresh walk would draw: every change below is followed by a frame whose list is compared with one
/// drawn after every canvas was told to walk again.
/// </summary>
public sealed class RetainedDrawTests
{
    /// <summary>
    /// A fixture with one of each thing the tests change: a panel under an opacity group with a
    /// label in it, a label on its own, a button, a masked list and a nested canvas. Each test
    /// makes its own and disposes it, so no kept commands pass between tests.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            Ui = new UiFixture();
            var root = Ui.Canvas.GameObject;
            Panel = UiFactory.CreatePanel(root, "Panel", Color.FromBytes(200, 180, 120));
            Panel.RectTransform.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(900, 300));
            Group = Panel.GameObject.AddComponent<CanvasGroup>();
            Title = UiFactory.CreateText(Panel.GameObject, "Title", "Hello", 48);
            Title.RectTransform.Stretch();
            Other = UiFactory.CreateText(root, "Other", "Unchanged", 40);
            Other.RectTransform.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(600, 80));
            Button = UiFactory.CreateButton(root, "Button", "Press");
            Button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
            Scroll = UiFactory.CreateScrollView(root, "List");
            Scroll.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(800, 400));
            // Thirty rows of 90 units are far more than the 400-unit list can show, so there are
            // rows both inside and outside the viewport. The blue value reaches 29 × 8 = 232,
            // within a byte, so each row has its own colour.
            for (var i = 0; i < 30; i++)
            {
                var row = UiFactory.CreateImage(Scroll.Content!.GameObject, $"Row {i}", Color.FromBytes(120, 160, (byte)(i * 8)));
                row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 90;
                UiFactory.CreateText(row.GameObject, "Label", $"Row {i}", 36).RectTransform.Stretch();
            }
            Nested = UiFactory.CreateRect(root, "Nested").GameObject.AddComponent<Canvas>();
            UiFactory.CreateImage(Nested.GameObject, "Badge", Color.FromBytes(220, 60, 60)).RectTransform.Place(new Vector2(0.1f, 0.9f), Vector2.Zero, new Vector2(100, 100));
            // The interface is laid out and drawn before a test takes its first copy, so that the
            // counts it compares do not include the first build.
            Ui.Frame().Frame();
        }

        public UiFixture Ui { get; }
        public Image Panel { get; }
        public CanvasGroup Group { get; }
        public Text Title { get; }
        public Text Other { get; }
        public Button Button { get; }
        public ScrollRect Scroll { get; }
        public Canvas Nested { get; }

        public CanvasPainter Painter => Ui.Host.GetSystem<CanvasPainter>()!;

        /// <summary>
        /// A copy, so that a list taken before a change still holds that frame's commands after
        /// later frames have been drawn.
        /// </summary>
        public List<DrawCommand> Commands() => Ui.Host.DrawList.Commands.ToList();

        /// <summary>The list a walk of every canvas draws now, with every rectangle placed again.</summary>
        public List<DrawCommand> FreshCommands()
        {
            // Both marks are needed: the first has the rectangles placed again, the second has the
            // canvases walked again, inactive ones included. Nothing is drawn until the frame that
            // follows, so this moves the host on by a frame and raises the rebuild count.
            UiRuntime.Of(Ui.Host).MarkTransformsDirty();
            foreach (var canvas in Ui.Host.FindObjectsOfType<Canvas>(includeInactive: true)) canvas.DrawCache.Dirty = true;
            Ui.Frame();
            return Commands();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void An_unchanged_frame_rebuilds_no_canvas_and_submits_the_same_list()
    {
        // Equal lists alone would not show that anything was kept, as a full walk gives the same
        // list; the unchanged rebuild count is what shows that no canvas was walked.
        using var screen = new Screen();
        var before = screen.Commands();
        var rebuilds = screen.Painter.Rebuilds;

        screen.Ui.Frame().Frame();

        Assert.Equal(rebuilds, screen.Painter.Rebuilds);
        Assert.Equal(before, screen.Commands());
    }

    [Fact]
    public void A_changed_label_rebuilds_only_its_own_commands_in_their_place()
    {
        using var screen = new Screen();
        // Every graphic but the changed label is watched. The counts are compared as lists in the
        // same order, so a single extra build in any of them fails the test.
        var graphics = screen.Ui.Host.FindObjectsOfType<Graphic>().Where(g => g != screen.Title).ToList();
        var builds = graphics.Select(g => g.Builds).ToList();
        var rebuilds = screen.Painter.Rebuilds;

        screen.Title.Value = "Goodbye";
        screen.Ui.Frame();

        Assert.Equal(builds, graphics.Select(g => g.Builds).ToList());
        Assert.Equal(rebuilds, screen.Painter.Rebuilds);
        var texts = screen.Ui.Host.DrawList.VisibleTexts().Select(t => t.Text).ToList();
        Assert.Contains("Goodbye", texts);
        Assert.DoesNotContain("Hello", texts);
    }

    /// <summary>
    /// "solid" is an untextured image, "sliced" a bordered sprite drawn in pieces, and "turned" the
    /// untextured one at 30 degrees, so that the colour is written into differently shaped
    /// commands.
    /// </summary>
    public static TheoryData<string> Recolours() => new() { "solid", "sliced", "turned" };

    /// <summary>
    /// A picture or shape whose colour alone changes (a shine fading in and out) has its colour written into the
    /// commands it built, in their places in its canvas's kept list: nothing is built again, no canvas walks, and
    /// the list is what a fresh walk draws, frame after frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recolours))]
    public void A_colour_only_change_is_written_in_place_without_building_again(string kind)
    {
        using var screen = new Screen();
        var image = kind switch
        {
            "sliced" => UiFactory.CreateImage(screen.Ui.Canvas.GameObject, "Shine", Color.White, new Sprite(new Texture2D(32, 32), border: new Vector4(8, 8, 8, 8)), ImageType.Sliced),
            _ => UiFactory.CreateImage(screen.Ui.Canvas.GameObject, "Shine", Color.White),
        };
        image.RectTransform.Place(new Vector2(0.3f, 0.3f), Vector2.Zero, new Vector2(200, 200));
        if (kind == "turned") image.RectTransform.LocalEulerAngles = new Vector3(0, 0, 30);
        // The new image has to be built and settled first; otherwise its own first build would be
        // counted against the colour changes.
        screen.Ui.Frame().Frame();
        var builds = image.Builds;
        var rebuilds = screen.Painter.Rebuilds;

        for (var step = 1; step <= 3; step++)
        {
            // The opacity goes 0.8, 0.6, 0.4, a new value in each frame, so a colour left over
            // from the frame before would be seen.
            var colour = Color.White.WithAlpha(1 - step * 0.2f);
            image.Color = colour;
            screen.Ui.Frame();
            Assert.All(screen.Commands().Where(c => c.Owner == image), c => Assert.Equal(colour, c.Color));
        }

        Assert.Equal(builds, image.Builds);
        Assert.Equal(rebuilds, screen.Painter.Rebuilds);
        // The kept list is copied before the fresh one is asked for, and the counters are already
        // checked by then, because the fresh walk disturbs both.
        var drawn = screen.Commands();
        Assert.Equal(screen.FreshCommands(), drawn);
    }

    /// <summary>
    /// Each name picks the change made beside the colour in the test's switch, except "nested
    /// canvas", which has no case there: it only decides which parent the image is put under.
    /// </summary>
    public static TheoryData<string> ColourWithOtherChanges() => new() { "tint", "group opacity", "moved", "hidden", "sprite", "twice", "nested canvas" };

    /// <summary>
    /// A colour change written into the kept commands alone holds beside any other change of the same frame (a tint, a
    /// group's opacity, a move, hiding, a new sprite, a second colour, a canvas between it and its root): frame after
    /// frame, the list is what a fresh walk draws.
    /// </summary>
    [Theory]
    [MemberData(nameof(ColourWithOtherChanges))]
    public void A_colour_change_beside_another_change_shows_what_a_fresh_walk_draws(string other)
    {
        using var screen = new Screen();
        // The panel carries the CanvasGroup, so an image under it is reached by the "group
        // opacity" case; the nested canvas puts a canvas of its own between the image and the
        // root.
        var parent = other == "nested canvas" ? screen.Nested.GameObject : screen.Panel.GameObject;
        var image = UiFactory.CreateImage(parent, "Shine", Color.White, new Sprite(new Texture2D(32, 32), border: new Vector4(8, 8, 8, 8)), ImageType.Sliced);
        image.RectTransform.Place(new Vector2(0.3f, 0.3f), Vector2.Zero, new Vector2(200, 200));
        screen.Ui.Frame().Frame();

        for (var step = 1; step <= 3; step++)
        {
            image.Color = Color.White.WithAlpha(1 - step * 0.2f);
            switch (other)
            {
                case "tint": image.Tint = Color.FromBytes(200, 100, (byte)(50 * step)); break;
                case "group opacity": screen.Group.Alpha = 1 - step * 0.1f; break;
                case "moved": image.RectTransform.AnchoredPosition = new Vector2(step * 10, 0); break;
                // The steps give 1, 0, 1, so the image is shown, hidden and shown again, with its
                // colour changing in the hidden frame as well.
                case "hidden": image.ShownAlpha = step % 2; break;
                case "sprite": image.Sprite = new Sprite(new Texture2D(16 * step, 16 * step), border: new Vector4(4, 4, 4, 4)); break;
                // This second colour replaces the one set at the top of the loop before any frame
                // has drawn it, so only the later one may appear.
                case "twice": image.Color = Color.FromBytes(10, 20, (byte)(30 * step)); break;
            }
            screen.Ui.Frame();
            var kept = screen.Commands();
            // While hidden the image may have no command at all, so in that case any command
            // satisfies the check; in the others the image itself must be in the list.
            Assert.Contains(kept, c => c.Owner == image || other == "hidden");
            // The comparison is made inside the loop, so each step begins from a freshly walked
            // canvas and a fault in one frame is not covered up by a later one.
            Assert.Equal(screen.FreshCommands(), kept);
        }
    }

    /// <summary>
    /// The canvases' draw order is worked out again only when something it depends on changed: an unchanged frame
    /// keeps it, and a new sorting order alone (which touches nothing else) puts a canvas in its new place.
    /// </summary>
    /// <summary>
    /// The frame's list takes a canvas's kept commands from where the frame before left them: frame after frame of
    /// colour changes, and a canvas that lands at another place once the one before it draws more, still show what a
    /// fresh walk draws.
    /// </summary>
    [Fact]
    public void Kept_commands_taken_from_the_frame_before_show_each_frames_changes()
    {
        using var screen = new Screen();
        var rebuilds = screen.Painter.Rebuilds;
        var kept = screen.Commands();
        for (var i = 1; i <= 3; i++)
        {
            screen.Panel.Color = Color.FromBytes((byte)(60 * i), 40, 40);
            screen.Ui.Frame();
            kept = screen.Commands();
        }
        Assert.Equal(rebuilds, screen.Painter.Rebuilds);
        // The last turn of the loop sets 60 × 3 = 180 for red, so a command still showing 60 or
        // 120 would be one left from an earlier frame.
        Assert.Contains(kept, c => c.Owner == screen.Panel && c.Color == Color.FromBytes(180, 40, 40));
        Assert.Equal(screen.FreshCommands(), kept);
        // One more label makes the list longer, so commands that come after it start at another
        // index than they had in the frame before.
        UiFactory.CreateText(screen.Ui.Canvas.GameObject, "More", "More", 30);
        screen.Ui.Frame().Frame();
        var moved = screen.Commands();
        Assert.Contains(moved, c => c.Text == "More");
        Assert.Equal(screen.FreshCommands(), moved);
    }

    [Fact]
    public void The_draw_order_of_canvases_is_kept_while_unchanged_and_follows_a_new_sorting_order()
    {
        using var screen = new Screen();
        var host = screen.Ui.Host;
        var front = UiFactory.CreateCanvas(host, "Front", UiFixture.Reference, matchWidthOrHeight: 1);
        front.SortingOrder = 5;
        var badge = UiFactory.CreateImage(front.GameObject, "FrontBadge", Color.FromBytes(10, 200, 10));
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        screen.Ui.Frame().Frame();
        var order = UiRuntime.Of(host).Order;
        // The count is taken once the new canvas has settled, so that the sort its arrival needs
        // is not held against the unchanged frames.
        var sorts = order.Sorts;

        screen.Ui.Frame().Frame();
        Assert.Equal(sorts, order.Sorts);
        Assert.Equal(badge, screen.Commands()[^1].Owner);

        // The front canvas holds nothing but its badge, so its place shows by one command: last in
        // the list at order 5, first at order -5.
        front.SortingOrder = -5;
        screen.Ui.Frame();
        Assert.NotEqual(badge, screen.Commands()[^1].Owner);
        Assert.Equal(badge, screen.Commands()[0].Owner);
    }

    /// <summary>
    /// The draw order is kept on a few counters, not by reading every canvas each frame: each change of what a canvas is
    /// sorted by, made after the order was last worked out, still sorts it again in the next frame.
    /// </summary>
    [Theory]
    [InlineData("sorting order")]
    [InlineData("sorting layer")]
    [InlineData("layers reordered")]
    [InlineData("switched off and on")]
    public void The_draw_order_follows_each_change_of_what_a_canvas_is_sorted_by(string change)
    {
        using var screen = new Screen();
        var host = screen.Ui.Host;
        // The canvas starts in the rearmost layer and so is drawn first. Each case below should
        // bring it to the end of the list, which lets a single check at the end serve them all.
        SortingLayers.Of(host).SetOrder("Back", SortingLayers.DefaultLayer, "Front");
        var front = UiFactory.CreateCanvas(host, "Front", UiFixture.Reference, matchWidthOrHeight: 1);
        var badge = UiFactory.CreateImage(front.GameObject, "FrontBadge", Color.FromBytes(10, 200, 10));
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        front.SortingLayerName = "Back";
        screen.Ui.Frame().Frame();
        Assert.Equal(badge, screen.Commands()[0].Owner);

        switch (change)
        {
            // The layer change gets a frame of its own, so that the sorting order is the only
            // thing that differs in the frame being tested.
            case "sorting order": front.SortingLayerName = SortingLayers.DefaultLayer; screen.Ui.Frame(); front.SortingOrder = 3; break;
            case "sorting layer": front.SortingLayerName = "Front"; break;
            // Only the order of the layers changes here: "Back" now comes after the default layer,
            // and no property of the canvas itself is set.
            case "layers reordered": SortingLayers.Of(host).SetOrder(SortingLayers.DefaultLayer, "Back"); break;
            case "switched off and on":
                // The layer changes while the canvas is being switched off, and the frame between
                // proves that it is really gone; switching it on must then place it by its new
                // layer.
                front.SortingLayerName = "Front";
                front.Enabled = false;
                screen.Ui.Frame();
                Assert.DoesNotContain(screen.Commands(), c => c.Owner == badge);
                front.Enabled = true;
                break;
        }
        screen.Ui.Frame();

        Assert.Equal(badge, screen.Commands()[^1].Owner);
    }

    /// <summary>A root canvas's own rectangle moved by hand is fitted back to the screen, even while a rectangle in it turns on its own.</summary>
    [Fact]
    public void A_root_canvas_moved_by_hand_is_fitted_back_while_a_child_turns()
    {
        using var screen = new Screen();
        var canvas = screen.Ui.Canvas.RectTransform;
        var placed = (canvas.AnchoredPosition, canvas.LocalEulerAngles);
        var before = screen.Commands();

        // The turning label gives the frame a moved rectangle that is not the canvas, so the
        // canvas's own move has to be noticed among other moves.
        screen.Other.RectTransform.LocalEulerAngles = new Vector3(0, 0, 12);
        canvas.AnchoredPosition += new Vector2(80, 0);
        canvas.LocalEulerAngles = new Vector3(0, 0, 5);
        screen.Ui.Frame();

        Assert.Equal(placed, (canvas.AnchoredPosition, canvas.LocalEulerAngles));
        var drawn = screen.Commands();
        // The panel did not move within the canvas, so its bounds on screen must match those from
        // before; a canvas left 80 units aside would shift them.
        Assert.Equal(before.First(c => c.Owner == screen.Panel).Bounds, drawn.First(c => c.Owner == screen.Panel).Bounds);
        Assert.Equal(screen.FreshCommands(), drawn);
    }

    public static TheoryData<string> Changes() => new()
    {
        "text", "colour", "hide", "disable graphic", "group alpha", "sibling order", "move", "scroll",
        "destroy", "reparent", "nested canvas sorts alone", "mask graphic hidden", "pressed tint", "screen size",
        "label in the list", "label grows a line", "two changes in one frame",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_a_canvas_kept_is_what_a_fresh_walk_draws_after_a_change(string change)
    {
        using var screen = new Screen();
        var before = screen.Commands();

        // The change is drawn by one ordinary frame, with no canvas marked by the test, so
        // whatever has to be redrawn must be found by the change itself.
        Apply(screen, change);
        screen.Ui.Frame();
        var drawn = screen.Commands();

        // Guards the check after it: a change with no visible effect would match the fresh list
        // without testing anything.
        Assert.NotEqual(before, drawn);
        Assert.Equal(screen.FreshCommands(), drawn);
    }

    /// <summary>
    /// Makes the one change named, without running a frame. A name in Changes without a case here
    /// throws, so it cannot pass as a change that did nothing.
    /// </summary>
    private static void Apply(Screen screen, string change)
    {
        var host = screen.Ui.Host;
        switch (change)
        {
            case "text": screen.Title.Value = "Changed"; break;
            case "colour": screen.Panel.Color = Color.FromBytes(10, 20, 30); break;
            case "hide": screen.Other.GameObject.SetActive(false); break;
            case "disable graphic": screen.Panel.Enabled = false; break;
            case "group alpha": screen.Group.Alpha = 0.5f; break;
            case "sibling order": screen.Other.GameObject.SetSiblingIndex(0); break;
            case "move": screen.Other.RectTransform.AnchoredPosition += new Vector2(30, 0); break;
            case "scroll": screen.Scroll.VerticalNormalizedPosition = 0; break;
            case "destroy": host.Destroy(screen.Other.GameObject); break;
            case "reparent": screen.Other.GameObject.SetParent(screen.Panel.GameObject); break;
            // The nested canvas leaves the place its parent gives it and is sorted by its own
            // order, where -1 puts it before a canvas of order 0.
            case "nested canvas sorts alone": screen.Nested.OverrideSorting = true; screen.Nested.SortingOrder = -1; break;
            case "mask graphic hidden": screen.Panel.GameObject.AddComponent<Mask>().ShowMaskGraphic = false; break;
            case "pressed tint": screen.Button.TargetGraphic!.Tint = new Color(0.5f, 0.5f, 0.5f); break;
            case "screen size": host.SetScreenSize(600, 900); break;
            // The second row is used because it is in view from the start; a row outside the
            // viewport submits no commands, and its new text would not alter the list.
            case "label in the list": screen.Scroll.Content!.GameObject.Children[1].GetComponentInChildren<Text>()!.Value = "Changed row"; break;
            case "label grows a line": screen.Title.Value = "Hello\nand welcome"; break;
            // The two changes fall on different graphics in the same canvas, so both sets of
            // commands have to be replaced in one frame.
            case "two changes in one frame": screen.Title.Value = "Changed"; screen.Other.Color = Color.FromBytes(10, 20, 30); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    public static TheoryData<string> Moves() => new()
    {
        "move", "turn", "scale", "move a parent", "turn a parent", "move a row in the list", "turn the nested canvas's badge",
        "move two in one frame", "move and recolour",
    };

    /// <summary>
    /// A rectangle that only moved, turned or scaled draws its own commands (and its children's) again into their
    /// places: no canvas walks its tree, no other graphic builds again, and the list is the one every rectangle placed
    /// again and every canvas walked would give.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moved_element_re_emits_only_itself_and_what_hangs_below_it(string move)
    {
        using var screen = new Screen();
        var before = screen.Commands();
        // The change is made first because it also tells which objects moved. The counts are then
        // read before the frame runs, so anything that frame builds or walks shows up in them.
        var moved = Move(screen, move);
        var others = screen.Ui.Host.FindObjectsOfType<Graphic>().Where(g => !moved.Any(m => Below(g.GameObject, m))).ToList();
        var builds = others.Select(g => g.Builds).ToList();
        var rebuilds = screen.Painter.Rebuilds;

        screen.Ui.Frame();
        var drawn = screen.Commands();

        Assert.Equal(rebuilds, screen.Painter.Rebuilds);
        Assert.Equal(builds, others.Select(g => g.Builds).ToList());
        Assert.NotEqual(before, drawn);
        // Everything below a moved rectangle shows at its new place.
        var below = screen.Ui.Host.FindObjectsOfType<Graphic>().Where(g => moved.Any(m => Below(g.GameObject, m)) && before.Any(c => c.Owner == g)).ToList();
        Assert.NotEmpty(below);
        // Only graphics that had commands before are compared, as First would throw for one that
        // drew nothing. Bounds are used because a child's own settings stay the same when its
        // parent moves.
        Assert.All(below, g => Assert.NotEqual(before.First(c => c.Owner == g).Bounds, drawn.First(c => c.Owner == g).Bounds));
        Assert.Equal(screen.FreshCommands(), drawn);
    }

    /// <summary>
    /// Climbs from the object through its parents, counting the object itself as below. The title
    /// is below the panel, as its parent is the panel, but the panel is not below the title;
    /// running out of parents gives false.
    /// </summary>
    private static bool Below(GameObject go, GameObject ancestor)
    {
        for (var at = go; at is not null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    // Applies a transform-only change; gives the objects that moved.
    private static GameObject[] Move(Screen screen, string move)
    {
        var row = screen.Scroll.Content!.GameObject.Children[1];
        var badge = screen.Nested.GameObject.Children[0];
        switch (move)
        {
            // The moves are set in different ways, some by anchored position and some by local
            // position, and each returns the topmost objects it touched, so that their children
            // are left out of the graphics that must not build.
            case "move": screen.Other.RectTransform.AnchoredPosition += new Vector2(30, 10); return [screen.Other.GameObject];
            case "turn": screen.Other.RectTransform.LocalEulerAngles = new Vector3(0, 0, 25); return [screen.Other.GameObject];
            case "scale": screen.Other.RectTransform.LocalScale = new Vector3(1.5f, 1.5f, 1); return [screen.Other.GameObject];
            case "move a parent": screen.Panel.RectTransform.LocalPosition += new Vector3(-40, 25, 0); return [screen.Panel.GameObject];
            case "turn a parent": screen.Panel.RectTransform.LocalEulerAngles = new Vector3(0, 0, -10); return [screen.Panel.GameObject];
            case "move a row in the list": row.Transform.LocalPosition += new Vector3(12, 0, 0); return [row];
            case "turn the nested canvas's badge": badge.Transform.LocalEulerAngles = new Vector3(0, 0, 45); return [badge];
            case "move two in one frame":
                screen.Other.RectTransform.AnchoredPosition += new Vector2(0, 50);
                screen.Panel.RectTransform.LocalScale = new Vector3(0.8f, 0.8f, 1);
                return [screen.Other.GameObject, screen.Panel.GameObject];
            case "move and recolour":
                screen.Other.RectTransform.AnchoredPosition += new Vector2(0, -50);
                screen.Other.Color = Color.FromBytes(10, 200, 30);
                return [screen.Other.GameObject];
            default: throw new ArgumentOutOfRangeException(nameof(move), move, null);
        }
    }

    public static TheoryData<string, string> Placings() => new()
    {
        { "plain", "move" }, { "plain", "turn" }, { "sprite", "turn" }, { "sprite", "turn a parent" },
        { "sliced", "scale" }, { "sliced", "turn back square" }, { "kept aspect", "move" },
    };

    /// <summary>
    /// An image that only moved, turned or scaled on the screen draws the pieces it built at their new place without
    /// building them again (a turning backdrop's frames), and what it draws is what a build from its settings draws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placings))]
    public void A_moved_image_places_its_pieces_again_without_building_them(string kind, string move)
    {
        using var screen = new Screen();
        // The holder has no graphic of its own. Turning it moves the image on screen while none of
        // the image's own settings change.
        var parent = UiFactory.CreateRect(screen.Ui.Canvas.GameObject, "Holder");
        parent.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        var image = kind switch
        {
            "plain" => UiFactory.CreateImage(parent.GameObject, "Picture", Color.FromBytes(30, 90, 200)),
            "sliced" => UiFactory.CreateImage(parent.GameObject, "Picture", Color.White, new Sprite(new Texture2D(32, 32), border: new Vector4(8, 8, 8, 8)), ImageType.Sliced),
            _ => UiFactory.CreateImage(parent.GameObject, "Picture", Color.White, new Sprite(new Texture2D(40, 20))),
        };
        // A 40×20 sprite kept at its own shape in a 300×200 rectangle covers only 300×150 of it,
        // so the pieces do not simply match the rectangle when they are placed again.
        image.PreserveAspect = kind == "kept aspect";
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        // "turn back square" starts at 30 degrees and ends at 0, so pieces built while turned have
        // to be drawn upright without a new build.
        image.RectTransform.LocalEulerAngles = new Vector3(0, 0, move == "turn back square" ? 30 : 0);
        screen.Ui.Frame().Frame();
        var builds = image.Builds;
        var before = screen.Commands().Where(c => c.Owner == image).ToList();

        switch (move)
        {
            case "move": image.RectTransform.AnchoredPosition += new Vector2(40, -25); break;
            case "turn": image.RectTransform.LocalEulerAngles = new Vector3(0, 0, 33); break;
            case "turn a parent": parent.LocalEulerAngles = new Vector3(0, 0, -70); break;
            case "scale": image.RectTransform.LocalScale = new Vector3(1.4f, 0.7f, 1); break;
            case "turn back square": image.RectTransform.LocalEulerAngles = Vector3.Zero; break;
        }
        screen.Ui.Frame();
        var drawn = screen.Commands();

        Assert.Equal(builds, image.Builds);
        Assert.NotEqual(before, drawn.Where(c => c.Owner == image).ToList());
        // Without this the fresh walk could use the same kept pieces again and agree with itself.
        // Forgetting them makes each graphic build from its settings, and it must come after the
        // build count is checked.
        foreach (var graphic in screen.Ui.Host.FindObjectsOfType<Graphic>(includeInactive: true)) graphic.ForgetDrawing();
        Assert.Equal(screen.FreshCommands(), drawn);
    }

    /// <summary>What more than a move changed builds the image again, even when its rectangle only moved with it.</summary>
    [Theory]
    [InlineData("resize")]
    [InlineData("another sprite")]
    [InlineData("a mesh modifier added")]
    public void A_moved_image_builds_again_when_more_than_its_place_changed(string change)
    {
        using var screen = new Screen();
        var image = UiFactory.CreateImage(screen.Ui.Canvas.GameObject, "Picture", Color.White, new Sprite(new Texture2D(16, 16)));
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        screen.Ui.Frame().Frame();
        var builds = image.Builds;

        // Every case turns the image too, so that the frame sees a moved rectangle and must still
        // notice the other change.
        image.RectTransform.LocalEulerAngles = new Vector3(0, 0, 20);
        switch (change)
        {
            case "resize": image.RectTransform.SizeDelta = new Vector2(320, 200); break;
            // The new sprite shows half the width of its texture, 8 of 16, so pieces kept from the
            // old sprite would show the wrong part.
            case "another sprite": image.Sprite = new Sprite(new Texture2D(16, 16), rect: new Rect(0, 0, 8, 16)); break;
            case "a mesh modifier added": image.GameObject.AddComponent<Lift>(); break;
        }
        screen.Ui.Frame();
        var drawn = screen.Commands();

        // Exactly one more build: the turn and the second change are dealt with together in the
        // one frame.
        Assert.Equal(builds + 1, image.Builds);
        foreach (var graphic in screen.Ui.Host.FindObjectsOfType<Graphic>(includeInactive: true)) graphic.ForgetDrawing();
        Assert.Equal(screen.FreshCommands(), drawn);
    }

    /// <summary>
    /// A mesh modifier with a plainly visible effect: it shifts the whole mesh by 10, so an image
    /// drawn from pieces made before it was added would differ from the fresh list.
    /// </summary>
    private sealed class Lift : BaseMeshEffect
    {
        public override void ModifyMesh(MeshBuilder mesh)
        {
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var v = mesh.GetVertex(i);
                // Only the position is replaced and the vertex goes back to its own index, so its
                // other values and the vertex count stay as they were.
                mesh.SetVertex(i, v with { Position = v.Position + new Vector3(0, 10, 0) });
            }
        }
    }

    /// <summary>
    /// What is more than a move walks the canvas again: a size, a mask moving with what it clips, or a piece moving out
    /// of its clip, and still the list is what a fresh layout draws.
    /// </summary>
    [Theory]
    [InlineData("resize")]
    [InlineData("move the list's mask")]
    [InlineData("move a row out of the viewport")]
    [InlineData("move then resize")]
    public void A_change_beyond_a_move_walks_the_canvas_again(string change)
    {
        using var screen = new Screen();
        var before = screen.Commands();
        var rebuilds = screen.Painter.Rebuilds;
        var row = screen.Scroll.Content!.GameObject.Children[1].GetComponent<RectTransform>()!;
        switch (change)
        {
            case "resize": screen.Panel.RectTransform.SizeDelta += new Vector2(-100, 40); break;
            case "move the list's mask": screen.Scroll.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0, 60); break;
            // 5000 units is far beyond the 400-unit list, so the row's commands have to leave the
            // list altogether instead of being written into their places.
            case "move a row out of the viewport": row.AnchoredPosition += new Vector2(0, 5000); break;
            case "move then resize":
                // The move comes first and could be handled in place by itself; the resize after
                // it, on the same rectangle, must still lead to a walk.
                screen.Other.RectTransform.AnchoredPosition += new Vector2(20, 0);
                screen.Other.RectTransform.SizeDelta += new Vector2(0, 40);
                break;
        }

        screen.Ui.Frame();
        var drawn = screen.Commands();

        // Only growth is asked for, as the number of canvases walked is not the point here, and it
        // is read before FreshCommands adds walks of its own.
        Assert.True(screen.Painter.Rebuilds > rebuilds);
        Assert.NotEqual(before, drawn);
        Assert.Equal(screen.FreshCommands(), drawn);
    }

    [Fact]
    public void Rows_scrolled_wholly_out_of_the_viewport_are_not_submitted()
    {
        using var screen = new Screen();
        var list = screen.Ui.Host.DrawList;
        // The first clip pushed is taken as the list's viewport, and its bounds are compared with
        // the rows' screen rectangles.
        var clip = list.Commands.First(c => c.Kind == DrawCommandKind.PushClip).Bounds;
        var rows = screen.Scroll.Content!.GameObject.Children.Select(c => c.GetComponent<Image>()!).ToList();
        var outside = rows.Where(r => !clip.Overlaps(r.RectTransform.ScreenRect)).ToList();
        var inside = rows.Except(outside).ToList();

        // Both groups must have rows in them, or the two checks that follow would hold without
        // looking at anything.
        Assert.NotEmpty(outside);
        Assert.NotEmpty(inside);
        Assert.DoesNotContain(list.Commands, c => outside.Contains(c.Owner));
        Assert.All(inside, r => Assert.Contains(list.Commands, c => c.Owner == r));
    }

    [Theory]
    [InlineData(DrawCommandKind.Rectangle, 0f, false)]
    [InlineData(DrawCommandKind.Texture, 0f, false)]
    [InlineData(DrawCommandKind.Text, 0f, false)]
    [InlineData(DrawCommandKind.Texture, 30f, true)] // a turned piece may reach into the clip
    [InlineData(DrawCommandKind.Line, 0f, true)]
    public void A_command_wholly_outside_its_clip_is_left_out_unless_its_bounds_do_not_hold_it(DrawCommandKind kind, float rotation, bool kept)
    {
        var list = new DrawList();
        list.PushClip(new Rect(0, 0, 100, 100));
        // The first command lies wholly outside the 100×100 clip. The second, from 90 to 140
        // across, overlaps its corner by 10. Text, size and texture are all filled in so that the
        // same command serves every kind.
        list.Add(new DrawCommand { Kind = kind, Bounds = new Rect(300, 300, 50, 20), Rotation = rotation, Text = "far", FontSize = 20, Texture = new Texture2D(1, 1), Color = Color.White });
        list.Add(new DrawCommand { Kind = kind, Bounds = new Rect(90, 90, 50, 20), Rotation = rotation, Text = "near", FontSize = 20, Texture = new Texture2D(1, 1), Color = Color.White });
        list.PopClip();

        // With both commands kept there are four entries: push, far, near, pop. With the far one
        // left out there are three, and the near one moves from index 2 to 1. Its bounds stay
        // whole and are not cut to the clip.
        Assert.Equal(kept ? 4 : 3, list.Count);
        Assert.Equal(new Rect(90, 90, 50, 20), list.Commands[kept ? 2 : 1].Bounds);
    }
}
