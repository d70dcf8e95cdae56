/*
 * Builds one gallery page from the art catalogue of the parent's host. Build lays a title above a
 * scroll view, then adds a heading and a five-column grid to the scroll content for each kind of
 * entry, and AddCell fills the grid with one captioned picture per entry. Everything is laid out
 * once from the entries present at the call.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Desktop;

/// <summary>The gallery's page of the art catalogue: every address with its picture, kind by kind, in a scrolling list.</summary>
internal static class GalleryCataloguePage
{
    public const string Title = "Art catalogue";
    private const int Columns = 5;
    private static readonly Vector2 Cell = new(190, 214);

    public static GameObject Build(GameObject parent)
    {
        var page = ThemedUi.Panel(parent, "Catalogue Page");
        page.RaycastTarget = false;
        var catalogue = ArtCatalogue.Of(parent.Host);
        var title = ThemedUi.Text(page.GameObject, "Title", $"{Title}: {catalogue.Entries.Count} addresses", TypeScale.Heading);
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 70));
        var list = UiFactory.CreateScrollView(page.GameObject, "Addresses", spacing: 16, background: Color.Clear);
        list.GameObject.GetComponent<Image>()!.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(-60, -160));
        var content = list.Content!.GameObject;
        // GroupBy yields the kinds in the order they first appear among the entries, so the
        // catalogue's own order decides the order of the sections.
        foreach (var group in catalogue.Entries.GroupBy(e => e.Kind))
        {
            var heading = ThemedUi.Text(content, $"{group.Key} Heading", $"{group.Key} ({group.Count()})", TypeScale.Label, Palette.InkSoft, TextAnchor.MiddleLeft);
            GalleryScene.Height(heading.GameObject, 56);
            var grid = UiFactory.CreateRect(content, $"{group.Key} Grid").GameObject;
            var layout = grid.AddComponent<GridLayoutGroup>();
            layout.CellSize = Cell;
            layout.Spacing = new Vector2(8, 8);
            layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
            layout.ConstraintCount = Columns;
            // Rounds up so that a part-filled last row still gets its height: 11 entries give (11
            // + 4) / 5 = 3 rows, and 3 * (214 + 8) = 666 units.
            var rows = (group.Count() + Columns - 1) / Columns;
            GalleryScene.Height(grid, rows * (Cell.Y + 8));
            foreach (var entry in group) AddCell(grid, entry);
        }
        return page.GameObject;
    }

    /// <summary>
    /// Splits the cell at 22 % of its height, caption below and picture above. Best fit lets a long
    /// address shrink to size 10.
    /// </summary>
    private static void AddCell(GameObject grid, ArtEntry entry)
    {
        var cell = UiFactory.CreateRect(grid, entry.Address).GameObject;
        var picture = ThemedUi.Picture(cell, "Picture", entry.Example);
        picture.RectTransform.Set(new Vector2(0, 0.22f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-30, -10));
        var caption = ThemedUi.Text(cell, "Address", entry.Address, TypeScale.Caption * 0.72f, Palette.Ink);
        caption.RectTransform.Set(Vector2.Zero, new Vector2(1, 0.22f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        caption.ResizeTextForBestFit = true;
        caption.ResizeTextMinSize = 10;
        caption.ResizeTextMaxSize = TypeScale.Caption * 0.72f;
    }
}
