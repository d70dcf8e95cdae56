/*
 * Assembles overlay views in code: a canvas from OverlayCanvas, a view component on it, then the
 * content that view shows. The confirmation and the forced update share one body,
 * ConfirmationPopup, which builds the panel and hands its texts and buttons to a
 * ConfirmationPopupBehaviour. The title, description and row labels start empty and the buttons
 * hidden, so the popup has to be set up before it says anything. The loading overlay gets only an
 * empty content object.
 */
using System.Numerics;
using Orchaven.App.ForcedUpdate;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;

namespace Orchaven.App.Views;

/// <summary>Builds the shell's popups in the game's theme: the confirmation, the update popup and the loading overlay.</summary>
public static class ShellPopupsLayout
{
    /// <summary>A popup body with a title, a description, accept and cancel side by side, and a close button in the corner.</summary>
    public static ConfirmationPopupBehaviour ConfirmationPopup(GameObject canvas)
    {
        // Each piece is placed by its top edge; the buttons' row by its bottom edge, centring the buttons shown.
        var panel = ThemedUi.Popup(canvas, "Popup", new Vector2(860, 760));
        var title = ThemedUi.Title(panel.GameObject, "Title", "");
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(760, 100));
        var description = ThemedUi.Text(panel.GameObject, "Description", "", TypeScale.Body, Palette.InkSoft);
        description.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(720, 240));
        var row = UiFactory.CreateRect(panel.GameObject, "Buttons");
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(760, 130));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 40;
        // With expansion off, spare width stays at the sides instead of being shared among the
        // buttons. Two buttons take 320 + 40 + 320 = 680 of the row's 760; a single one sits
        // centred with 220 free on each side.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The row lays its children out in creation order, so cancel comes before accept.
        var cancel = RowButton(row.GameObject, "Cancel", ButtonKind.Secondary);
        var accept = RowButton(row.GameObject, "Accept", ButtonKind.Primary);
        var close = ThemedUi.Button(panel.GameObject, "Close", "X", ButtonKind.Danger);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110));
        var popup = panel.GameObject.AddComponent<ConfirmationPopupBehaviour>();
        popup._txtTitle = title;
        popup._txtDescription = description;
        popup._btnAccept = accept;
        popup._txtAccept = LabelOf(accept);
        popup._btnCancel = cancel;
        popup._txtCancel = LabelOf(cancel);
        popup._btnClose = close;
        // Comes last because the button fields must be set before the popup can hide them.
        popup.HideAllButtons();
        return popup;
    }

    public static ConfirmationView ConfirmationView(Scene scene)
    {
        var canvas = OverlayCanvas(scene, nameof(Views.ConfirmationView));
        var view = canvas.AddComponent<ConfirmationView>();
        view._confirmationPopup = ConfirmationPopup(canvas);
        // The behaviour sits on the panel, but the view's content is the panel's parent, so that
        // what ThemedUi.Popup puts around the panel belongs to the content too.
        view.Content = view._confirmationPopup.GameObject.Transform.Parent!.GameObject;
        return view;
    }

    public static ForcedUpdateView ForcedUpdateView(Scene scene)
    {
        var canvas = OverlayCanvas(scene, nameof(ForcedUpdate.ForcedUpdateView));
        var view = canvas.AddComponent<ForcedUpdateView>();
        view._confirmationPopup = ConfirmationPopup(canvas);
        view.Content = view._confirmationPopup.GameObject.Transform.Parent!.GameObject;
        return view;
    }

    /// <summary>The loading overlay: nothing of its own to show, it dims the screen and shows the spinner over it.</summary>
    public static DummyLoadingView LoadingOverlayView(Scene scene)
    {
        // Named by the commands' constant, where the other views take the name of their type.
        var canvas = OverlayCanvas(scene, LoadingOverlayCommands.LoadingOverlayViewName);
        var view = canvas.AddComponent<DummyLoadingView>();
        view.Content = UiFactory.CreateRect(canvas, "Content").Stretch().GameObject;
        return view;
    }

    /// <summary>
    /// The label is created empty and filled through the popup's text fields; the preferred size is
    /// what the row's layout reads.
    /// </summary>
    private static Button RowButton(GameObject row, string name, ButtonKind kind)
    {
        var button = ThemedUi.Button(row, name, "", kind);
        var size = button.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 320;
        size.PreferredHeight = 130;
        return button;
    }

    private static GameObject OverlayCanvas(Scene scene, string name) =>
        UiFactory.CreateCanvas(scene.Host, name, LoadingViewLayout.ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole().GameObject;

    /// <summary>
    /// Takes the first text found under the button, or null when there is none.
    /// </summary>
    private static Text? LabelOf(Button button) => button.GameObject.GetComponentInChildren<Text>();
}
