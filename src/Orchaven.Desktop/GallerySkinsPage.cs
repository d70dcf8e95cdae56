/*
 * Lays out the theme's skins, widgets and scenery in one column, with fixed heights given through
 * GalleryScene.Height. Build adds the rows from top to bottom, then lets BuildScenery and
 * BuildBursts add the last two. The bursts and the sample popup hang under the popup canvas, which
 * draws over the page, while the buttons that start them sit in the page's last row.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Desktop;

/// <summary>The gallery's page of the theme: every drawn skin, the themed widgets working, scenery and reward bursts.</summary>
internal static class GallerySkinsPage
{
    public const string Title = "Theme skins";

    /// <summary>
    /// What is placed under popups is not a child of the returned page, so hiding the page does not
    /// hide it.
    /// </summary>
    public static GameObject Build(GameObject parent, GameObject popups)
    {
        var page = ThemedUi.Panel(parent, "Skins Page");
        page.RaycastTarget = false;
        var column = page.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(36);
        column.Spacing = 18;
        column.ChildForceExpandHeight = false;
        GalleryScene.Height(ThemedUi.Text(page.GameObject, "Title", Title, TypeScale.Heading).GameObject, 64);

        var buttons = Row(page.GameObject, "Themed Buttons", 120);
        ThemedUi.Button(buttons, "Primary", "Play");
        ThemedUi.Button(buttons, "Secondary", "Later", ButtonKind.Secondary);
        ThemedUi.Button(buttons, "Danger", "Quit", ButtonKind.Danger);
        ThemedUi.Button(buttons, "Off", "Locked").Interactable = false;

        var skins = UiFactory.CreateRect(page.GameObject, "Skin Swatches").GameObject;
        var grid = skins.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150, 96);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 6;
        // Listed once, because the count is needed for the grid's height before the skins are
        // drawn.
        var all = Skins.All().ToList();
        // Rounds up to whole lines of six, each 96 high plus a gap of 10: 13 skins give (13 + 5) /
        // 6 = 3 lines, so 318. The 6 must match the column count and the 106 the cell and spacing.
        GalleryScene.Height(skins, (all.Count + 5) / 6 * 106);
        foreach (var (name, sprite) in all) UiFactory.CreateImage(skins, name, Color.White, sprite, ImageType.Sliced).RaycastTarget = false;

        var bars = Row(page.GameObject, "Bars", 56);
        ThemedUi.Bar(bars, "Progress Bar", 0.65f);
        ThemedUi.Bar(bars, "Timer Bar", 0.3f, timer: true);
        ThemedUi.Slider(bars, "Volume", 0, 1, 0.4f);

        var pills = Row(page.GameObject, "Pills", 84);
        // The L suffix makes the amounts long. The currency's name doubles as the object's name.
        foreach (var (currency, amount) in new[] { (Currency.Coin, 1250L), (Currency.Gem, 48L), (Currency.GoldenStars, 7L) })
            ThemedUi.CurrencyPill(pills, currency.ToString(), currency, amount);
        var tasks = ThemedUi.Button(pills, "Tasks", "Tasks", ButtonKind.Secondary);
        ThemedUi.Badge(tasks.GameObject, "Badge", 3);

        var cards = Row(page.GameObject, "Cards", 230);
        ThemedUi.Card(cards, "Common Card", "Dog_01", "Biscuit", rare: false);
        ThemedUi.Card(cards, "Rare Card", "Kitten_03", "Misty", rare: true);
        ThemedUi.Card(cards, "Jack Card", "Jack", "Jack", rare: true);

        var inputs = Row(page.GameObject, "Inputs", 76);
        ThemedUi.Toggle(inputs, "Music", "Music", isOn: true);
        ThemedUi.TextField(inputs, "Shelter Name", "Shelter name");
        // No listener is added, so choosing one of these tabs turns no page.
        GalleryScene.Height(ThemedUi.Tabs(page.GameObject, "Tabs", ["Pets", "Shelter", "Shop"]).GameObject, 84);

        BuildScenery(page.GameObject);
        BuildBursts(page.GameObject, popups);
        return page.GameObject;
    }

    private static void BuildScenery(GameObject page)
    {
        var scenery = Row(page, "Scenery", 250);
        var sky = UiFactory.CreateImage(scenery, "Sky", Color.White, Scenery.Sky());
        // Anchored to the sky at half its width and 60% of its height, so the cloud keeps its
        // place when the sky is resized.
        UiFactory.CreateImage(sky.GameObject, "Cloud", Color.White, Scenery.Cloud(3)).RectTransform.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(200, 100));
        var town = UiFactory.CreateImage(scenery, "Town", Color.White, Scenery.TownGround());
        // At most eight places. The spots are asked for by the real count, so a shorter catalogue
        // still gives each place a spot of its own.
        var places = ArtCatalogueEntries.Places.Take(8).ToList();
        var spots = Scenery.MarkerSpots(places.Count);
        // Spots are fractions measured from the top, anchors from the bottom, hence 1 - Y: a spot
        // at 0.25 is anchored at 0.75.
        for (var i = 0; i < places.Count; i++)
            ThemedUi.Picture(town.GameObject, places[i].Place, ArtAddresses.Place(places[i].Place)).RectTransform
                .Place(new Vector2(spots[i].X, 1 - spots[i].Y), Vector2.Zero, new Vector2(56, 56));
        var room = UiFactory.CreateImage(scenery, "Room", Color.White, Scenery.ShelterRoom());
        // Paired with DecorationAreas by index, so the order decides which area a picture fills,
        // and there must be an area for each name.
        string[] decorations = ["deco_picture_01", "deco_plant_02", "deco_sofa_01", "deco_toy_03", "deco_bed_02"];
        for (var i = 0; i < decorations.Length; i++)
        {
            // Flipping the vertical axis swaps the edges: an area from Y 0.2 to YMax 0.5 gets
            // anchors from 0.5 to 0.8. The zero size makes the picture fill exactly that area.
            var area = Scenery.DecorationAreas[i];
            ThemedUi.Picture(room.GameObject, decorations[i], decorations[i]).RectTransform
                .Set(new Vector2(area.X, 1 - area.YMax), new Vector2(area.XMax, 1 - area.Y), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
    }

    private static void BuildBursts(GameObject page, GameObject popups)
    {
        var row = Row(page, "Bursts", 110);
        // Goes through the enum, so a new kind gets its burst and button without a change here.
        foreach (var kind in Enum.GetValues<RewardBurst.Kind>())
        {
            var burst = UiFactory.CreateRect(popups, $"{kind} Burst");
            // A small rectangle at the middle of the popup canvas gives each burst its place
            // there.
            burst.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            var player = burst.GameObject.AddComponent<RewardBurst>();
            player.Pieces = kind;
            // The listener is bound to the player made in this turn of the loop, so each button
            // plays its own kind.
            ThemedUi.Button(row, kind.ToString(), kind.ToString(), ButtonKind.Secondary).OnClick.AddListener(player.Play);
        }
        var popup = ThemedUi.Popup(popups, "Sample Popup", new Vector2(760, 520));
        ThemedUi.Title(popup.GameObject, "Popup Title", "A popup").RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(660, 100));
        var close = ThemedUi.Button(popup.GameObject, "Close", "Close");
        close.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(360, 130));
        // The popup is shown and hidden through its parent, so all that the parent holds goes with
        // it.
        var root = popup.GameObject.Transform.Parent!.GameObject;
        // Hidden once its contents are built; the two listeners below then open and close the same
        // object, which can be used again and again.
        root.SetActive(false);
        close.OnClick.AddListener(() => root.SetActive(false));
        ThemedUi.Button(row, "Open Popup", "Popup").OnClick.AddListener(() => root.SetActive(true));
    }

    /// <summary>
    /// Like the row of the widgets page, but with a narrower gap of 16.
    /// </summary>
    private static GameObject Row(GameObject parent, string name, float height)
    {
        var row = UiFactory.CreateRect(parent, name).GameObject;
        GalleryScene.Height(row, height);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        return row;
    }
}
