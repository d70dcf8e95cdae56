using Orchaven.Engine.Core;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>The sample's root screen: it pushes the details screen, shows the info popup and asks the confirmation.</summary>
internal sealed class HomeScreen : View
{
    private Text? _answer;

    public static void Build(Engine.Scenes.Scene scene)
    {
        var view = SampleLayout.NewView<HomeScreen>(scene, "Home");
        view._answer = SampleLayout.Line(view, "No answer yet");
        SampleLayout.Button(view, "Open details", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<DetailsScreen>()));
        SampleLayout.Button(view, "Show info", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<InfoPopup>()));
        SampleLayout.Button(view, "Ask a question", () => SampleNavigation.Go(view.Host, view.Ask));
    }

    /// <summary>The root stays; the back key on it would be refused anyway.</summary>
    public override void OnNativeBack() { }

    private async Task Ask(INavigationService navigation)
    {
        var yes = await navigation.NavigateAsModal<ConfirmPopup, bool>();
        _answer!.Value = yes ? "You said yes" : "You said no";
    }
}
