/*
 * Assembles the error popup's objects under a new canvas, then adds an ErrorView to that canvas
 * and hands it the texts. The returned view still has no Error; once that is set, ErrorView.Load
 * writes the translated texts and the code.
 */
using System.Numerics;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;

namespace Orchaven.App;

/// <summary>Builds the error popup in the game's theme: a worried face, a title, the message for the player, the error's code and one button.</summary>
public static class ErrorViewLayout
{
    public static ErrorView Build(Scene scene)
    {
        // Each piece is placed by its top edge, the button by its bottom edge.
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(ErrorView), LoadingViewLayout.ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        // The offsets below fill this height of 880: the code line ends 650 below the top, and the
        // button starts at 880 - 60 - 140 = 680, leaving 30 between them.
        var panel = ThemedUi.Popup(canvas.GameObject, "Popup", new Vector2(860, 880));
        var face = ThemedUi.Picture(panel.GameObject, "Face", ArtAddresses.Character("Jack"));
        face.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(220, 220));
        var title = ThemedUi.Title(panel.GameObject, "Title", ErrorView.TitleKey);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(760, 100));
        var message = ThemedUi.Text(panel.GameObject, "Message", ErrorView.MessageKey, TypeScale.Body, Palette.InkSoft);
        message.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -430), new Vector2(700, 150));
        // Starts empty because Load decides whether a code is shown.
        var code = ThemedUi.Text(panel.GameObject, "Code", "", TypeScale.Caption, Palette.InkSoft);
        code.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -590), new Vector2(700, 60));
        var button = ThemedUi.Button(panel.GameObject, "Quit", ErrorView.QuitKey);
        button.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 140));
        var view = canvas.GameObject.AddComponent<ErrorView>();
        view.Content = panel.GameObject.Transform.Parent!.GameObject;
        view.Title = title;
        view.Message = message;
        view.Code = code;
        // Load replaces this label through the view, so the button must already have its Text
        // child here.
        view.ButtonLabel = button.GameObject.GetComponentInChildren<Text>();
        // The popup's only button quits the game through Close.
        button.OnClick.AddListener(view.Close);
        return view;
    }
}
