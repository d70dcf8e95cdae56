/*
 * Builds the grinding map and its exit question from code and connects them to the hub. Register
 * adds both scenes to the host, and their builders fill them in when wiring is available. Build
 * creates view models over the hub's own data sources, lays out the controls and collects
 * subscriptions in MapPanelBindings, so changes flow from the sources through the models to the
 * labels, while taps go to the hub. A theme tap, or a fully watched theme video, ends in Play,
 * which chooses the theme, prepares the game, uses a life as energy and only then opens the trivia
 * view.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Levels.Grinding.Economy;
using Orchaven.Levels.Map;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Topics.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Levels.Grinding.Delivery;

/// <summary>What the grinding map and its exit question show and drive.</summary>
public sealed record GrindingMapWiring(MapViewFrameWiring Frame, GrindingCommandHub Grinding, TriviaCoreCommands? Core, ThemeIconsConfiguration Icons,
    GrindingVideos? Videos = null);

/// <summary>
/// The grinding map's rewarded videos: whether the lives, the re-roll, each offered theme's and the favourite's videos
/// are ready now and from then on, and how to watch each (a theme's video by the theme's id); the payoff given runs
/// only after a full watch.
/// </summary>
public sealed record GrindingVideos(IObservable<bool> LivesReady, IObservable<bool> ReRollReady, Action<Action> WatchLives, Action<Action> WatchReRoll,
    IReadOnlyList<IObservable<bool>> ThemeReady, IObservable<bool> FavoriteReady, Action<int, Action> WatchTheme, Action<Action> WatchFavorite);

/// <summary>
/// The grinding map: the neighbour with attempts, goal, coins and golden stars; the three offered themes and the
/// favourite, each playable with a tap while no theme is chosen (the chosen one stays playable until it is won, and
/// another one for a video, once per theme and neighbour); a re-roll for gems, lives for gems and the shop, a re-roll
/// and lives for videos. Home asks first while a chosen theme is not won yet.
/// </summary>
public static class GrindingMapScene
{
    public const string SceneName = "GrindingMap";
    public const string ConfirmSceneName = "GrindingConfirmExit";
    public const string ViewName = "GrindingMapLLView";
    public const string ConfirmViewName = "GrindingConfirmExitPopUpView";
    /// <summary>
    /// The view Play restarts the navigator on once the game is prepared.
    /// </summary>
    public const string TriviaViewName = "GrindClassicTriviaView";
    public const string TitleTid = "grinding_map_title";
    public const string AttemptsTid = "grinding_map_attempts";
    public const string GoalTid = "grinding_map_goal";
    public const string FavoriteTid = "grinding_map_favorite";
    public const string ReRollTid = "grinding_map_reroll";
    public const string BuyLivesTid = "grinding_map_buy_lives";
    public const string VideoLivesTid = "grinding_map_video_lives";
    public const string VideoReRollTid = "grinding_map_video_reroll";
    public const string VideoThemeTid = "grinding_map_video_theme";
    public const string ShopTid = "grinding_map_shop";
    public const string CompletedTid = "grinding_map_completed";
    public const string ChangeNeighborTid = "grinding_map_change_neighbor";
    public const string ConfirmTitleTid = "grinding_exit_title";
    public const string ConfirmLeaveTid = "grinding_exit_leave";
    public const string ConfirmStayTid = "grinding_exit_stay";
    /// <summary>
    /// Also the least number of entries GrindingVideos.ThemeReady must have: Build indexes it from
    /// 0 to 2, and a shorter list throws.
    /// </summary>
    public const int OfferedSlots = 3;

    /// <summary>
    /// White at 45% opacity, so a locked theme's icon keeps its own colours and only fades.
    /// </summary>
    private static readonly Color Greyed = new(1, 1, 1, 0.45f);

    /// <summary>
    /// The wiring is a function because it is asked for when a scene is built, not when it is
    /// registered; if it gives null, the scene is left without content. The exit question is
    /// registered so that it does not become the active scene.
    /// </summary>
    public static void Register<TView, TConfirm>(GameHost host, Func<GrindingMapWiring?> wiring) where TView : View, new() where TConfirm : View, new()
    {
        SceneViewRows.AddScene(host, SceneName, scene =>
        {
            if (wiring() is { } wired) Build<TView>(scene, wired);
        }, [typeof(TView)]);
        SceneViewRows.AddScene(host, ConfirmSceneName, scene =>
        {
            if (wiring() is { } wired) BuildConfirm<TConfirm>(scene, wired);
        }, [typeof(TConfirm)], setAsActiveScene: false);
    }

    /// <summary>Whether Home asks first: a theme is chosen and the challenge is not won.</summary>
    public static bool MustConfirmExit(GrindingCommandHub grinding) =>
        grinding.grindingDataSource?.Get() is { } challenge && challenge.SelectedThemeId.HasValue && !challenge.IsCompleted;

    public static GameObject Build<TView>(EngineScene scene, GrindingMapWiring wiring) where TView : View, new()
    {
        var host = scene.Host;
        var hub = wiring.Grinding;
        // Copies the frame's wiring and changes only the Home confirmation. The check is handed
        // over as a function, so it can judge the challenge as it is when asked and not as it was
        // when the map was built.
        var root = MapPanelParts.Screen<TView>(scene, wiring.Frame with { HomeConfirmation = new HomeConfirmation(ConfirmViewName, () => MustConfirmExit(hub)) });
        var data = host.DataAssets;
        // Shares the hub's data sources, so what a command changes there reaches the labels. The
        // economy configuration is the exception: if the hub has none, the model gets a newly
        // created source of its own.
        var model = data.AddFor(root, new GrindingViewModel
        {
            grindingDataSource = hub.grindingDataSource,
            playerResourcesDataSource = hub.playerResourcesDataSource,
            economyConfigDataSource = hub.economyConfigDataSource ?? data.Create<EconomyConfigDataSource>(),
            remoteConfigurationsDataSource = hub.remoteConfigurationsDataSource,
        });

        var card = ThemedUi.Panel(root, "GrindingCard");
        card.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(1000, 1300));
        var panel = card.GameObject;
        var title = MapPanelParts.Label(panel, "Title", TitleTid, TypeScale.Title, Palette.Primary);
        MapPanelParts.Top(title.RectTransform, 90, 70, 760, 100);
        var neighbour = ThemedUi.Picture(panel, "Neighbour", ArtAddresses.Character("Jack"));
        neighbour.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(130, -120), new Vector2(190, 190));
        var attempts = MapPanelParts.Value(panel, "Attempts", TypeScale.Heading, Palette.InkSoft);
        MapPanelParts.Top(attempts.RectTransform, -60, 170, 360, 70);
        var goal = MapPanelParts.Value(panel, "Goal", TypeScale.Heading, Palette.InkSoft);
        MapPanelParts.Top(goal.RectTransform, 300, 170, 320, 70);
        var coins = ThemedUi.CurrencyPill(panel, "Coins", Currency.Coin, 0, 80);
        // CurrencyPill returns the amount's text, so it is the parent, the pill itself, that has
        // to be placed.
        MapPanelParts.Top((RectTransform)coins.Transform.Parent!, -150, 270, 256, 80);
        var stars = ThemedUi.CurrencyPill(panel, "GoldenStars", Currency.GoldenStars, 0, 80);
        MapPanelParts.Top((RectTransform)stars.Transform.Parent!, 150, 270, 256, 80);

        var slots = Enumerable.Range(0, OfferedSlots).Select(index => data.AddFor(root, new ChallengeThemeViewModel
        {
            grindingDataSource = hub.grindingDataSource,
            topicsDataSource = hub.topicsDataSource,
            themeIconsConfiguration = wiring.Icons,
            CurrentIndex = index,
        })).ToList();
        var favorite = data.AddFor(root, new FavoriteThemeViewModel
        {
            grindingDataSource = hub.grindingDataSource,
            topicsDataSource = hub.topicsDataSource,
            themeIconsConfiguration = wiring.Icons,
        });
        var bindings = root.AddComponent<MapPanelBindings>();
        for (var i = 0; i < OfferedSlots; i++)
        {
            // Declared inside the loop because the tap handlers keep it: the loop variable i is
            // shared by all rounds and would be 3 by the time of a tap.
            var slot = slots[i];
            var index = i;
            // The theme's id is read when the video is asked for, so after a re-roll it is the id
            // the slot has then. The offset of 142 clears the card: half its height of 200 plus
            // half the button's 72 makes 136, which leaves a gap of 6.
            var video = wiring.Videos is { } videos ? new ThemeVideo(videos.ThemeReady[index], payoff => videos.WatchTheme(slot.ThemeId, payoff), new Vector2(0, 142)) : null;
            // The centres fall at -330, 0 and 330, so cards 300 wide stand 30 apart.
            ThemeSlot(panel, bindings, model, hub, slot, $"Theme{i}", new Vector2(-330 + 330 * i, 470), () => hub.PlayGrindingTheme(slot), wiring, video);
        }
        var favoriteLabel = MapPanelParts.Label(panel, "FavoriteLabel", FavoriteTid, TypeScale.Label, Palette.InkSoft);
        MapPanelParts.Top(favoriteLabel.RectTransform, 0, 665, 600, 44);
        var favoriteVideo = wiring.Videos is { } favoriteVideos ? new ThemeVideo(favoriteVideos.FavoriteReady, favoriteVideos.WatchFavorite, new Vector2(320, 0)) : null;
        ThemeSlot(panel, bindings, model, hub, favorite, "Favorite", new Vector2(0, 790), () => hub.PlayFavoriteGrindingTheme(favorite), wiring, favoriteVideo);

        var reRoll = MapPanelParts.Button(panel, "ReRollThemes", ReRollTid, ButtonKind.Secondary);
        MapPanelParts.Top(reRoll.GetComponent<RectTransform>()!, -320, 960, 300, 110);
        reRoll.OnClick.AddListener(hub.ReRollThemesWithGems);
        var buyLives = MapPanelParts.Button(panel, "BuyLives", BuyLivesTid, ButtonKind.Secondary);
        MapPanelParts.Top(buyLives.GetComponent<RectTransform>()!, 0, 960, 300, 110);
        // The purchase runs only through this subscription, and its error handler logs a failure
        // instead of letting it escape from the click.
        buyLives.OnClick.AddListener(() => hub.BuyLives().Subscribe(_ => { }, error => Log.Exception(host, error, "buying lives")));
        var shop = MapPanelParts.Button(panel, "Shop", ShopTid, ButtonKind.Secondary);
        MapPanelParts.Top(shop.GetComponent<RectTransform>()!, 320, 960, 300, 110);
        shop.OnClick.AddListener(hub.OpenShop);
        var state = MapPanelParts.Value(panel, "State", TypeScale.Heading, Palette.Success);
        MapPanelParts.Top(state.RectTransform, 0, 1210, 900, 80);
        VideoButtons(panel, bindings, hub, wiring);

        // Each entry is a function that makes a subscription, handed to MapPanelBindings instead
        // of being subscribed on the spot. Add new bindings the same way, before the root is
        // activated below.
        bindings.Bindings.Add(() => model.CharacterId.Subscribe(id => MapPanelParts.Show(neighbour, ArtAddresses.Character(id.Length > 0 ? id : "Jack"))));
        bindings.Bindings.Add(() => model.Attempts.Subscribe(count => attempts.Value = MapPanelParts.TranslateByPosition(AttemptsTid, count)));
        bindings.Bindings.Add(() => model.Goal.Subscribe(count => goal.Value = MapPanelParts.TranslateByPosition(GoalTid, count)));
        bindings.Bindings.Add(() => model.CoinRewards.Subscribe(amount => coins.Value = NumberText.Of(amount)));
        bindings.Bindings.Add(() => model.GoldenStarsRewards.Subscribe(amount => stars.Value = NumberText.Of(amount)));
        bindings.Bindings.Add(() => model.PlayerHaveGemsForLives.Subscribe(affordable => buyLives.Interactable = affordable));
        bindings.Bindings.Add(() => model.ShowWinState.Subscribe(won => reRoll.Interactable = !won));
        // A trigger other than these two clears the text, so an old message does not stay behind.
        bindings.Bindings.Add(() => model.StateTrigger.Subscribe(trigger => state.Value =
            trigger == GrindingViewModel.CompleteTrigger ? MapPanelParts.Translate(CompletedTid)
            : trigger == GrindingViewModel.ChangeNeighborTrigger ? MapPanelParts.Translate(ChangeNeighborTid)
            : ""));
        root.SetActive(true);
        return root;
    }

    // The videos beside the gem buttons: extra lives and a re-roll, each paid only after a full watch, each shown while its video is ready.
    private static void VideoButtons(GameObject panel, MapPanelBindings bindings, GrindingCommandHub hub, GrindingMapWiring wiring)
    {
        // Without video wiring these two buttons are not created at all, and the gem buttons above
        // work alone.
        if (wiring.Videos is not { } videos) return;
        var host = panel.Host;
        var reRoll = MapPanelParts.Button(panel, "VideoReRollThemes", VideoReRollTid, ButtonKind.Secondary);
        MapPanelParts.Top(reRoll.GetComponent<RectTransform>()!, -320, 1085, 300, 100);
        // The re-roll is passed as the payoff, so it is neither called nor subscribed at the tap;
        // it runs only once the video has been watched to its end.
        reRoll.OnClick.AddListener(() => videos.WatchReRoll(() => hub.ReRollThemes().Subscribe(_ => { }, error => Log.Exception(host, error, "re-rolling the themes"))));
        var lives = MapPanelParts.Button(panel, "VideoLives", VideoLivesTid, ButtonKind.Secondary);
        MapPanelParts.Top(lives.GetComponent<RectTransform>()!, 0, 1085, 300, 100);
        lives.OnClick.AddListener(() => videos.WatchLives(() => hub.FreeLives().Subscribe(_ => { }, error => Log.Exception(host, error, "the lives of a video"))));
        bindings.Bindings.Add(() => videos.ReRollReady.Subscribe(reRoll.GameObject.SetActive));
        bindings.Bindings.Add(() => videos.LivesReady.Subscribe(lives.GameObject.SetActive));
    }

    // A theme card's video: whether it is ready, how to watch it, and where it sits from the card's centre.
    private sealed record ThemeVideo(IObservable<bool> Ready, Action<Action> Watch, Vector2 Offset);

    // One theme card: its icon and name, greyed once the challenge is won; a tap plays it. While another theme is
    // chosen and not won, its video (when ready) plays it instead after a full watch.
    private static void ThemeSlot(GameObject panel, MapPanelBindings bindings, GrindingViewModel model, GrindingCommandHub hub, ThemeSlotViewModel slot,
        string name, Vector2 centre, Func<IObservable<Unit>> choose, GrindingMapWiring wiring, ThemeVideo? video = null)
    {
        var button = ThemedUi.Button(panel, name, "", ButtonKind.Secondary);
        MapPanelParts.Top(button.GetComponent<RectTransform>()!, centre.X, centre.Y, 300, 200);
        // Relies on ThemedUi.Button naming its text child "Label"; under another name this would
        // fail on null. The text starts empty and is filled by the Content binding.
        var label = button.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        // Stretches over the lower 42% of the card, 84 of its 200 units, and is 16 narrower than
        // the card. The icon below spans 12 to 112 units from the top, so it ends 4 units above
        // the label.
        label.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0.42f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 12;
        label.ResizeTextMaxSize = TypeScale.Label;
        var icon = UiFactory.CreateImage(button.GameObject, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -62), new Vector2(100, 100));
        Button? videoButton = null;
        // Shared by Refresh and the readiness binding. It starts false, so the video button stays
        // hidden until a video is reported ready.
        var videoReady = false;
        if (video is not null)
        {
            videoButton = MapPanelParts.Button(panel, name + "Video", VideoThemeTid, ButtonKind.Secondary);
            MapPanelParts.Top(videoButton.GetComponent<RectTransform>()!, centre.X + video.Offset.X, centre.Y + video.Offset.Y, 290, 72);
            videoButton.GameObject.SetActive(false);
            videoButton.OnClick.AddListener(() => video.Watch(() => Play(button.GameObject, choose, wiring)));
        }
        // Works out the card's whole look from current values, so it can run after a change of any
        // of them. Say theme 7 is chosen and the model no longer leaves the themes open: the card
        // with id 7 stays playable through the id comparison, while the card with id 9 is not and
        // can only offer its video.
        void Refresh()
        {
            var chosen = hub.grindingDataSource?.Get().SelectedThemeId;
            var playable = slot.IsInteractable.Value && (model.AreChallengesInteractables.Value || (chosen is { HasValue: true } id && id.Value == slot.ThemeId));
            button.Interactable = playable;
            // The video is an alternative to the tap, so it shows only where the card is not
            // playable. A slot that is not interactable, or has no name to show, offers neither.
            videoButton?.GameObject.SetActive(videoReady && !playable && slot.IsInteractable.Value && slot.Content.Value.Length > 0);
            var tint = slot.Unlocked.Value ? Color.White : Greyed;
            icon.Color = tint;
            label.Color = slot.Unlocked.Value ? Palette.Ink : Palette.InkSoft;
        }
        bindings.Bindings.Add(() => slot.Content.Subscribe(text => label.Value = text));
        bindings.Bindings.Add(() => slot.CategoryOrTopicIcon.Subscribe(sprite => icon.Sprite = sprite));
        // The emitted values are not used, as Refresh reads the properties itself; turning each
        // into 0 gives the streams one common type, which Merge needs.
        bindings.Bindings.Add(() => Observable.Merge(slot.IsInteractable.Select(_ => 0), slot.Unlocked.Select(_ => 0), model.AreChallengesInteractables.Select(_ => 0),
            slot.Content.Select(_ => 0)).Subscribe(_ => Refresh()));
        if (video is not null)
            bindings.Bindings.Add(() => video.Ready.Subscribe(ready =>
            {
                // Has to be stored before Refresh, which reads it.
                videoReady = ready;
                Refresh();
            }));
        button.OnClick.AddListener(() =>
        {
            // Checked again at the click, so one that arrives while the card is closed starts
            // nothing.
            if (!button.Interactable) return;
            Play(button.GameObject, choose, wiring);
        });
    }

    /// <summary>
    /// Each step starts only after the one before has emitted. Choosing comes first because the
    /// preparation reads the chosen theme from the data source; the life is used after the
    /// preparation, so a game that cannot be prepared costs none. Without Core that step is
    /// skipped. Take(1) allows a single navigation even if an earlier step emits twice, and a step
    /// that ends without a value opens nothing. An error from any step is logged against the
    /// button.
    /// </summary>
    private static void Play(GameObject button, Func<IObservable<Unit>> choose, GrindingMapWiring wiring) =>
        choose()
            .SelectMany(_ => wiring.Grinding.PrepareGrindingTrivia())
            .SelectMany(_ => wiring.Core?.ConsumeLifeAsEnergyAsync() ?? Observable.Return(Unit.Default))
            .Take(1)
            .SelectMany(_ => wiring.Frame.Navigator().Restart(TriviaViewName))
            .Subscribe(_ => { }, error => Log.Exception(button.Host, error, "opening the grinding game", button));

    /// <summary>The question before leaving a chosen theme: leave for the shelter, or stay on the map.</summary>
    public static GameObject BuildConfirm<TView>(EngineScene scene, GrindingMapWiring wiring) where TView : View, new()
    {
        var host = scene.Host;
        var canvas = UiFactory.CreateCanvas(host, typeof(TView).Name, MapPanelParts.ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Kept inactive while it is put together, so the view has its Content and the buttons
        // their handlers before it is activated at the end.
        root.SetActive(false);
        var view = root.AddComponent<TView>();
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(860, 620));
        view.Content = panel.GameObject;
        var title = MapPanelParts.Title(panel.GameObject, ConfirmTitleTid, TypeScale.Heading);
        MapPanelParts.Top(title.RectTransform, 0, 150, 760, 200);
        var leave = MapPanelParts.Button(panel.GameObject, "Leave", ConfirmLeaveTid, ButtonKind.Danger, TypeScale.Heading);
        MapPanelParts.Top(leave.GetComponent<RectTransform>()!, 0, 360, 520, 120);
        // Going home hangs on the completion of the dismissal, so the overlay is closed before the
        // navigator is used again. If the dismissal fails, completion never comes and the player
        // is not sent home.
        leave.OnClick.AddListener(() => wiring.Frame.Navigator().DismissOverlay()
            .Subscribe(_ => { }, _ => { }, () => MapViewFrame.GoHome(leave.GameObject, wiring.Frame)));
        var stay = MapPanelParts.Button(panel.GameObject, "Stay", ConfirmStayTid, ButtonKind.Secondary);
        MapPanelParts.Top(stay.GetComponent<RectTransform>()!, 0, 510, 420, 100);
        // Only closes the overlay; the chosen theme and the challenge are left as they are.
        stay.OnClick.AddListener(() => wiring.Frame.Navigator().DismissOverlay().Subscribe(_ => { }, _ => { }));
        root.SetActive(true);
        return root;
    }
}
