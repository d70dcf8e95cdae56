using Orchaven.Engine.Core;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>A question that returns its answer to the caller; the back key answers no.</summary>
internal sealed class ConfirmPopup : OverlayView<bool>
{
    public static void Build(Engine.Scenes.Scene scene)
    {
        var view = SampleLayout.NewView<ConfirmPopup>(scene, "Question", popup: true);
        SampleLayout.Line(view, "Do you like this sample?");
        SampleLayout.Button(view, "Yes", () => view.Dismiss(true));
        SampleLayout.Button(view, "No", () => view.Dismiss(false), Framework.Look.ButtonKind.Secondary);
    }

    public override void OnNativeBack() => Dismiss(false);
}
