using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;

namespace Orchaven.App.Views;

/// <summary>
/// Builds the start-up screens and the screen-wide parts of the navigator in the game's theme: the
/// post-splash choice, the placeholder first screen, the no-connection popup, and the dimmed background,
/// spinner and transition cover that every screen shares.
/// </summary>
public static class ShellLayouts
{
    /// <summary>The game's name, the same in every language.</summary>
    public const string GameName = "Orchaven";

    public const string TaglineKey = "title_tagline";
    public const string LoadingKey = "loading";

    /// <summary>The spinner's word, wherever the game works: not the start-up's loading text, which the services'
    /// texts make "Getting your shelter ready…" (a purchase in the shop said so).</summary>
    public const string BusyKey = "busy";
    public const string PlayAsGuestKey = "play_as_guest";
    public const string ConnectKey = "connect";
    public const string ConnectedKey = "connected_successfully";
    public const string NoConnectionTitleKey = "no_connection_title";
    public const string NoConnectionDescriptionKey = "no_connection_description";
    public const string RetryKey = "retry";

    /// <summary>A themed text that shows <paramref name="textId"/> in the player's language, and follows a change of language.</summary>
    public static Text Localized(GameObject parent, string name, string textId, float size = TypeScale.Body, Color? color = null)
    {
        var text = ThemedUi.Text(parent, name, textId, size, color);
        Localize(text.GameObject, textId);
        return text;
    }

    /// <summary>A popup's title (<see cref="ThemedUi.Title"/>) that shows <paramref name="textId"/> in the player's language.</summary>
    public static Text LocalizedTitle(GameObject parent, string name, string textId)
    {
        var text = ThemedUi.Title(parent, name, textId);
        Localize(text.GameObject, textId);
        return text;
    }

    // The component shows its id when it is enabled: the id is set before, while the object is off.
    private static void Localize(GameObject text, string textId)
    {
        var active = text.ActiveSelf;
        text.SetActive(false);
        text.AddComponent<LocalizedText>().Tid = textId;
        text.SetActive(active);
    }

    /// <summary>A themed button whose label shows <paramref name="textId"/> in the player's language.</summary>
    public static Button LocalizedButton(GameObject parent, string name, string textId, ButtonKind kind = ButtonKind.Primary)
    {
        var button = ThemedUi.Button(parent, name, textId, kind);
        Localize(button.GameObject.Transform.Find("Label")!.GameObject, textId);
        return button;
    }

    /// <summary>The sky with a few clouds and a strip of grass over the whole window, behind a start-up screen's content.</summary>
    public static RectTransform Sky(GameObject root)
    {
        var sky = UiFactory.CreateImage(root, "Sky", Color.White, Scenery.Sky());
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;
        // The clouds keep clear of the title, which is white too.
        Vector2[] clouds = [new(0.2f, 0.93f), new(0.84f, 0.91f), new(0.1f, 0.62f)];
        for (var i = 0; i < clouds.Length; i++)
        {
            var cloud = UiFactory.CreateImage(root, $"Cloud {i}", Color.White, Scenery.Cloud(i));
            cloud.RaycastTarget = false;
            cloud.RectTransform.Place(clouds[i], Vector2.Zero, new Vector2(440, 220) * (1 - i * 0.15f));
        }
        var ground = UiFactory.CreateImage(root, "Ground", Palette.Grass);
        ground.RectTransform.Set(Vector2.Zero, new Vector2(1, 0.09f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        ground.RaycastTarget = false;
        var content = UiFactory.CreateRect(root, "Content");
        content.Stretch();
        return content;
    }

    /// <summary>The game's name and its tagline, high on a start-up screen.</summary>
    public static void Title(GameObject content)
    {
        ThemedUi.Text(content, "Title", GameName, TypeScale.Display, Palette.InkOnColour)
            .RectTransform.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(1000, 170));
        Localized(content, "Tagline", TaglineKey, TypeScale.Body, Palette.InkOnColour)
            .RectTransform.Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(1000, 70));
    }

    /// <summary>A start-up screen's canvas over the sky, with the game's name and Jack; its root and its content.</summary>
    public static (GameObject Root, GameObject Content) StartUpScreen(Scene scene, string name)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, name, LoadingViewLayout.ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        var content = Sky(root).GameObject;
        Title(content);
        var jack = ThemedUi.Picture(content, "Jack", ArtAddresses.Pet("Jack"));
        jack.PreserveAspect = true;
        jack.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        return (root, content);
    }

    /// <summary>The first-launch choice: the game's name over Jack, play as guest, and sign in below it.</summary>
    public static PostSplashView PostSplash(Scene scene)
    {
        var (root, content) = StartUpScreen(scene, nameof(PostSplashView));
        var play = LocalizedButton(content, "Play", PlayAsGuestKey);
        play.RectTransform.Place(new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(640, 150));
        var connect = LocalizedButton(content, "Connect", ConnectKey, ButtonKind.Secondary);
        connect.RectTransform.Place(new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(640, 130));
        var connected = Localized(content, "Connected", ConnectedKey, TypeScale.Heading, Palette.InkOnColour);
        connected.RectTransform.Place(new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(900, 200));
        connected.GameObject.SetActive(false);
        var view = root.AddComponent<PostSplashView>();
        view.Content = content;
        view.playButton = play;
        view.connectButton = connect.GameObject;
        view.connectedSuccessfullyTextContainer = connected.GameObject;
        connect.OnClick.AddListener(view.OpenConnectView);
        return view;
    }

    /// <summary>The popup that says the services cannot be reached, hidden until a check fails, with its retry button and spinner.</summary>
    public static NoConnectionPopupView NoConnectionPopup(Scene scene)
    {
        // Above the screens and their overlays: while it shows, nothing behind it can be reached anyway.
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(NoConnectionPopupView), LoadingViewLayout.ReferenceResolution,
            sortingOrder: NoConnectionPopupView.SortingOrder, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        // Each piece is placed by its top edge, the button by its bottom edge.
        var panel = ThemedUi.Popup(canvas.GameObject, "Popup", new Vector2(860, 880));
        var body = panel.GameObject.Transform.Parent!.GameObject;
        var face = ThemedUi.PictureWhenShown(panel.GameObject, "Face", ArtAddresses.Character("Jack"));
        face.PreserveAspect = true;
        face.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(220, 220));
        LocalizedTitle(panel.GameObject, "Title", NoConnectionTitleKey)
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(760, 100));
        Localized(panel.GameObject, "Description", NoConnectionDescriptionKey, TypeScale.Body, Palette.InkSoft)
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -430), new Vector2(720, 220));
        var retry = LocalizedButton(panel.GameObject, "Retry", RetryKey);
        retry.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 140));
        var loading = Spinner(panel.GameObject);
        loading.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(520, 150));
        loading.GameObject.SetActive(false);
        body.SetActive(false);
        var view = canvas.GameObject.AddComponent<NoConnectionPopupView>();
        view.Content = body;
        view.acceptButton = retry;
        view.loading = loading.GameObject;
        view.connectionCommands = Orchaven.Framework.Features.GameScope.Of(scene.Host).FindPort<Orchaven.Analytics.Metrics.Connection.ConnectionCommands>();
        return view;
    }

    /// <summary>
    /// The navigator's screen-wide parts, in the scene that holds the root: the dimmed background under a
    /// popup, the spinner over a busy view, and the cover shown while screens swap their scenes.
    /// </summary>
    public static void NavigatorParts(Scene scene)
    {
        var host = scene.Host;
        var dimming = UiFactory.CreateCanvas(host, "Overlay Background", LoadingViewLayout.ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        var shade = UiFactory.CreateImage(dimming.GameObject, "Dimming", Palette.Backdrop with { A = 1 });
        shade.RectTransform.Stretch();
        dimming.GameObject.AddComponent<OverlayBackground>().Background = shade;

        var spinner = UiFactory.CreateCanvas(host, "Spinner Overlay", LoadingViewLayout.ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        var busy = Spinner(spinner.GameObject);
        busy.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 150));
        busy.GameObject.SetActive(false);
        spinner.GameObject.AddComponent<SpinnerOverlay>().Content = busy.GameObject;

        var cover = UiFactory.CreateCanvas(host, "Transition Overlay", LoadingViewLayout.ReferenceResolution, sortingOrder: short.MaxValue, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        UiFactory.CreateImage(cover.GameObject, "Cover", Color.White, Scenery.Sky()).RectTransform.Stretch();
        cover.GameObject.AddComponent<TransitionOverlay>();
    }

    /// <summary>A small paper panel with Jack and "One moment…": what shows while the game works.</summary>
    private static Image Spinner(GameObject parent)
    {
        var busy = ThemedUi.Panel(parent, "Spinner");
        var paw = ThemedUi.PictureWhenShown(busy.GameObject, "Jack", ArtAddresses.Pet("Jack"));
        paw.PreserveAspect = true;
        paw.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(85, 0), new Vector2(110, 110));
        Localized(busy.GameObject, "Label", BusyKey, TypeScale.Heading)
            .RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(-180, -20));
        return busy;
    }
}
