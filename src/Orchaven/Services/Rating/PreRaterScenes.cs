/*
 * Builds the pre-rater's object tree in code and hands it to the navigator. Register files a
 * builder under the scene name; when it runs, Build creates the canvas, adds the view and has
 * Popup fill the panel with the picture, texts and buttons. The tree stays inactive until the view
 * holds its popup, because enabling the view is what subscribes to the taps and writes the
 * translated texts. No state is kept here: the behaviour and the player come through the caller's
 * functions.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Services.AppRater;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Services.Rating;

/// <summary>The navigator's scene of the pre-rater: the theme's popup with a heart, the question, three answers and a close button.</summary>
public static class PreRaterScenes
{
    public const string SceneName = "PreRater";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The behaviour is fetched at each build, so one set after registration is still found;
    /// currentUser is passed on uncalled, and the view invokes it only on a dislike.
    /// </summary>
    public static void Register(GameHost host, Func<NativeRaterBehaviour?> behaviour, Func<(string Id, string Name)> currentUser) =>
        SceneViewRows.AddScene(host, SceneName, scene => Build(scene, behaviour(), currentUser), [typeof(PreRaterView)], setAsActiveScene: false);

    public static PreRaterView Build(EngineScene scene, NativeRaterBehaviour? behaviour, Func<(string Id, string Name)>? currentUser)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, PreRaterView.ViewName, ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Has to precede AddComponent: OnEnable on a view without its popup returns early, leaving
        // the taps unsubscribed and the texts empty.
        root.SetActive(false);
        var view = root.AddComponent<PreRaterView>();
        view.behaviour = behaviour;
        view.currentUser = currentUser;
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(860, 1180));
        view.Content = panel.GameObject.Transform.Parent!.GameObject;
        view.popup = Popup(panel.GameObject);
        root.SetActive(true);
        return view;
    }

    private static EnginePreRaterPopUp Popup(GameObject panel)
    {
        var heart = ThemedUi.Picture(panel, "Heart", ArtAddresses.Icon("heart"));
        heart.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(180, 180));
        var title = ThemedUi.Title(panel, "Title", "");
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(760, 100));
        var description = ThemedUi.Text(panel, "Description", "", TypeScale.Body, Palette.InkSoft);
        description.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(720, 220));
        // Each answer is 130 high, so bottoms 160 apart leave gaps of 30: Later spans 70 to 200,
        // Dislike 230 to 360, Like 390 to 520.
        var like = Answer(panel, "Like", ButtonKind.Primary, 390);
        var dislike = Answer(panel, "Dislike", ButtonKind.Secondary, 230);
        var later = Answer(panel, "Later", ButtonKind.Secondary, 70);
        var close = ThemedUi.Button(panel, "Close", "X", ButtonKind.Danger);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110));
        var popup = panel.AddComponent<EnginePreRaterPopUp>();
        popup.likeButton = like;
        popup.dislikeButton = dislike;
        popup.laterButton = later;
        popup.closeButton = close;
        popup.titleLabel = title;
        popup.descriptionLabel = description;
        // The root is still inactive at this point, so the search must include inactive objects to
        // find the button's label.
        popup.likeLabel = like.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        popup.dislikeLabel = dislike.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        popup.laterLabel = later.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        return popup;
    }

    /// <summary>An answer button across the popup, placed by its bottom edge.</summary>
    private static Button Answer(GameObject panel, string name, ButtonKind kind, float bottom)
    {
        var button = ThemedUi.Button(panel, name, "", kind);
        button.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(620, 130));
        return button;
    }
}
