/*
 * Builds the popup's panel and wires its buttons, whose handlers run later on the captured view:
 * they dismiss it, start the Busy routine, or pass a navigation to SampleNavigation.Go, which logs
 * a failure without waiting.
 */
using System.Collections;
using Orchaven.Engine.Core;
using Orchaven.Engine.Routines;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>A plain popup: it closes, replaces itself with the question, unwinds to home, or stays busy for a while.</summary>
internal sealed class InfoPopup : OverlayView
{
    public static void Build(Engine.Scenes.Scene scene)
    {
        var view = SampleLayout.NewView<InfoPopup>(scene, "Info", popup: true);
        SampleLayout.Line(view, "While busy, Esc is ignored");
        SampleLayout.Button(view, "Close", view.Dismiss, Framework.Look.ButtonKind.Secondary);
        SampleLayout.Button(view, "Replace with question", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<ConfirmPopup>(NavigationMode.Replace)));
        SampleLayout.Button(view, "Back to home", () => SampleNavigation.Go(view.Host, s => s.NavigateTo<HomeScreen>()));
        // Calling Busy() only creates the iterator; its body runs as StartRoutine steps it.
        SampleLayout.Button(view, "Busy for 2 s", () => view.StartRoutine(view.Busy()));
    }

    private IEnumerator Busy()
    {
        ShowSpinner();
        // Yielding lets frames go on during the wait; a blocking sleep would freeze them.
        yield return new WaitForSeconds(2);
        HideSpinner();
    }
}
