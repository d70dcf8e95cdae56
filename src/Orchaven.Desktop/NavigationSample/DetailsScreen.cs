using Orchaven.Engine.Core;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>A screen pushed over home: back dismisses it, and it can put itself in place of the root.</summary>
internal sealed class DetailsScreen : View
{
    public static void Build(Engine.Scenes.Scene scene)
    {
        var view = SampleLayout.NewView<DetailsScreen>(scene, "Details", Color.FromBytes(0xF6, 0xEF, 0xE4));
        SampleLayout.Line(view, "Esc goes back");
        SampleLayout.Button(view, "Back", view.Dismiss);
        SampleLayout.Button(view, "Show info", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<InfoPopup>()));
        SampleLayout.Button(view, "Make me the root", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<DetailsScreen>(NavigationMode.ReplaceAsRoot)));
        SampleLayout.Button(view, "Restart at home", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<HomeScreen>(NavigationMode.ReplaceAsRoot)));
    }
}
