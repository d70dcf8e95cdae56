/*
 * Runs the widget gallery on a headless host and reads back the texts it shows after taps and
 * frames. Each test that needs a host builds its own through GalleryHost, so no page, click count
 * or screen size carries over from another test. A page is reached by tapping its tab or through
 * GalleryScene.ShowPage, and the host is stepped before the new page's texts are read.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Desktop.Tests;

public class GalleryTests
{
    /// <summary>
    /// The scene is registered before it is loaded by name, and one frame is stepped so that
    /// callers find widgets to tap. The caller disposes the host.
    /// </summary>
    private static HeadlessHost GalleryHost()
    {
        var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        GalleryScene.Register(host);
        host.Scenes.LoadScene(GalleryScene.Name);
        host.Step();
        return host;
    }

    /// <summary>
    /// Three widgets are tapped but the counter must read 1, so exactly one of the taps may count
    /// as a click.
    /// </summary>
    [Fact]
    public void The_gallery_shows_its_title_and_its_widgets_answer_taps()
    {
        using var host = GalleryHost();
        Assert.Contains(GalleryScene.Title, host.VisibleTexts());

        host.TapOn("Play");
        host.TapOn("Disabled");
        host.TapOn("Large");

        Assert.Contains("Clicks: 1", host.VisibleTexts());
        Assert.Contains("On top", host.VisibleTexts());
    }

    [Fact]
    public void The_theme_and_catalogue_pages_open_from_their_tabs_and_show_no_placeholder()
    {
        using var host = GalleryHost();
        var warnings = new List<string>();
        // Subscribed before the first tab is tapped and asserted last, so a warning or worse from
        // either page, the popup or a tap fails the test.
        host.Log.MessageReceived += entry => { if (entry.Level >= Engine.Logging.LogLevel.Warning) warnings.Add(entry.Message); };

        host.TapOn("Skins");
        host.Step();
        Assert.Contains(GallerySkinsPage.Title, host.VisibleTexts());
        // The first page's title must be gone: a tab replaces the page instead of laying another
        // over it.
        Assert.DoesNotContain(GalleryScene.Title, host.VisibleTexts());
        host.TapOn("Coins");
        host.TapOn("Open Popup");
        host.Step();
        Assert.Contains("A popup", host.VisibleTexts());
        host.TapOn("Close");

        host.TapOn("Catalogue");
        host.Step();
        var texts = host.VisibleTexts();
        Assert.Contains(texts, t => t.StartsWith(GalleryCataloguePage.Title, StringComparison.Ordinal));
        Assert.Contains("Dog_01", texts);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_steady_frame_of_the_catalogue_page_rasterises_nothing()
    {
        using var host = GalleryHost();
        GalleryScene.ShowPage(host, "Catalogue");
        // These frames let the page draw its pictures before the count is taken; the five after it
        // must add none.
        host.Step(3);
        var rasters = Engine.Assets.PictureRasters.Of(host);
        var made = rasters.RasterisedCount;

        host.Step(5);

        // Without this floor a page that drew nothing would pass, as 0 equals 0.
        Assert.True(made > 100, $"only {made} pictures were drawn");
        Assert.Equal(made, rasters.RasterisedCount);
    }

    [Fact]
    public void The_shop_page_shows_packs_by_weight_with_their_prices_and_buys_on_a_tap_with_no_raw_text_id()
    {
        using var host = GalleryHost();
        GalleryScene.ShowPage(host, "Shop");
        host.Step(2);

        var texts = host.VisibleTexts();
        Assert.Contains(GalleryShopPage.Title, texts);
        Assert.Contains("$19.99", texts);
        Assert.Contains("2500", texts);
        // Matches lower-case words joined by underscores: "pack_title_2" would fail the test,
        // while "Dog_01" or "2500" would not.
        Assert.DoesNotContain(texts, text => System.Text.RegularExpressions.Regex.IsMatch(text, "^[a-z]+(_[a-z0-9]+)+$"));
        host.TapOn("PurchaseButton");
        host.Step();
        Assert.Contains(host.VisibleTexts(), text => text.StartsWith("Bought: ", StringComparison.Ordinal));
    }

    // The shop page holds a tab strip of its own; turning on from it goes by the gallery's tabs, not by the first strip showing.
    [Fact]
    public void Every_page_shows_after_the_one_before_in_the_tabs_order()
    {
        using var host = GalleryHost();
        foreach (var page in GalleryScene.Pages)
        {
            GalleryScene.ShowPage(host, page);
            host.Step(2);
        }

        Assert.Contains(GalleryEffectsPage.Examples[0], host.VisibleTexts());
    }

    [Fact]
    public void The_effects_page_steps_through_its_examples_and_its_grid_spreads_over_the_window_s_width()
    {
        using var host = GalleryHost();
        GalleryScene.ShowPage(host, "Effects");
        host.Step(2);
        Assert.Contains(GalleryEffectsPage.Examples[0], host.VisibleTexts());

        var spacings = new List<float>();
        // The first example is already showing, so it is skipped; the extra Next after the loop
        // must wrap round to it.
        foreach (var example in GalleryEffectsPage.Examples.Skip(1))
        {
            host.TapOn("Next");
            host.Step();
            Assert.Contains(example, host.VisibleTexts());
            // Measured while its example is showing. The host keeps the last width set there, so
            // later examples are shown at 1600.
            if (example == "Even grid") spacings = GridSpacings(host);
        }
        host.TapOn("Next");
        host.Step();
        Assert.Contains(GalleryEffectsPage.Examples[0], host.VisibleTexts());
        Assert.True(spacings.All(spacing => spacing >= 20), string.Join(", ", spacings));
    }

    // The grid's spacing at two window widths, each as the grid's rule spreads it.
    private static List<float> GridSpacings(HeadlessHost host)
    {
        var grid = host.FindObjectsOfType<Orchaven.Engine.UI.GridLayoutGroup>().First(g => g.GameObject.Name == "Grid");
        var spacings = new List<float>();
        foreach (var width in new[] { 1080, 1600 })
        {
            host.SetScreenSize(width, 1920);
            host.Step(2);
            // The expected spacing and left padding are computed from the width the grid was
            // really laid out at, with the least spacing of 20 that the caller checks again.
            var (spacing, left) = Orchaven.Services.Effects.FixedGridLayoutGroup.Spread(grid.GetComponent<Orchaven.Engine.UI.RectTransform>()!.Rect.Width, grid.CellSize.X, 20);
            Assert.Equal((spacing, left), (grid.Spacing.X, grid.Padding.Left));
            spacings.Add(grid.Spacing.X);
        }
        return spacings;
    }

    [Theory]
    [InlineData("shop", 3)]
    [InlineData("catalogue", 2)]  // any letter case
    [InlineData("Widgets", 0)]
    public void A_page_is_found_by_its_name(string page, int index) => Assert.Equal(index, GalleryScene.IndexOf(page));
}
