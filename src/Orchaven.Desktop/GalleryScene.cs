/*
 * Builds a scene of five tabbed pages drawn over a few world sprites. Build sets the sorting
 * layers, then makes the camera and sprites, two canvases, the pages and last the tab strip, whose
 * listener shows one page and hides the rest. ShowPage selects a tab on that same strip, so a page
 * picked by name goes the way of a tap. Tab labels, IndexOf and the array of built pages are
 * matched by index alone, so the order of Pages binds all three. The widgets page is built here
 * and the other four by classes of their own.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Framework.Look;

namespace Orchaven.Desktop;

/// <summary>
/// One screen with every interface widget of the engine, working, over a few world sprites: the way a
/// person checks the interface layer by eye (<c>--gallery</c>).
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// The key the scene is registered under; Title is only the heading drawn on the widgets page.
    /// </summary>
    public const string Name = "Gallery";
    public const string Title = "Widget gallery";

    private static readonly Color Paper = Color.FromBytes(0xFB, 0xF8, 0xF1);
    private static readonly Color Coral = Color.FromBytes(0xE0, 0x6B, 0x50);
    private static readonly Color Leaf = Color.FromBytes(0x5E, 0xB0, 0x6A);
    private static readonly Color Sun = Color.FromBytes(0xF2, 0xB6, 0x3C);

    /// <summary>The gallery's pages, in the order of its tabs.</summary>
    public static readonly IReadOnlyList<string> Pages = ["Widgets", "Skins", "Catalogue", "Shop", "Effects"];

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    // The gallery's own tabs, by name: a page may hold a tab strip of its own, found first once that page shows.
    private const string TabsName = "Gallery Tabs";

    /// <summary>Turns the loaded gallery to the named page, as its tab does.</summary>
    public static void ShowPage(GameHost host, string page) =>
        (host.Find(TabsName)?.GetComponent<TabStrip>() ?? throw new InvalidOperationException("The gallery is not loaded.")).Select(IndexOf(page));

    /// <summary>The index of a page by its name, in any letter case; an unknown name throws with the names there are.</summary>
    public static int IndexOf(string page)
    {
        // The index found serves as the tab's index because the strip is made from this same list:
        // "shop" gives 3 and "SKINS" gives 1.
        for (var i = 0; i < Pages.Count; i++)
            if (string.Equals(Pages[i], page, StringComparison.OrdinalIgnoreCase)) return i;
        throw new ArgumentException($"The gallery has no page '{page}'; its pages are {string.Join(", ", Pages)}.", nameof(page));
    }

    private static void Build(Scene scene)
    {
        var host = scene.Host;
        // Layers run from back to front. The sun names "Background" and the popup canvas names
        // "Popups", so a renamed layer must be changed there too.
        SortingLayers.Of(host).SetOrder("Background", SortingLayers.DefaultLayer, "Popups");
        BuildWorld(host, scene);

        var canvas = UiFactory.CreateCanvas(host, "Gallery Canvas", new Vector2(1080, 1920), matchWidthOrHeight: 1, scene: scene).FitWhole();
        // A second canvas on a higher sorting layer draws over the pages.
        var popups = UiFactory.CreateCanvas(host, "Popup Canvas", new Vector2(1080, 1920), 1, sortingLayer: "Popups", scene: scene).FitWhole();
        var pages = UiFactory.CreateRect(canvas.GameObject, "Pages");
        // The arguments are the two anchors, the pivot, the position and the size added to the
        // anchored area. Taking 160 off the height and moving down by 56 leaves 80 + 56 = 136 free
        // at the top and 80 - 56 = 24 at the bottom; the tabs fill 20 to 116 of that top strip.
        pages.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -56), new Vector2(-48, -160));
        // The order must match Pages, since a tab's index picks the page from this array. The
        // skins page also gets the popup canvas, as its bursts and sample popup are parented
        // there.
        GameObject[] built = [BuildWidgets(pages.GameObject), GallerySkinsPage.Build(pages.GameObject, popups.GameObject), GalleryCataloguePage.Build(pages.GameObject), GalleryShopPage.Build(pages.GameObject), GalleryEffectsPage.Build(pages.GameObject)];
        foreach (var page in built) ((RectTransform)page.Transform).Stretch();
        var tabs = ThemedUi.Tabs(canvas.GameObject, TabsName, Pages);
        ((RectTransform)tabs.GameObject.Transform).Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(-48, 96));
        // The listener holds the built array, so the pages must exist before it is added. Pages
        // are switched off rather than destroyed, and so keep their objects and listeners between
        // visits.
        tabs.OnSelected.AddListener(index =>
        {
            for (var i = 0; i < built.Length; i++) built[i].SetActive(i == index);
        });
        // No tab is selected here, so the opening state is set by hand: page 0 stays active and
        // the loop starts at 1.
        for (var i = 1; i < built.Length; i++) built[i].SetActive(false);
    }

    /// <summary>
    /// Fills a column whose rows stand in the order they are created. The widgets are tied together
    /// by listeners that capture locals, so no field holds the page's state. The page object is
    /// returned for Build to stretch, show and hide.
    /// </summary>
    private static GameObject BuildWidgets(GameObject parent)
    {
        var host = parent.Host;
        // An alpha of 0.94 lets the world sprites show faintly through the page.
        var page = UiFactory.CreatePanel(parent, "Page", Paper with { A = 0.94f });
        page.RaycastTarget = false;
        var column = page.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(36);
        column.Spacing = 22;
        // Rows are to keep the heights given to them; the spare height is for the scroll list, the
        // one row with a flexible height above zero.
        column.ChildForceExpandHeight = false;

        var title = UiFactory.CreateText(page.GameObject, "Title", Title, 64, UiFactory.Accent);
        Height(title.GameObject, 80);

        // The count lives in the click listener's closure and is raised before it is written, so
        // the first click shows "Clicks: 1". A freshly built scene starts again from 0.
        var clicks = 0;
        var buttons = Row(page.GameObject, "Buttons", 90);
        var play = UiFactory.CreateButton(buttons, "Play", "Play", 34);
        var disabled = UiFactory.CreateButton(buttons, "Disabled", "Disabled", 34, Coral);
        disabled.Interactable = false;
        var counter = UiFactory.CreateText(buttons, "Clicks", "Clicks: 0", 30);
        play.OnClick.AddListener(() => counter.Value = $"Clicks: {++clicks}");

        var toggles = Row(page.GameObject, "Toggles", 60);
        // The three sizes share this group, with "Medium" on at the start. "Music" is given no
        // group, so it switches independently of them.
        var group = toggles.AddComponent<ToggleGroup>();
        foreach (var (label, on) in new[] { ("Small", false), ("Medium", true), ("Large", false) }) UiFactory.CreateToggle(toggles, label, label, on, group);
        UiFactory.CreateToggle(toggles, "Music", "Music", isOn: true);

        var sliders = Row(page.GameObject, "Sliders", 60);
        // The range is 0 to 100 and the start 40. The label below spells out "Volume 40" itself,
        // because its listener, added near the end of the method, writes only on a change; change
        // both together.
        var volume = UiFactory.CreateSlider(sliders, "Volume", 0, 100, 40, 44);
        volume.WholeNumbers = true;
        var volumeLabel = UiFactory.CreateText(sliders, "Volume Label", "Volume 40", 30);
        // A fixed width keeps the slider from being resized as the text grows from "Volume 0" to
        // "Volume 100".
        Width(volumeLabel.GameObject, 220);

        var fields = Row(page.GameObject, "Fields", 76);
        var name = UiFactory.CreateInputField(fields, "Name", "Your name", fontSize: 28);
        UiFactory.CreateInputField(fields, "Password", "Password", InputContentType.Password, 28);
        var email = UiFactory.CreateInputField(fields, "Email", "E-mail", InputContentType.EmailAddress, 28);
        name.CharacterLimit = 12;
        // Name and e-mail both write to this one line, so it shows whichever was finished last.
        // The password field has no listener, so what is typed there does not appear here.
        var lastEdit = UiFactory.CreateText(page.GameObject, "Last Edit", "Type in a field, then press Enter", 26, UiFactory.Ink with { A = 0.7f });
        Height(lastEdit.GameObject, 34);
        name.OnEndEdit.AddListener(v => lastEdit.Value = $"Name: <b>{v}</b>");
        email.OnEndEdit.AddListener(v => lastEdit.Value = $"E-mail: <b>{v}</b>");

        var choices = Row(page.GameObject, "Choices", 76);
        var day = UiFactory.CreateDropdown(choices, "Day", ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday"], 28);
        // Written by hand to match the first option, since the listener runs only on a change.
        var dayLabel = UiFactory.CreateText(choices, "Day Label", "Chosen: Monday", 30);
        // The listener gets an index and looks up its text: 2 gives "Chosen: Wednesday".
        day.OnValueChanged.AddListener(i => dayLabel.Value = $"Chosen: {day.Options[i].Text}");

        // The slider is passed along because one of the pictures takes its fill from it.
        BuildPictures(page.GameObject, volume);
        BuildList(page.GameObject);
        BuildGrid(page.GameObject);

        var rich = UiFactory.CreateText(page.GameObject, "Rich", "<b>bold</b>, <i>italic</i>, <color=#E06B50>colour</color> and <size=44>size</size>", 32);
        Height(rich.GameObject, 50);
        var faded = UiFactory.CreatePanel(page.GameObject, "Faded", Leaf);
        Height(faded.GameObject, 60);
        // The group's alpha covers the panel and its children, so the white label added next fades
        // with the green.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.45f;
        UiFactory.CreateText(faded.GameObject, "Faded Label", "A canvas group at 45%", 30, Color.White).RectTransform.Stretch();

        volume.OnValueChanged.AddListener(v => volumeLabel.Value = $"Volume {v:0}");

        var badge = UiFactory.CreatePanel(page.GameObject, "Badge", Coral);
        // Takes the badge out of the column, which would otherwise give it a row and override the
        // corner position set next. Being created last, it is drawn over the rows.
        badge.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(170, 60));
        badge.RectTransform.LocalEulerAngles = new Vector3(0, 0, -8);
        UiFactory.CreateText(badge.GameObject, "Badge Label", "On top", 30, Color.White).RectTransform.Stretch();
        return page.GameObject;
    }

    private static void BuildWorld(GameHost host, Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // The sprites lie at z 0, so the camera stands back from them on the z axis.
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.FromBytes(0x8E, 0xC5, 0xE8);
        var sun = WorldSprite(scene, "Sun", UiSprites.Circle, new Vector2(1.8f, 3.6f), 3, Sun);
        sun.SortingLayerName = "Background";
        // The circle's centre is far down so that only its upper part makes the hill: centre -5.4
        // plus half of 9 puts the top at -0.9. The hill behind tops out at -5.8 + 4 = -1.8.
        WorldSprite(scene, "Hill", UiSprites.Circle, new Vector2(-2.2f, -5.4f), 9, Leaf);
        // Both hills share a sorting layer, so the lower order is what puts this one behind. Only
        // red is changed, from about 0.37 to 0.45, which sets its green apart from the front
        // hill's.
        WorldSprite(scene, "Hill Behind", UiSprites.Circle, new Vector2(2.6f, -5.8f), 8, Leaf with { R = 0.45f }).SortingOrder = -1;
    }

    /// <summary>
    /// Makes a sprite that is size units wide and high whatever its own measure: the scale is the
    /// wanted size over the sprite's world size, so 9 over a sprite 2 units wide gives 4.5. A
    /// sprite that is not square is stretched to a square.
    /// </summary>
    private static SpriteRenderer WorldSprite(Scene scene, string name, Sprite sprite, Vector2 position, float size, Color color)
    {
        var go = scene.CreateObject(name);
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.Transform.LocalScale = new Vector3(size / sprite.WorldSize.X, size / sprite.WorldSize.Y, 1);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// Shows the ways an image can be drawn, side by side in one row: simple, sliced, filled,
    /// masked and as a mesh of its own.
    /// </summary>
    private static void BuildPictures(GameObject page, Slider volume)
    {
        var pictures = Row(page, "Pictures", 150);
        UiFactory.CreateImage(pictures, "Simple", Sun, UiSprites.Circle).PreserveAspect = true;
        var sliced = UiFactory.CreatePanel(pictures, "Sliced", Coral);
        var slicedLabel = UiFactory.CreateText(sliced.GameObject, "Sliced Label", "sliced, best fit", 40, Color.White);
        // The inset of 12 bounds the text box, and best fit then picks a font size from 12 to 40
        // that fits inside it.
        slicedLabel.RectTransform.Stretch(12);
        slicedLabel.ResizeTextForBestFit = true;
        slicedLabel.ResizeTextMinSize = 12;
        slicedLabel.ResizeTextMaxSize = 40;
        var filled = UiFactory.CreateImage(pictures, "Filled", UiFactory.Accent, UiSprites.Circle, ImageType.Filled);
        filled.PreserveAspect = true;
        filled.FillMethod = FillMethod.Radial360;
        filled.FillOrigin = 2;
        // Set once by hand because the listener below runs only on a change; at the start, 40 of
        // 100 gives 0.4. The normalized value keeps this right if the slider's range changes.
        filled.FillAmount = volume.NormalizedValue;
        volume.OnValueChanged.AddListener(_ => filled.FillAmount = volume.NormalizedValue);
        // A mask clips the raw image, twice its size and tiled twice across, to the rounded panel.
        var masked = UiFactory.CreatePanel(pictures, "Masked", Color.White);
        // With the mask graphic shown, the white panel is drawn as well as used for clipping.
        masked.GameObject.AddComponent<Mask>().ShowMaskGraphic = true;
        var raw = CreateRaw(masked.GameObject);
        // A centred square of 260 in a row 150 high, tilted by 20 degrees, is sure to reach past
        // the panel's top and bottom, so the clipping can be seen.
        raw.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 260));
        raw.RectTransform.LocalEulerAngles = new Vector3(0, 0, 20);
        raw.UvRect = new Rect(0, 0, 2, 1);
        CreateStar(pictures);
    }

    /// <summary>
    /// Paints a 32 by 32 checkerboard in memory, four bytes a pixel, so the picture needs no asset.
    /// </summary>
    private static RawImage CreateRaw(GameObject parent)
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Rows follow one another, four bytes to a pixel: x 3, y 1 starts at (32 + 3) * 4
                // = 140.
                var i = (y * size + x) * 4;
                // Whole-number division gives squares of 8 pixels, and the parity of the sum
                // alternates them: (9, 0) gives 1, a coloured square, and (9, 9) gives 2, a white
                // one.
                var check = (x / 8 + y / 8) % 2 == 0;
                // The gradients must stay within a byte, as the cast would wrap: at 31, red
                // reaches 60 + 155 = 215 and green 90 + 124 = 214. A larger size needs smaller
                // factors.
                pixels[i] = (byte)(check ? 255 : 60 + x * 5);
                pixels[i + 1] = (byte)(check ? 255 : 90 + y * 4);
                pixels[i + 2] = (byte)(check ? 255 : 200);
                pixels[i + 3] = 255;
            }
        var raw = UiFactory.CreateRect(parent, "Raw").GameObject.AddComponent<RawImage>();
        raw.Texture = new Texture2D(size, size, pixels) { Name = "checks" };
        return raw;
    }

    private static void CreateStar(GameObject parent)
    {
        var rect = UiFactory.CreateRect(parent, "Star");
        var star = rect.GameObject.AddComponent<StarGraphic>();
        star.Color = Sun;
    }

    /// <summary>A mesh graphic that builds a five-pointed star in its rectangle.</summary>
    private sealed class StarGraphic : MeshGraphic
    {
        /// <summary>
        /// Builds a fan: vertex 0 is the centre and vertices 1 to 11 go round the rim, the last
        /// repeating the first to close the star.
        /// </summary>
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            var r = RectTransform.Rect;
            var centre = new Vector3(r.Center, 0);
            // Half the shorter side, so the star fits a rectangle of any shape.
            var outer = Math.Min(r.Width, r.Height) / 2;
            mesh.AddVertex(centre, Color, Vector2.Zero);
            for (var i = 0; i <= 10; i++)
            {
                // Starts straight up and turns by 36 degrees a step: 90, 126, and at step 10 450,
                // which is 90 again.
                var angle = MathF.PI / 2 + i * MathF.PI / 5;
                // Even steps are the points and odd steps the notches between them; the notches
                // also get a darker tint, which shades each arm.
                var radius = i % 2 == 0 ? outer : outer * 0.45f;
                var tint = i % 2 == 0 ? Color : Color with { R = Color.R * 0.85f, G = Color.G * 0.7f };
                mesh.AddVertex(centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * radius, tint, Vector2.Zero);
                // Rim step i is vertex i + 1, so this joins the centre to the previous rim vertex
                // and the new one. Step 0 has no previous vertex; steps 1 to 10 give ten
                // triangles.
                if (i > 0) mesh.AddTriangle(0, i, i + 1);
            }
        }
    }

    private static void BuildList(GameObject page)
    {
        var list = UiFactory.CreateScrollView(page, "List", spacing: 6, background: Color.FromBytes(0xEC, 0xE7, 0xDC));
        // Must come before the flexible height is set to 1, because Height resets it to 0. The 330
        // is the preferred height, from which the list can grow.
        Height(list.GameObject, 330);
        // The list takes the height the other rows leave.
        Element(list.GameObject).FlexibleHeight = 1;
        var content = list.Content!.GameObject;
        // Relies on the scroll view's content already having a vertical layout group; only its
        // padding is changed.
        content.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(10);
        // Thirty rows of 64 with 29 gaps of 6 and padding of 20 come to 2114, far above the
        // preferred 330, so there is plenty to scroll.
        for (var i = 1; i <= 30; i++)
        {
            var row = UiFactory.CreateButton(content, $"Row {i}", $"Scroll row {i}", 28, i % 2 == 0 ? Color.White : Color.FromBytes(0xF6, 0xF2, 0xEA), UiFactory.Ink);
            Height(row.GameObject, 64);
        }
    }

    private static void BuildGrid(GameObject page)
    {
        var grid = UiFactory.CreateRect(page, "Swatches");
        // Room for two lines of swatches: 56 + 12 + 56 = 124. The 14 colours fit when seven go on
        // a line, which takes 7 * 112 + 6 * 12 = 856 across; more colours may need more height.
        Height(grid.GameObject, 124);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(112, 56);
        layout.Spacing = new Vector2(12, 12);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Color[] colours = [Coral, Sun, Leaf, UiFactory.Accent, Color.FromBytes(0x9B, 0x6B, 0xD6), Color.FromBytes(0x4C, 0xC3, 0xB8), Color.FromBytes(0xE8, 0x8F, 0xB5), UiFactory.Ink, Color.FromBytes(0xB0, 0xB0, 0xB0), Color.White, Color.FromBytes(0xD9, 0x86, 0x1C), Color.FromBytes(0x2E, 0x5E, 0x9E), Color.FromBytes(0x7C, 0x4A, 0x2E), Color.FromBytes(0xC4, 0xE5, 0x86)];
        for (var i = 0; i < colours.Length; i++) UiFactory.CreatePanel(grid.GameObject, $"Swatch {i}", colours[i]);
    }

    /// <summary>
    /// Makes a strip of fixed height that sets its children side by side, and returns it as the
    /// parent for the row's widgets.
    /// </summary>
    private static GameObject Row(GameObject parent, string name, float height)
    {
        var row = UiFactory.CreateRect(parent, name).GameObject;
        Height(row, height);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        return row;
    }

    /// <summary>Gives an object of a layout a fixed height.</summary>
    internal static void Height(GameObject go, float height)
    {
        // An element already there is reused, so a second call changes the height instead of
        // adding a component.
        var element = Element(go);
        element.PreferredHeight = height;
        // Zero keeps the object out of the sharing of spare height. A caller that wants it to grow
        // must set this after the call.
        element.FlexibleHeight = 0;
    }

    private static void Width(GameObject go, float width)
    {
        var element = Element(go);
        element.PreferredWidth = width;
        element.FlexibleWidth = 0;
    }

    /// <summary>
    /// Lets Height, Width and BuildList set different fields of one shared element, in whatever
    /// number of calls.
    /// </summary>
    private static LayoutElement Element(GameObject go) => go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
}
