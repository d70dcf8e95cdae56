using Orchaven.Engine.Core;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>
/// A screen pushed over home: back dismisses it, and it can put itself in place of the root. As the root
/// it has nothing to go back to, so it says so, hides its back button and keeps the back key from trying.
/// </summary>
internal sealed class DetailsScreen : View
{
    public const string PushedLine = "Esc goes back";
    public const string RootLine = "The root: Esc stays here";

    private Text? _line;
    private Button? _back;
    private bool? _shownAsRoot;

    public static void Build(Engine.Scenes.Scene scene)
    {
        var view = SampleLayout.NewView<DetailsScreen>(scene, "Details");
        view._line = SampleLayout.Line(view, PushedLine);
        view._back = SampleLayout.Button(view, "Back", view.Back, Framework.Look.ButtonKind.Secondary);
        SampleLayout.Button(view, "Show info", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<InfoPopup>()));
        SampleLayout.Button(view, "Make me the root", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<DetailsScreen>(NavigationMode.ReplaceAsRoot)));
        SampleLayout.Button(view, "Restart at home", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<HomeScreen>(NavigationMode.ReplaceAsRoot)));
    }

    /// <summary>True when this screen is alone on the navigation stack.</summary>
    private static bool IsRoot => SampleNavigation.Service is NavigationService service && service.NavigationStack.Count() == 1;

    public override void OnNativeBack() => Back();

    private void Back()
    {
        if (!IsRoot) Dismiss();
    }

    protected override void Update()
    {
        var root = IsRoot;
        if (_shownAsRoot == root) return;
        _shownAsRoot = root;
        if (_line is not null) _line.Value = root ? RootLine : PushedLine;
        _back?.GameObject.SetActive(!root);
    }
}
