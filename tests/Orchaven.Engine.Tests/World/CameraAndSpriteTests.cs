/*
 * Checks how cameras and sprite renderers turn world positions into screen pixels, and how sprites
 * share pointer input and draw order with interface canvases. The tests build a headless host or
 * an interface fixture, add a main camera and objects, run frames where the result depends on
 * them, then read the draw list, the logged pointer events or the rectangles. World y goes up and
 * screen y goes down. On a 540 by 960 screen a camera of size 5 shows 10 units of height, so one
 * unit is 96 pixels, and the expected numbers at that size rest on this.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Tests.UI;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;

namespace Orchaven.Engine.Tests.World;

public class CameraAndSpriteTests
{
    /// <summary>
    /// The tag is what marks it as the main camera. At z -10 it stands 10 units from the sprites at
    /// z 0, and the size is half the height it shows, in world units.
    /// </summary>
    private static Camera MainCamera(GameHost host, Vector2 position, float size)
    {
        var go = host.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.LocalPosition = new Vector3(position, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// The object carries the name, so that a tap by name or a check of the draw list can tell it
    /// from the others. The default layer and order let a test state only what it varies.
    /// </summary>
    private static SpriteRenderer Sprite(GameHost host, string name, Vector2 position, string layer = "Default", int order = 0)
    {
        var go = host.CreateObject(name);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(new Texture2D(100, 100), name: name); // one world unit square
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// In the last case 2 units fill 480 pixels, so a unit is 240 pixels: the corner is 270 pixels
    /// right of the middle, 1.125 units, giving x = 10 + 1.125 and y = -4 - 2. In the second, the
    /// aspect 0.5625 turns 5 units up into 2.8125 across.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 270f, 480f, 0f, 0f)]      // the middle of the screen is the camera's position
    [InlineData(0f, 0f, 5f, 0f, 0f, -2.8125f, 5f)]    // the top-left corner: half the height up, the aspect across
    [InlineData(10f, -4f, 2f, 540f, 960f, 11.125f, -6f)] // moved and zoomed in: the bottom-right corner
    public void Screen_points_map_to_the_world_and_back(float cameraX, float cameraY, float size, float screenX, float screenY, float worldX, float worldY)
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Width = 540, Height = 960 });
        var camera = MainCamera(host, new Vector2(cameraX, cameraY), size);

        // The z passed in is a distance from the camera, not a world z: 10 from z -10 lands on the
        // plane z = 0, as checked below.
        var world = camera.ScreenToWorldPoint(new Vector3(screenX, screenY, 10));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(worldX, world.X, 4);
        Assert.Equal(worldY, world.Y, 4);
        Assert.Equal(0, world.Z, 4);
        Assert.Equal(screenX, back.X, 3);
        Assert.Equal(screenY, back.Y, 3);
        Assert.Equal(540f / 960, camera.Aspect, 5);
    }

    /// <summary>
    /// Counts the clicks its object receives, so a test can tell which of two overlapping objects
    /// took a tap.
    /// </summary>
    private sealed class ClickLog : Behaviour, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    [Fact]
    public void A_tap_on_a_world_sprite_under_an_interface_image_goes_to_the_image()
    {
        using var ui = new UiFixture();
        MainCamera(ui.Host, Vector2.Zero, 5);
        var sprite = Sprite(ui.Host, "Tree", Vector2.Zero).GameObject.AddComponent<ClickLog>();
        var cover = UiFactory.CreateImage(ui.Canvas.GameObject, "Banner", Color.White);
        cover.RectTransform.SizeDelta = new Vector2(300, 300);
        var banner = cover.GameObject.AddComponent<ClickLog>();

        // The camera looks at the origin, so the sprite there and the cover both lie under the
        // middle of the screen.
        ui.Host.Tap(ui.Host.ScreenSize / 2);
        Assert.Equal((1, 0), (banner.Clicks, sprite.Clicks));

        // With the cover hidden the same sprite takes the tap, which shows it was clickable and
        // only covered before; the banner's count stays at 1.
        cover.GameObject.SetActive(false);
        ui.Host.TapOn("Tree");
        Assert.Equal((1, 1), (banner.Clicks, sprite.Clicks));
    }

    /// <summary>A pointer kept still over two sprites, many frames: the front one goes, and the one behind it is entered.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_pointer_enters_the_sprite_behind_one_hidden_or_destroyed(bool destroyed)
    {
        using var ui = new UiFixture();
        MainCamera(ui.Host, Vector2.Zero, 5);
        var back = Sprite(ui.Host, "Back", Vector2.Zero).GameObject.AddComponent<PointerLog>();
        var front = Sprite(ui.Host, "Front", Vector2.Zero, order: 1).GameObject.AddComponent<PointerLog>();
        // The pointer moves only here. The second run of frames gets no new input, so the enter
        // event on the back sprite has to come from the change in the scene alone.
        ui.Host.InputScript.MovePointer(ui.Host.ScreenSize / 2);
        ui.Host.Step(10);
        // Ten frames over the same sprite give one enter event, not one a frame.
        Assert.Equal(["enter Front"], front.Events);
        Assert.Empty(back.Events);

        if (destroyed) front.GameObject.Destroy();
        else front.GameObject.SetActive(false);
        ui.Host.Step(10);

        Assert.Equal(["enter Back"], back.Events);
    }

    [Fact]
    public void Sprites_draw_under_the_interface_by_sorting_layer_then_order()
    {
        using var ui = new UiFixture();
        // Layers are listed from back to front. Grass has the highest order, 50, yet draws first
        // because its layer does; order decides only between Path and Bush, which share a layer.
        // The objects are made in another sequence than they draw in, so creation order cannot
        // pass for sorting.
        SortingLayers.Of(ui.Host).SetOrder("Ground", "Default", "Sky");
        MainCamera(ui.Host, Vector2.Zero, 5);
        UiFactory.CreateImage(ui.Canvas.GameObject, "Hud", Color.White);
        Sprite(ui.Host, "Cloud", Vector2.Zero, "Sky");
        Sprite(ui.Host, "Bush", Vector2.Zero, order: 2);
        Sprite(ui.Host, "Grass", Vector2.Zero, "Ground", order: 50);
        Sprite(ui.Host, "Path", Vector2.Zero, order: 1);
        ui.Frame();

        // Commands without an owner are left out, so only what the objects themselves drew is
        // compared.
        var names = ui.Host.DrawList.Commands.Where(c => c.Owner is not null).Select(c => c.Owner switch
        {
            SpriteRenderer s => s.Name,
            Graphic g => g.Name,
            _ => "?",
        });
        Assert.Equal(["Grass", "Path", "Bush", "Cloud", "Hud"], names);
        // Owners at a point come front first, the reverse of drawing: Cloud, the last sprite
        // drawn, is the first sprite found once the interface image is filtered out by type.
        Assert.Equal("Cloud", ui.Host.DrawList.OwnersAt(ui.Host.ScreenSize / 2).OfType<SpriteRenderer>().First().Name);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("parent moved")]
    [InlineData("camera moved")]
    [InlineData("sprite")]
    [InlineData("colour")]
    [InlineData("flip x")]
    [InlineData("flip y")]
    public void A_sprite_changed_after_a_frame_draws_as_one_made_that_way(string change)
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Width = 540, Height = 960 });
        var camera = MainCamera(host, Vector2.Zero, 5);
        var parent = host.CreateObject("Shelf");
        var renderer = Sprite(host, "Vase", new Vector2(1, 1));
        renderer.Transform.SetParent(parent.Transform);
        // Frames are drawn before the change, so that anything kept from one frame to the next is
        // already in place; a stale value would then differ from the twin's.
        host.Step(2);

        switch (change)
        {
            case "moved": renderer.Transform.LocalPosition = new Vector3(2, -1, 0); break;
            case "turned": renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f); break;
            case "parent moved": parent.Transform.LocalPosition = new Vector3(-1, 2, 0); break;
            // This change is not copied to the twin below, as both are seen through the same
            // camera.
            case "camera moved": camera.Transform.LocalPosition = new Vector3(1, 0, -10); break;
            case "sprite": renderer.Sprite = new Sprite(new Texture2D(50, 80), name: "Vase"); break;
            case "colour": renderer.Color = Color.Red; break;
            case "flip x": renderer.FlipX = true; break;
            case "flip y": renderer.FlipY = true; break;
        }
        // Made only after the change, with the same parent and values, the twin has no earlier
        // frame behind it and so gives the expected drawing.
        var twin = host.CreateObject("Twin").AddComponent<SpriteRenderer>();
        twin.Transform.SetParent(parent.Transform);
        (twin.Transform.LocalPosition, twin.Transform.LocalRotation) = (renderer.Transform.LocalPosition, renderer.Transform.LocalRotation);
        (twin.Sprite, twin.Color, twin.FlipX, twin.FlipY) = (renderer.Sprite, renderer.Color, renderer.FlipX, renderer.FlipY);
        host.Step();

        var drawn = Assert.Single(host.DrawList.Commands, c => c.Owner == renderer);
        var expected = Assert.Single(host.DrawList.Commands, c => c.Owner == twin);
        // The owner is bound to differ, so it is cleared on both sides before the commands are
        // compared as a whole.
        Assert.Equal(expected with { Owner = null }, drawn with { Owner = null });
    }

    [Fact]
    public void A_sprite_is_placed_by_its_pivot_and_sized_by_its_pixels_per_unit()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Width = 540, Height = 960 });
        MainCamera(host, Vector2.Zero, 5); // 96 pixels per unit
        var go = host.CreateObject("Sign");
        go.Transform.LocalPosition = new Vector3(1, 1, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        // 200×100 pixels at 100 per unit with the pivot at its bottom-left corner.
        renderer.Sprite = new Sprite(new Texture2D(200, 100), pivot: new Vector2(0, 1));
        host.Step();

        var drawn = Assert.Single(host.DrawList.Commands, c => c.Owner == renderer);
        // The pivot at world (1, 1) is screen (366, 384). The sprite is 2 by 1 units, 192 by 96
        // pixels, and rises from its pivot, so its top edge is 96 pixels higher, at 288.
        Assert.Equal(new Rect(270 + 96, 480 - 96 - 96, 192, 96), drawn.Bounds);
        // In the world the rectangle grows upwards, so its position is the bottom-left corner,
        // here the pivot itself.
        Assert.Equal(new Rect(1, 1, 2, 1), renderer.Bounds);
    }

    [Fact]
    public void A_camera_canvas_places_its_interface_in_the_camera_s_world()
    {
        using var ui = new UiFixture();
        // The camera stands far from the origin, so a canvas still placed in plain screen units
        // could not match by chance.
        var uiCamera = MainCamera(ui.Host, new Vector2(100, 50), 5);
        var canvas = UiFactory.CreateCanvas(ui.Host, "World Hud", UiFixture.Reference);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = uiCamera;
        var badge = UiFactory.CreateImage(canvas.GameObject, "Badge", Color.White);
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 0), new Vector2(100, 100));
        ui.Frame();

        // The badge sits in the canvas's top-left corner, so its world position must be the world
        // point of screen (0, 0).
        var topLeft = uiCamera.ScreenToWorldPoint(Vector2.Zero);
        var position = badge.RectTransform.Position;
        Assert.Equal(topLeft.X, position.X, 3);
        Assert.Equal(topLeft.Y, position.Y, 3);
        // On screen the camera's position drops out again: the badge stays at the corner, 100
        // reference units wide times the fixture's scale.
        Assert.Equal(new Vector2(0, 0), badge.RectTransform.ScreenRect.Position);
        Assert.Equal(100 * ui.Scale, badge.RectTransform.ScreenRect.Width, 3);
    }

    /// <summary>
    /// A canvas switched over to a camera follows the camera as it moves, frame after frame, while a rectangle of an
    /// overlay canvas turns on its own (the overlays then stand as they are).
    /// </summary>
    [Fact]
    public void A_canvas_switched_to_a_camera_follows_it_while_an_overlay_s_rectangle_turns()
    {
        using var ui = new UiFixture();
        var uiCamera = MainCamera(ui.Host, new Vector2(100, 50), 5);
        var spinner = UiFactory.CreateImage(ui.Canvas.GameObject, "Spinner", Color.White);
        var canvas = UiFactory.CreateCanvas(ui.Host, "World Hud", UiFixture.Reference);
        var badge = UiFactory.CreateImage(canvas.GameObject, "Badge", Color.White);
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 0), new Vector2(100, 100));
        // This frame places the canvas as an overlay first, so the switch happens to one that
        // already has positions.
        ui.Frame();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = uiCamera;
        ui.Frame();

        for (var step = 1; step <= 3; step++)
        {
            // The overlay's rectangle changes in each step while the badge's own never does, so
            // the badge has to be moved because of the camera alone.
            spinner.RectTransform.LocalEulerAngles = new Vector3(0, 0, 10 * step);
            // A position left over from the frame before would be 2 units off across and 1 up.
            uiCamera.Transform.LocalPosition += new Vector3(2, 1, 0);
            ui.Frame();
            var topLeft = uiCamera.ScreenToWorldPoint(Vector2.Zero);
            Assert.Equal(topLeft.X, badge.RectTransform.Position.X, 3);
            Assert.Equal(topLeft.Y, badge.RectTransform.Position.Y, 3);
        }
    }

    [Fact]
    public void A_world_canvas_is_seen_through_the_main_camera_where_its_transform_puts_it()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Width = 540, Height = 960 });
        MainCamera(host, Vector2.Zero, 5); // 96 pixels per unit
        var canvas = UiFactory.CreateCanvas(host, "Sign");
        canvas.RenderMode = RenderMode.WorldSpace;
        var rect = canvas.RectTransform;
        rect.SizeDelta = new Vector2(200, 100);
        // At this scale 200 by 100 canvas units become 2 by 1 world units around (1, 2), which
        // gives the corners (0, 1.5) and (2, 2.5).
        rect.LocalScale = new Vector3(0.01f, 0.01f, 1);
        rect.LocalPosition = new Vector3(1, 2, 0);
        var board = UiFactory.CreateImage(canvas.GameObject, "Board", Color.White);
        // Stretched over the canvas, the board has the canvas's own corners.
        board.RectTransform.Stretch();
        host.Step();

        Span<Vector3> corners = stackalloc Vector3[4];
        board.RectTransform.GetWorldCorners(corners);
        // Corner 0 is the bottom-left and corner 2 the top-right.
        Assert.Equal(new Vector3(0, 1.5f, 0), corners[0]);
        Assert.Equal(new Vector3(2, 2.5f, 0), corners[2]);
        // World x 0 is screen 270, and the top edge at 2.5 units is 480 - 240 = 240.
        RectTransformLayoutTests.AssertRect(new Rect(270, 480 - 2.5f * 96, 192, 96), board.RectTransform.ScreenRect);
        // The point lies 30 pixels right of and 10 below the board's top-left corner, so it is
        // found only if the hit goes through the camera too.
        Assert.Contains(host.DrawList.OwnersAt(new Vector2(300, 250)), o => o == board);
    }
}
