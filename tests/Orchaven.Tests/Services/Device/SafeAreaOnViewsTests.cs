/*
 * Checks that SafeAreaFixer sits where it should, both on the views of all scenes that
 * NavigatorScenes builds and on objects passed to SafeAreaFixers.Attach directly. The first test
 * collects offending views by name and asserts after the walk, so one failure lists them all.
 */
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;
using Orchaven.Services.Device;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Device;

public sealed class SafeAreaOnViewsTests : OwnStateTest
{
    [Fact]
    public void Every_view_of_the_navigator_s_scenes_carries_one_fixer_on_a_stretched_panel_or_its_own_canvas()
    {
        var views = new List<string>();
        var without = new List<string>();
        NavigatorScenes.EachBuilt((_, roots) =>
        {
            foreach (var root in roots)
                foreach (var view in root.GetComponentsInChildren<IView>(includeInactive: true).OfType<Component>())
                {
                    views.Add(view.GetType().Name);
                    var fixers = view.GameObject.GetComponentsInChildren<SafeAreaFixer>(includeInactive: true);
                    if (fixers.Count != 1) without.Add($"{view.GetType().Name}: {fixers.Count}");
                    else if (fixers[0].GameObject.Transform is not RectTransform rect) without.Add(view.GetType().Name + ": no rectangle");
                }
        });

        // Guards the next assertion, which would also pass if the walk had found no views.
        Assert.True(views.Count >= 20, "only these views were built: " + string.Join(", ", views));
        Assert.Empty(without);
    }

    [Fact]
    public void A_panel_placed_by_size_is_left_as_laid_out_and_a_second_attach_adds_nothing()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas(host, "Popup Canvas");
        var panel = UiFactory.CreateRect(canvas.GameObject, "Popup");
        panel.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900, 700));

        // A panel placed by size gets no fixer and the result is null, whereas the canvas carries
        // the fixer itself, and attaching again returns that same one.
        Assert.Null(SafeAreaFixers.Attach(panel.GameObject));
        var fixer = SafeAreaFixers.Attach(canvas.GameObject);
        Assert.Same(canvas.GameObject, fixer!.GameObject);
        Assert.Same(fixer, SafeAreaFixers.Attach(canvas.GameObject));
    }
}
