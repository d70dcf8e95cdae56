/*
 * Builds the mission screens in code: the map over the town, the welcome, win and lose panels laid
 * over the classic trivia screen, and the content of the rescued-pet popup. Each builder makes
 * view models over the hub's shared mission data source, then ties their reactive fields to texts,
 * pictures and visibility through Follow and Keep, which hang the subscriptions on a screen object
 * so that they end with it. Taps go the other way: a button handler calls the hub, often between
 * an advert and a navigation step, and the changed mission comes back through the same fields.
 * Play leads from the map to the trivia, Continue and Back lead from there to the map again, and
 * Rescue ends at the shelter. The three small behaviours at the end tie subscriptions and
 * per-frame work to the life of an object.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Trivia.Classic.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Rescue.Missions.Delivery;

/// <summary>What the mission screens show and drive, over the application's hubs.</summary>
/// <param name="BuildFrame">Puts the map views' frame (counters, level, Home) over a map canvas.</param>
/// <param name="ShowShelter">Turns the world to the shelter.</param>
/// <param name="ConsumeLifeAsEnergy">The trivia core's life-as-energy step, run before a checkpoint's trivia opens.</param>
/// <param name="IntroChat">The neighbour's intro conversation on the checkpoint's welcome; without it the intro's first line shows.</param>
/// <param name="PlacePosition">A town place's point in the world, for the pet's pin; without it no pin shows.</param>
/// <param name="Metrics">Told of the mission's moments; without it none is reported.</param>
public sealed record RescueMissionScreensWiring(
    RescueMissionCommandHub Hub,
    PetCommands? Pets,
    PetToRescueCommands? Draft,
    IMissionConversation? Conversation,
    ClassicTriviaDataSource? Classic,
    Action<GameObject>? BuildFrame,
    Action ShowShelter,
    Func<IObservable<Unit>>? ConsumeLifeAsEnergy,
    IRescueVideos? Videos = null,
    IMissionIntroChat? IntroChat = null,
    Func<string, Vector2?>? PlacePosition = null,
    IMissionMetrics? Metrics = null,
    IReadOnlyList<Func<IObservable<Unit>>>? WonGameSteps = null);

/// <summary>
/// The mission screens: the mission map over the town, the panels the checkpoint's trivia screen adds to the classic
/// game, and the content of the rescued-pet popup.
/// </summary>
public static class RescueMissionScenes
{
    public const string MapScene = "RescueMissionsMap";
    public const string MapView = "RescueMissionsMapView";
    public const string TriviaView = "RescueMissionClassicTriviaView";
    /// <summary>
    /// The constants ending in Tid are translation ids. The builders also pass several of them as a
    /// widget's first text, but the localized text component holding the same id is what puts the
    /// translated words there.
    /// </summary>
    public const string ProgressTid = "rescue_mission_progress";
    public const string PlayTid = "rescue_mission_play";
    public const string CooldownTid = "rescue_mission_cooldown";
    public const string RetryTid = "rescue_mission_retry";
    public const string SpeedUpTid = "rescue_mission_speed_up";
    public const string VideoTid = "rescue_mission_retry_video";
    public const string TapToRescueTid = "rescue_mission_tap_to_rescue";
    public const string RewardsTid = "rescue_mission_rewards";
    public const string StartTid = "rescue_mission_start";
    public const string WelcomeTid = "rescue_mission_welcome";
    public const string ClaimTid = "rescue_mission_claim";
    public const string ChooseTid = "rescue_mission_choose";
    public const string ContinueTid = "rescue_mission_continue";
    public const string BackTid = "rescue_mission_back";
    public const string RescueTid = "rescue_mission_rescue";
    public const string NameHintTid = "rescued_pet_name_hint";
    public const string PlaceNamePrefix = "map_place_";
    /// <summary>
    /// How many dots the map's card lays out, each a sixth of the row wide. Dot numbers them from
    /// 1, so the last one stands for checkpoint 6; the progress text beside them counts
    /// independently of this limit.
    /// </summary>
    public const int Dots = 6;
    /// <summary>
    /// Neighbours offered side by side on the win panel. Option gives each one half of the row, so
    /// a third would start at 1.02 of the width, outside its parent; change the layout there
    /// together with this number.
    /// </summary>
    public const int Options = 2;

    /// <summary>
    /// The canvas size that the offsets and sizes of the map are written in, portrait. Changing it
    /// rescales the map's fixed numbers, such as the card's 980 width, against the screen.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The neighbour's win popup: as tall as its pieces need, no taller.</summary>
    private static readonly Vector2 WinSize = new(960, 940);
    /// <summary>
    /// BottomButtonY adds half of this because Button places a button by its centre: 24 + 60 puts
    /// the centre 84 above the paper's inset and leaves the lower edge 24 above it. The Back button
    /// shares the height, so both panels line up.
    /// </summary>
    private const float ContinueHeight = 120;

    /// <summary>Where a won or lost popup's bottom button stands: its height above the popup's paper edge, clear of the shadow.</summary>
    private static float BottomButtonY => Skins.PopupInsets.W + 24 + ContinueHeight / 2;

    /// <summary>Registers the map's scene holding <typeparamref name="TMapView"/>; <paramref name="wiring"/> is read when the scene is built.</summary>
    public static void Register<TMapView>(Engine.Hosting.GameHost host, Func<RescueMissionScreensWiring?> wiring) where TMapView : View, new() =>
        SceneViewRows.AddScene(host, MapScene, scene => BuildMap<TMapView>(scene, wiring()), [typeof(TMapView)]);

    /// <summary>The mission map: the pet to rescue, the progress with the neighbours' faces, the checkpoint's rewards and its one control.</summary>
    public static GameObject BuildMap<TMapView>(EngineScene scene, RescueMissionScreensWiring? wiring) where TMapView : View, new()
    {
        var host = scene.Host;
        var canvas = UiFactory.CreateCanvas(host, typeof(TMapView).Name, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // The tree stays inactive while it is built and is switched on as the last step, so the
        // view and the components under it are not enabled while their fields are still being
        // filled.
        root.SetActive(false);
        var view = root.AddComponent<TMapView>();
        view.Content = root;
        if (wiring is null)
        {
            // Without wiring the scene still gets its canvas and an active view, but no content,
            // so navigation finds a view to open.
            root.SetActive(true);
            return root;
        }
        var hub = wiring.Hub;
        // The hub must already hold its mission data source here. The view models, the dots and
        // the pin all share this one instance, which is how a change made by a command reaches
        // them together.
        var missions = hub.rescueMissionDataSource!;
        var presentation = PetPresentation.Of(host);
        var model = host.DataAssets.AddFor(root, new RescueMissionViewModel
        {
            rescueMissionDataSource = missions,
            petsDataSource = hub.petsDataSource,
            conversationDataSource = wiring.Conversation,
            petThumbnailsConfig = presentation.Thumbnails,
            petNames = presentation.Names,
        });
        // Runs before the placer is looked up further down, because this call is what adds it to
        // the root.
        PetPinOnMap(root, model, missions, wiring.PlacePosition);
        wiring.BuildFrame?.Invoke(root);
        // Taken right after the frame is built and before the screen adds its own buttons, so the
        // list holds the frame's buttons and not Play or the cooldown ones. The root is still
        // inactive at this point, hence the search through inactive objects; without it the list
        // would be empty.
        var frameButtons = root.GetComponentsInChildren<Button>(includeInactive: true).Select(button => button.GetComponent<RectTransform>()!).ToList();

        // The pet to rescue and the progress, in a card under the frame's level badge.
        var card = ThemedUi.Panel(root, "Mission");
        card.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(980, 300));
        var thumbnail = UiFactory.CreateImage(card.GameObject, "PetThumbnail", Color.White);
        thumbnail.PreserveAspect = true;
        thumbnail.RectTransform.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(220, -40));
        Follow(root, model.PetThumbnail, sprite => thumbnail.Sprite = sprite);
        var petName = ThemedUi.Text(card.GameObject, "PetName", "", TypeScale.Heading, alignment: TextAnchor.MiddleLeft);
        petName.RectTransform.Set(new Vector2(0, 0.55f), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(130, -10), new Vector2(-300, -20));
        Follow(root, model.PetName, name => petName.Value = name);
        var progress = Localized(ThemedUi.Text(card.GameObject, "Progress", "", TypeScale.Body, alignment: TextAnchor.MiddleLeft), ProgressTid, parameterized: true);
        progress.RectTransform.Set(new Vector2(0, 0.3f), new Vector2(1, 0.55f), new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(-300, 0));
        var progressText = progress.GetComponent<ParameterizedLocalizedText>()!;
        // Both numbers are needed for one sentence, so a change in either refreshes the text. The
        // current number is capped at the total: a current of 7 with a total of 6 reads as 6 of 6.
        Keep(root, model.CheckpointCurrent.CombineLatest(model.CheckpointsTotal, (current, total) => (current, total))
            .Subscribe(numbers => progressText.RefreshByPosition(Math.Min(numbers.current, numbers.total), numbers.total)));
        var dots = UiFactory.CreateRect(card.GameObject, "Dots");
        dots.Set(new Vector2(0, 0), new Vector2(1, 0.3f), new Vector2(0.5f, 0.5f), new Vector2(130, 10), new Vector2(-300, -10));
        // Positions start at 1, as Dot's arithmetic expects.
        for (var position = 1; position <= Dots; position++) Dot(dots.GameObject, missions, hub.levelsCommands, position);
        var rewards = UiFactory.CreateRect(card.GameObject, "Rewards");
        rewards.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(240, -40));
        Localized(ThemedUi.Text(rewards.GameObject, "Title", RewardsTid, TypeScale.Label), RewardsTid)
            .RectTransform.Set(new Vector2(0, 0.7f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Reward rows are 0.32 of the height tall: coins take 0.36 to 0.68 and stars 0.02 to 0.34,
        // which leaves the part from 0.7 up to the title.
        Reward(rewards.GameObject, root, Currency.Coin, model.CheckpointCoinRewards, 0.36f);
        Reward(rewards.GameObject, root, Currency.GoldenStars, model.CheckpointGoldenStarsRewards, 0.02f);
        // Only a won trivia pays its checkpoint's prize: the rescue pays nothing, so the pet's checkpoint shows none.
        Follow(root, model.ShowTapToRescueCTA, atPet => rewards.GameObject.SetActive(!atPet));

        // The checkpoint's control at the bottom: Play, a cooldown panel, or the tap to rescue.
        var play = Button(root, "Play", PlayTid, new Vector2(0, 260), new Vector2(560, 170));
        Framework.Binding.TutorialTag.Apply(play.GameObject, Framework.Binding.TutorialTag.RescueMissionPlay);
        play.OnClick.AddListener(() => Play(root, wiring));
        // No video can shorten this wait, so the speed-up button gets the panel's whole width.
        // Both cooldown panels read the same timer but have their own price and their own hub
        // command.
        var cooldown = CooldownPanel(root, "MissionCooldown", CooldownTid, model.CooldownTimer, model.SpeedUpCostForNextMission, hub.SpeedUpMissionCooldown, video: null, watch: null);
        // The video button shows while the ads side allows a retry for the current checkpoint's
        // key; with no Videos the comparison with true gives false and it stays hidden. The key is
        // worked out again at each check and at the tap, so it follows the mission. Watching hands
        // over a callback that ends the wait through the command without gems, and an error from
        // that command is dropped.
        var retry = CooldownPanel(root, "RetryCooldown", RetryTid, model.CooldownTimer, model.SpeedUpCostForRetryMission, hub.SpeedUpRetryCheckpointCooldownWithGems,
            video: () => wiring.Videos?.CanRetryCheckpoint(CheckpointKey(hub, wiring.Videos)) == true,
            watch: () => wiring.Videos?.ShowCheckpointRetry(CheckpointKey(hub, wiring.Videos), () => hub.SpeedUpRetryCheckpointCooldown().Subscribe(_ => { }, _ => { })));
        var rescue = Button(root, "TapToRescue", TapToRescueTid, new Vector2(0, 260), new Vector2(620, 170));
        rescue.OnClick.AddListener(() =>
        {
            wiring.Metrics?.PetFound();
            // Opens the popup whose content FillRescuedPetPopup builds. The rescue itself waits
            // for the popup's own button, so closing the popup at this point has completed
            // nothing.
            hub.showOverlay(AdvanceInRescueMissionCommand.RescuedPetPopupView);
        });
        // The placer is absent when the wiring gives no place positions, and then there is nothing
        // to tell. Otherwise it receives the rectangles of the card, the four bottom controls and
        // the frame's buttons. A new control on this screen has to be added to this list by hand.
        if (root.GetComponent<PetPinPlacer>() is { } placer)
            placer.covers = new[] { card.GameObject, play.GameObject, cooldown, retry, rescue.GameObject }.Select(control => control.GetComponent<RectTransform>()!).Concat(frameButtons).ToList();
        // At most one bottom control shows, though several flags may be true together. The order
        // of precedence is the mission cooldown, the retry cooldown, Play, then the tap to rescue.
        // With p and r both true, for example, the retry panel shows and Play hides; with all four
        // false the bottom is empty.
        Keep(root, model.ShowPlay.CombineLatest(model.ShowRetryCooldown, model.ShowRescueMissionCooldown, model.ShowTapToRescueCTA, (p, r, m, t) => (p, r, m, t))
            .Subscribe(flags =>
            {
                cooldown.SetActive(flags.m);
                retry.SetActive(!flags.m && flags.r);
                play.GameObject.SetActive(flags.p && !flags.m && !flags.r);
                rescue.GameObject.SetActive(flags.t && !flags.p && !flags.m && !flags.r);
            }));
        root.SetActive(true);
        return root;
    }

    /// <summary>The mission's pet, with its thumbnail on a pin, standing over the pet's place in the town as the camera moves.</summary>
    private static void PetPinOnMap(GameObject root, RescueMissionViewModel model, RescueMissionDataSource missions, Func<string, Vector2?>? placePosition)
    {
        // No way to place a pin means that neither the pin nor its placer is created, which
        // BuildMap checks for later.
        if (placePosition is null) return;
        var rect = UiFactory.CreateRect(root, "PetPin");
        // The pivot is the middle of the bottom edge, so the point the pin is moved to is its tip
        // and the picture stands above it.
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(150, 200));
        var icon = ThemedUi.Picture(rect.GameObject, "Pin", ArtAddresses.Icon("map_pin"));
        icon.PreserveAspect = true;
        // The pin's three pictures let touches through, so the pin does not take a tap meant for
        // what lies under it.
        icon.RaycastTarget = false;
        icon.RectTransform.Set(Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var ring = UiFactory.CreateImage(rect.GameObject, "Ring", Palette.Paper, Skins.Card(false), ImageType.Sliced);
        ring.RaycastTarget = false;
        // The ring starts at 0.3 of the height while the pin picture reaches up to 0.5, so the two
        // overlap and read as one marker.
        ring.RectTransform.Set(new Vector2(0, 0.3f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var thumbnail = UiFactory.CreateImage(ring.GameObject, "Thumbnail", Color.White);
        thumbnail.PreserveAspect = true;
        thumbnail.RaycastTarget = false;
        thumbnail.RectTransform.Stretch(10);
        Follow(root, model.PetThumbnail, sprite => thumbnail.Sprite = sprite);
        var pin = rect.GameObject.AddComponent<PetPin>();
        pin.pinTransform = rect;
        var shown = rect.GameObject.AddComponent<BindablePetPin>();
        shown.petPin = pin;
        // The ids are set before the visibility, so the pin does not appear with the previous
        // pet's id. It hides when there is no mission and also when a mission is present with an
        // empty pet id, as both can occur.
        Keep(root, model.PetIdToRescue.CombineLatest(model.HasRescueMission, (pet, present) => (pet, present)).Subscribe(values =>
        {
            pin.SetPetId(values.pet);
            shown.UpdatePetId(values.pet);
            shown.UpdateShow(values.present && values.pet.Length > 0);
        }));
        var placer = root.AddComponent<PetPinPlacer>();
        placer.petPin = pin;
        placer.placePosition = placePosition;
        // A function rather than a value, so a mission loaded after the map was built is found
        // too. It takes the location of the first checkpoint whose current challenge is a pet
        // challenge, and gives null without a mission or without such a checkpoint.
        placer.placeId = () => missions.Get().TryGetValue(out var mission)
            ? mission.Checkpoints.Select(checkpoint => checkpoint.CurrentChallenge).OfType<Domain.PetChallenge>().Select(pet => pet.LocationId).FirstOrDefault()
            : null;
    }

    /// <summary>The classic screen's start waits for the welcome panel's Start; the panels then follow the game and the mission.</summary>
    public static void AddTriviaPanels(Trivia.Screens.ClassicTriviaScreen screen, RescueMissionScreensWiring wiring)
    {
        var root = screen.GameObject;
        var host = root.Host;
        var hub = wiring.Hub;
        var missions = hub.rescueMissionDataSource!;
        var model = host.DataAssets.AddFor(root, new RescueMissionClassicTriviaViewModelV2 { rescueMissionDataSource = missions, classicTriviaDataSource = wiring.Classic });
        // A second model over the same mission, made for the win panel's prize amounts, which the
        // trivia model is not asked for.
        var map = host.DataAssets.AddFor(root, new RescueMissionViewModel { rescueMissionDataSource = missions, petsDataSource = hub.petsDataSource });
        // Whether the player has tapped Start for the welcome now showing. The screen's start, the
        // welcome's visibility and the Start button all go by this one flag.
        var started = new ReactiveProperty<bool>(false);
        screen.HoldsStart = () => !started.Value;
        // The mission's win and loss panels below say how the game ended.
        screen.ShowsOwnResult = false;
        // A welcome that shows again closes the gate again, so a later game on the same screen
        // object also waits for its own tap on Start.
        Keep(root, model.ShowWelcome.Where(shown => shown).Subscribe(_ => started.Value = false));

        var (welcomeHolder, welcome) = Panel(root, "Welcome");
        Localized(ThemedUi.Title(welcome, "Title", WelcomeTid, TypeScale.Heading), WelcomeTid)
            .RectTransform.Set(new Vector2(0, 0.82f), new Vector2(1, 0.97f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, 0));
        var face = ThemedUi.Picture(welcome, "Neighbour", "");
        face.PreserveAspect = true;
        // An empty character id clears the picture instead of asking the catalogue for an address
        // without a name. Dot does the same for its face.
        Keep(root, model.CharacterId.Subscribe(id => face.GetComponent<PictureImage>()!.Picture = string.IsNullOrEmpty(id) ? null : ArtCatalogue.Of(host).Picture(ArtAddresses.Character(id))));
        if (wiring.IntroChat is { } chat)
        {
            // The neighbour's intro conversation, started afresh each time the welcome shows.
            face.RectTransform.Set(new Vector2(0.38f, 0.66f), new Vector2(0.62f, 0.82f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var chatHolder = UiFactory.CreateRect(welcome, "IntroChat");
            chatHolder.Set(new Vector2(0, 0.2f), new Vector2(1, 0.65f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, 0));
            chat.Build(chatHolder.GameObject);
            // The start of the chat is left to WhenShown, since the welcome panel is still hidden
            // while it is being built here and may be shown several times over the screen's life.
            chatHolder.GameObject.AddComponent<WhenShown>().Set(chat.Start);
        }
        else
        {
            face.RectTransform.Set(new Vector2(0.3f, 0.5f), new Vector2(0.7f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var intro = ThemedUi.Text(welcome, "Intro", "", TypeScale.Body);
            intro.RectTransform.Set(new Vector2(0, 0.22f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-80, 0));
            // Each step may be missing: the mission, its current checkpoint, any challenge at all,
            // or a trivia among them. A gap anywhere blanks the line instead of keeping the former
            // neighbour's words. The translation is looked up when the mission changes.
            Keep(root, missions.Content.Subscribe(current => intro.Value = current.TryGetValue(out var held) && held.MaybeCurrentCheckpoint().TryGetValue(out var stop)
                && stop.Challenges.Count > 0 && stop.GetTriviaChallenge().TryGetValue(out var trivia)
                    ? Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Get().Translate(trivia.IntroConversationId)
                    : ""));
        }
        var start = Button(welcome, "Start", StartTid, new Vector2(0, 90), new Vector2(420, 140));
        // The flag is raised before ReleaseStart, because HoldsStart reads it: released first, the
        // screen could still be told to wait.
        start.OnClick.AddListener(() =>
        {
            wiring.Metrics?.MissionStarted();
            started.Value = true;
            welcomeHolder.SetActive(false);
            screen.ReleaseStart();
        });
        // The model may go on reporting the welcome after the tap, so the started flag is what
        // keeps the panel away until the next welcome resets it.
        Keep(root, model.ShowWelcome.CombineLatest(started, (shown, go) => shown && !go).Subscribe(welcomeHolder.SetActive));

        // The win: the result, the neighbour's line, the prizes side by side over Claim, then who to ask next.
        var (winHolder, win) = Panel(root, "Win", WinSize);
        Localized(ThemedUi.Title(win, "Title", Trivia.Screens.TriviaScreenTids.WinTitle), Trivia.Screens.TriviaScreenTids.WinTitle)
            .RectTransform.Set(new Vector2(0, 0.86f), new Vector2(1, 0.97f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, 0));
        var winLine = ThemedUi.Text(win, "WinDialog", "", TypeScale.Body);
        winLine.RectTransform.Set(new Vector2(0, 0.74f), new Vector2(1, 0.86f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, 0));
        Keep(root, model.WinDialog.Subscribe(line => winLine.Value = line));
        var rewards = UiFactory.CreateRect(win, "Rewards").GameObject;
        rewards.GetComponent<RectTransform>()!.Set(new Vector2(0.1f, 0.6f), new Vector2(0.9f, 0.73f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Reward(rewards, root, Currency.Coin, map.CheckpointCoinRewards, new Vector2(0, 0.5f));
        Reward(rewards, root, Currency.GoldenStars, map.CheckpointGoldenStarsRewards, new Vector2(0.5f, 1));
        // The button's centre stands at 0.51 of the panel. On a height of 940 its 120 units span
        // about 0.45 to 0.57, between the options, which end at 0.43, and the prizes, which start
        // at 0.6. Moving any of the three means checking the other two.
        var claim = Button(win, "Claim", ClaimTid, new Vector2(0, 0), new Vector2(420, 120), anchorY: 0.51f);
        // The prizes once per win: a second tap, or a tap once they are paid, runs nothing.
        var claiming = false;
        claim.OnClick.AddListener(() =>
        {
            // Two guards for two moments: the flag covers the time while a claim is running, and
            // ShowRewards covers the time after it. The button may still be tappable in the first
            // case, since it hides when ShowRewards changes.
            if (claiming || !model.ShowRewards.Value) return;
            claiming = true;
            // The won-game steps run after the claim's first value, and Take(1) keeps them from
            // running again for a second one; a claim that fails or ends without a value runs
            // none. Finally lowers the flag on success and failure alike, so after a failed claim
            // another tap can try again while ShowRewards holds.
            hub.ClaimCheckpointPrizesAsync().Take(1)
                .SelectMany(_ => Framework.Commands.WonGameSteps.Run(wiring.WonGameSteps, error => Log.Exception(host, error, "a won game's step")))
                .Finally(() => claiming = false)
                .Subscribe(_ => { }, _ => { });
        });
        Keep(root, model.ShowRewards.Subscribe(shown =>
        {
            rewards.SetActive(shown);
            claim.GameObject.SetActive(shown);
        }));
        var options = UiFactory.CreateRect(win, "Options").GameObject;
        options.GetComponent<RectTransform>()!.Set(new Vector2(0.05f, 0.2f), new Vector2(0.95f, 0.43f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var choose = Localized(ThemedUi.Text(options, "Choose", ChooseTid, TypeScale.Label), ChooseTid);
        choose.RectTransform.Set(new Vector2(0, 0.8f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The question shows only while the next checkpoint offers a neighbour to choose.
        var first = host.DataAssets.AddFor(root, new ChallengeSelectorViewModel { rescueMissionDataSource = missions, ChallengeIndex = 0 });
        // The first option speaks for the question as a whole: if there is no neighbour at index
        // 0, there is none to ask about.
        Follow(root, first.Show, choose.GameObject.SetActive);
        for (var index = 0; index < Options; index++) Option(options, hub, missions, index, wiring.Metrics);
        // Continue stands under the neighbours to choose from, clear of the popup's lower edge.
        var next = Button(win, "Continue", ContinueTid, new Vector2(0, BottomButtonY), new Vector2(460, ContinueHeight));
        next.OnClick.AddListener(() => Continue(root, hub, wiring.Videos));
        // Continue needs both that the way on is open and that the prizes are no longer owed. This
        // makes Claim come first, so the player does not leave the panel with the prizes
        // unclaimed.
        Keep(root, model.ShowContinueToNextChallenge.CombineLatest(model.ShowRewards, (ready, owed) => ready && !owed).Subscribe(next.GameObject.SetActive));
        Keep(root, model.ShowWin.Subscribe(winHolder.SetActive));
        // Win and loss are joined into one "ended" value, and repeats are dropped, so an ended
        // game is told once. The values false, true, true, false, true give two reports: one per
        // change from running to ended.
        if (wiring.Metrics is { } metrics)
            Keep(root, model.ShowWin.CombineLatest(model.ShowLose, (won, lost) => won || lost).DistinctUntilChanged().Where(ended => ended).Subscribe(_ => metrics.TriviaEnded()));

        var (loseHolder, lose) = Panel(root, "Lose");
        var loseLine = ThemedUi.Text(lose, "LoseDialog", "", TypeScale.Heading);
        loseLine.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, 0));
        Keep(root, model.LoseDialog.Subscribe(line => loseLine.Value = line));
        var back = Button(lose, "Back", BackTid, new Vector2(0, BottomButtonY), new Vector2(420, ContinueHeight));
        back.OnClick.AddListener(() => Back(root, hub, wiring.Videos));
        Keep(root, model.ShowLose.Subscribe(loseHolder.SetActive));
    }

    /// <summary>The rescued-pet popup's content: the pet's thumbnail over a turning ray fan, a name field with its default name and Rescue.</summary>
    public static void FillRescuedPetPopup(GameObject content, RescueMissionScreensWiring wiring)
    {
        var host = content.Host;
        var hub = wiring.Hub;
        var presentation = PetPresentation.Of(host);
        var model = host.DataAssets.AddFor(content, new RescueMissionViewModel
        {
            rescueMissionDataSource = hub.rescueMissionDataSource,
            petsDataSource = hub.petsDataSource,
            petThumbnailsConfig = presentation.Thumbnails,
            petNames = presentation.Names,
        });
        // Gives the model the mission held at this moment before the thumbnail and name below are
        // followed. The popup is built for a mission that is already loaded, so the source must be
        // set here.
        model.SetValues(hub.rescueMissionDataSource!.Get());
        ThemedUi.Rays(content, new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(460, 460));
        var picture = UiFactory.CreateImage(content, "Thumbnail", Color.White);
        picture.PreserveAspect = true;
        picture.RectTransform.Place(new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(460, 460));
        Follow(content, model.PetThumbnail, sprite => picture.Sprite = sprite);
        var field = ThemedUi.TextField(content, "Name", NameHintTid);
        field.CharacterLimit = RescuedPetView.NameLength;
        FieldLimitHint.Under(field);
        field.RectTransform.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(700, 110));
        // The hint gets a localized component of its own, if the field's placeholder is a text at
        // all; with another kind of placeholder, this step is skipped.
        if (field.Placeholder is Text hint) hint.GameObject.AddComponent<LocalizedText>().Tid = NameHintTid;
        Framework.Binding.TutorialTag.Apply(field.GameObject, Framework.Binding.TutorialTag.RescuedPetName);
        // The pet's name from the model is the field's starting text, so a player who types
        // nothing still sends a name. A later value of PetName replaces whatever the field holds.
        Follow(content, model.PetName, name => field.Text = name);
        var rescue = Button(content, "Rescue", RescueTid, new Vector2(0, 100), new Vector2(520, 140));
        Framework.Binding.TutorialTag.Apply(rescue.GameObject, Framework.Binding.TutorialTag.RescuedPetContinue);
        rescue.OnClick.AddListener(() =>
        {
            // Off for as long as the rescue runs, so a second tap cannot name and complete the
            // same mission twice. Both ends of the sequence, error and completion, switch it on
            // again; after an error the player can therefore retry from the same popup.
            rescue.Interactable = false;
            Rescue(field, model, wiring).Subscribe(_ => { }, error =>
            {
                rescue.Interactable = true;
                Log.Exception(host, error, "the rescue of the mission's pet");
            }, () => rescue.Interactable = true);
        });
    }

    /// <summary>Names the pet, rescues it, clears the draft, then turns the world to the shelter and opens it.</summary>
    public static IObservable<Unit> Rescue(InputField name, IPetIdToRescueViewModel mission, RescueMissionScreensWiring wiring)
    {
        // The name is a nicety, so a failure to set it is swallowed and the rescue goes on.
        // Without pet commands a single ready value stands in for the step.
        var naming = wiring.Pets is { } pets ? pets.SetPetNameFromRescueMission(name, mission).Catch(Observable.Return(Unit.Default)) : Observable.Return(Unit.Default);
        // The sequence is obtained here but subscribed to further down, after the mission is
        // completed. A failure to clear the draft is swallowed as well, since by then the pet is
        // already rescued.
        var clearing = wiring.Draft is { } draft ? draft.ClearRollAsync().Catch(Observable.Return(Unit.Default)) : Observable.Return(Unit.Default);
        // LastOrDefaultAsync makes each step give exactly one value. Without it, a step that ends
        // empty would stop the chain, and one with several values would run the next step several
        // times. An error from completing the mission is not caught here: it skips the clearing
        // and the shelter and reaches the subscriber.
        return naming.LastOrDefaultAsync()
            .Do(_ => wiring.Metrics?.PetClaimed())
            .SelectMany(_ => wiring.Hub.CompleteRescueMissionAsync().LastOrDefaultAsync())
            .SelectMany(_ => clearing.LastOrDefaultAsync())
            .SelectMany(_ =>
            {
                // The world turns before the navigation restarts, so the shelter's screen opens
                // over the shelter and not over the town.
                wiring.ShowShelter();
                return NavigatorModule.GetAdapter().Restart(ViewNames.ShelterView);
            });
    }

    /// <summary>
    /// Spends a life, prepares the trivia, then opens it, in that order, so a game that cannot be
    /// paid for is not prepared. An error at any step ends the chain and is logged, leaving the
    /// player on the map.
    /// </summary>
    private static void Play(GameObject root, RescueMissionScreensWiring wiring)
    {
        // The step is looked for before it is added, so repeated taps on Play reuse one component
        // on the root instead of piling them up.
        var launcher = root.GetComponent<NavigationLauncherStep>() ?? root.AddComponent<NavigationLauncherStep>();
        launcher.ViewName = TriviaView;
        launcher.Action = NavigationActions.GoTo;
        // Without a life step in the wiring a single ready value takes its place and the trivia
        // opens at once. This differs from a step that ends without a value, which opens nothing.
        var lives = wiring.ConsumeLifeAsEnergy?.Invoke() ?? Observable.Return(Unit.Default);
        // No life to spend answers nothing (the lives mini shop opens instead): then no trivia opens.
        lives.Take(1)
            .SelectMany(_ => wiring.Hub.PrepareTriviaAsync())
            .SelectMany(_ => wiring.Hub.OpenTrivia(launcher))
            .Subscribe(_ => { }, error => Log.Exception(root.Host, error, "opening the checkpoint's trivia"));
    }

    // A finished checkpoint's game may end with an interstitial; the way on waits for it, whether it showed or not.
    private static IObservable<Unit> Interstitial(IRescueVideos? ads) =>
        (ads?.ShowInterstitialAfterCheckpoint() ?? Observable.Empty<Unit>()).Catch(Observable.Empty<Unit>()).LastOrDefaultAsync();

    /// <summary>The key of the mission's current checkpoint, as the ads state remembers a retry paid by a video; empty without a mission.</summary>
    private static string CheckpointKey(RescueMissionCommandHub hub, IRescueVideos videos) =>
        hub.rescueMissionDataSource?.Get() is { HasValue: true } mission
            ? videos.CheckpointKey(mission.Value.Id, mission.Value.MaybeCurrentCheckpoint().TryGetValue(out var checkpoint) ? checkpoint.Id : null)
            : "";

    /// <summary>
    /// The win is settled before the map opens, so the map shows the mission as it stands after it,
    /// and the advance comes last because it plays on the open map. An error stops the steps that
    /// follow and is logged.
    /// </summary>
    private static void Continue(GameObject root, RescueMissionCommandHub hub, IRescueVideos? ads) =>
        Interstitial(ads).SelectMany(_ => hub.WinCheckpointAsync()).LastOrDefaultAsync()
            .SelectMany(_ => NavigatorModule.GetAdapter().GoTo(MapView).LastOrDefaultAsync())
            .SelectMany(_ => hub.AdvanceInRescueMission())
            .Subscribe(_ => { }, error => Log.Exception(root.Host, error, "the way on to the next neighbour"));

    /// <summary>
    /// The same path as Continue for a lost game, but with the loss settled and no advance
    /// afterwards. The navigation is the last step, so its values need no reduction to one.
    /// </summary>
    private static void Back(GameObject root, RescueMissionCommandHub hub, IRescueVideos? ads) =>
        Interstitial(ads).SelectMany(_ => hub.LoseCheckpointAsync()).LastOrDefaultAsync()
            .SelectMany(_ => NavigatorModule.GetAdapter().GoTo(MapView))
            .Subscribe(_ => { }, error => Log.Exception(root.Host, error, "the way back to the mission map"));

    /// <summary>
    /// One checkpoint's place in the row, with a model of its own fixed to that position. The
    /// subscriptions hang on the row and not on the dot, because the dot itself is hidden and shown
    /// by one of them.
    /// </summary>
    private static void Dot(GameObject parent, RescueMissionDataSource missions, IMissionLevels? levels, int position)
    {
        var model = parent.Host.DataAssets.AddFor(parent, new CheckpointProgressBarViewModel { rescueMissionDataSource = missions, levelsDataSource = levels, CheckpointPosition = position });
        var holder = UiFactory.CreateRect(parent, "Dot" + position);
        var width = 1f / Dots;
        // Position 3 of 6, for instance, spans 2/6 to 3/6 of the width. The 8 units taken off the
        // size leave a gap between neighbouring dots.
        holder.Set(new Vector2(width * (position - 1), 0), new Vector2(width * position, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, 0));
        var ring = UiFactory.CreateImage(holder.GameObject, "Ring", Palette.Track, Skins.Card(false), ImageType.Sliced);
        ring.RectTransform.Stretch();
        var face = ThemedUi.Picture(holder.GameObject, "Face", "");
        face.PreserveAspect = true;
        face.RectTransform.Stretch(6);
        Follow(parent, model.Show, holder.GameObject.SetActive);
        Follow(parent, model.CharacterId, id => face.GetComponent<PictureImage>()!.Picture = string.IsNullOrEmpty(id) ? null : ArtCatalogue.Of(parent.Host).Picture(ArtAddresses.Character(id)));
        // Current wins over completed, so a checkpoint that is both takes the primary colour; one
        // that is neither keeps the plain track colour.
        Keep(parent, model.IsCurrent.CombineLatest(model.IsCompleted, (current, done) => current ? Palette.Primary : done ? Palette.Success : Palette.Track)
            .Subscribe(colour => ring.Color = colour));
    }

    private static void Option(GameObject parent, RescueMissionCommandHub hub, RescueMissionDataSource missions, int index, IMissionMetrics? metrics)
    {
        var model = parent.Host.DataAssets.AddFor(parent, new ChallengeSelectorViewModel { rescueMissionDataSource = missions, ChallengeIndex = index });
        var button = ThemedUi.Button(parent, "Option" + index, "", ButtonKind.Secondary);
        // Index 0 spans 0.02 to 0.48 of the width and index 1 spans 0.52 to 0.98. The top stops at
        // 0.78 to leave room for the question, which starts at 0.8.
        button.GetComponent<RectTransform>()!.Set(new Vector2(0.02f + 0.5f * index, 0), new Vector2(0.48f + 0.5f * index, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var label = button.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        // The model's ChallengeCharacterName is used here as a place id: PlaceName turns it into
        // the town map's translated name. The category goes on the second line as it comes.
        Keep(parent, model.ChallengeCharacterName.CombineLatest(model.ChallengeCategory, (place, category) => PlaceName(place) + "\n" + category)
            .Subscribe(text => label.Value = text));
        var mark = ThemedUi.Picture(button.GameObject, "Selected", ArtAddresses.Icon("tick"));
        mark.PreserveAspect = true;
        mark.RectTransform.Set(new Vector2(0.8f, 0.6f), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Follow(parent, model.ShowSelected, mark.GameObject.SetActive);
        Follow(parent, model.Show, button.GameObject.SetActive);
        button.OnClick.AddListener(() =>
        {
            // The whole selector model is handed over, so the hub learns which challenge was
            // tapped from its index. The tick is not set here; it follows the model's ShowSelected
            // once the mission changes.
            hub.ChooseChallenge(model);
            metrics?.ChallengeChosen();
        });
    }

    /// <summary>
    /// Builds a hidden panel with a countdown, a gem-priced button and, if a video condition is
    /// given, a second button for the video. Timer and price are followed on the root, while the
    /// caller decides when the returned panel shows.
    /// </summary>
    private static GameObject CooldownPanel(GameObject root, string name, string tid, IReadOnlyReactiveProperty<string> timer, IReadOnlyReactiveProperty<string> price,
        Action speedUp, Func<bool>? video, Action? watch)
    {
        var panel = ThemedUi.Panel(root, name);
        panel.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(900, 380));
        Localized(ThemedUi.Text(panel.GameObject, "Title", tid, TypeScale.Heading), tid)
            .RectTransform.Set(new Vector2(0, 0.72f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -10));
        var left = ThemedUi.Text(panel.GameObject, "Timer", "", TypeScale.Title);
        left.RectTransform.Set(new Vector2(0, 0.45f), new Vector2(1, 0.72f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The timer arrives as text holding a count of seconds, so it goes through Clock; anything
        // that is not a whole number leaves the text blank.
        Follow(root, timer, seconds => left.Value = Clock(seconds));
        var pay = ThemedUi.Button(panel.GameObject, "SpeedUp", SpeedUpTid);
        // With a video the button ends at 0.58 of the width, and the video button takes 0.62 to
        // 0.9; without one it runs on to 0.9.
        pay.GetComponent<RectTransform>()!.Set(new Vector2(0.1f, 0.08f), new Vector2(video is null ? 0.9f : 0.58f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var label = pay.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        label.GameObject.AddComponent<LocalizedText>().Tid = SpeedUpTid;
        label.RectTransform.Set(Vector2.Zero, new Vector2(0.6f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var gem = ThemedUi.Picture(pay.GameObject, "Gem", ArtAddresses.Currency(Currency.Gem));
        gem.PreserveAspect = true;
        gem.RectTransform.Set(new Vector2(0.6f, 0.2f), new Vector2(0.75f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var cost = ThemedUi.Text(pay.GameObject, "Price", "", TypeScale.Label, Palette.InkOnColour);
        cost.RectTransform.Set(new Vector2(0.75f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Follow(root, price, text => cost.Value = text);
        pay.OnClick.AddListener(speedUp);
        if (video is not null)
        {
            var videoButton = ThemedUi.Button(panel.GameObject, "Video", VideoTid, ButtonKind.Secondary);
            videoButton.GetComponent<RectTransform>()!.Set(new Vector2(0.62f, 0.08f), new Vector2(0.9f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            videoButton.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = VideoTid;
            if (watch is not null) videoButton.OnClick.AddListener(watch);
            // The watcher sits on the panel and not on the video button: a hidden object gets no
            // updates, so a button watching itself could not come back once hidden. It also means
            // that the condition is not checked while the panel is hidden.
            panel.GameObject.AddComponent<ShowWhile>().Set(videoButton.GameObject, video);
        }
        // Hidden until the flags in BuildMap have been read, so neither cooldown panel shows
        // before it is known to apply.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    // A prize row across the whole width, its bottom at a fraction of the parent's height.
    private static void Reward(GameObject parent, GameObject owner, Currency currency, IReadOnlyReactiveProperty<long> amount, float bottom) =>
        Reward(parent, owner, currency, amount, new Vector2(0, bottom), new Vector2(1, bottom + 0.32f));

    // A prize over a span of the parent's width (from, to), the whole height.
    private static void Reward(GameObject parent, GameObject owner, Currency currency, IReadOnlyReactiveProperty<long> amount, Vector2 span) =>
        Reward(parent, owner, currency, amount, new Vector2(span.X, 0), new Vector2(span.Y, 1));

    /// <summary>
    /// Both shorter overloads end here with their span turned into corner anchors. The parent is
    /// where the row is placed, while the owner is the object whose life the subscription shares.
    /// The amount starts as 0 and is written without group separators, whatever the device's
    /// culture.
    /// </summary>
    private static void Reward(GameObject parent, GameObject owner, Currency currency, IReadOnlyReactiveProperty<long> amount, Vector2 min, Vector2 max)
    {
        var row = UiFactory.CreateRect(parent, currency + "Reward");
        row.Set(min, max, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var icon = ThemedUi.Picture(row.GameObject, "Icon", ArtAddresses.Currency(currency));
        icon.PreserveAspect = true;
        icon.RectTransform.Set(Vector2.Zero, new Vector2(0.35f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = ThemedUi.Text(row.GameObject, "Amount", "0", TypeScale.Heading, alignment: TextAnchor.MiddleLeft);
        text.RectTransform.Set(new Vector2(0.4f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Follow(owner, amount, quantity => text.Value = quantity.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A popup with its backdrop, hidden; content goes in the panel, the holder is what shows and hides.</summary>
    private static (GameObject Holder, GameObject Content) Panel(GameObject root, string name) => Panel(root, name, new Vector2(960, 1100));

    /// <summary>
    /// The themed popup hands back its inner panel, whose parent is the backdrop. That parent is
    /// returned as the holder, since hiding the panel alone would leave the backdrop over the
    /// screen.
    /// </summary>
    private static (GameObject Holder, GameObject Content) Panel(GameObject root, string name, Vector2 size)
    {
        var panel = ThemedUi.Popup(root, name, size);
        var holder = panel.Transform.Parent!.GameObject;
        holder.SetActive(false);
        return (holder, panel.GameObject);
    }

    /// <summary>
    /// The anchor is a point at the middle of the width and at anchorY of the height, the bottom
    /// edge by default. The offset runs from there to the button's centre: an offset of 90 with a
    /// height of 140 puts the lower edge 20 above the parent's bottom.
    /// </summary>
    private static Button Button(GameObject parent, string name, string tid, Vector2 offset, Vector2 size, float anchorY = 0)
    {
        var button = ThemedUi.Button(parent, name, tid);
        button.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, anchorY), new Vector2(0.5f, anchorY), new Vector2(0.5f, 0.5f), offset, size);
        button.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return button;
    }

    /// <summary>
    /// The object is switched off while the component is added, so that it has its id by the time
    /// it is enabled and does not start with none. The parameterized kind is for texts with numbers
    /// in them, which the caller must supply through RefreshByPosition.
    /// </summary>
    private static Text Localized(Text text, string tid, bool parameterized = false)
    {
        text.GameObject.SetActive(false);
        if (parameterized) text.GameObject.AddComponent<ParameterizedLocalizedText>().Tid = tid;
        else text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        text.GameObject.SetActive(true);
        return text;
    }

    /// <summary>The neighbour's place as the town map names it.</summary>
    public static string PlaceName(string locationId)
    {
        // The id is joined to the prefix as it stands, so "bakery" would look up
        // "map_place_bakery". The map's place names and these labels therefore share their
        // translations.
        var placeId = PlaceNamePrefix + locationId;
        return Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Get().Translate(placeId);
    }

    /// <summary>"m:ss" or "h:mm:ss" of a count of whole seconds.</summary>
    public static string Clock(string seconds)
    {
        // Text that is not a whole number, the empty string included, gives an empty clock and not
        // an error, since a model may have no time to show yet.
        if (!long.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left)) return "";
        // A countdown that has run below zero is held at zero, so "-3" shows as 0:00.
        var time = TimeSpan.FromSeconds(Math.Max(0, left));
        // The hours appear from 3600 seconds on: 75 gives 1:15, 3599 gives 59:59 and 3725 gives
        // 1:02:05. The minutes are padded to two digits when hours stand before them.
        return time.TotalHours >= 1 ? time.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : time.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shorthand for a field that needs no combining: subscribes and leaves the subscription with
    /// the owner. The owner must outlive the widgets that the action writes to.
    /// </summary>
    private static void Follow<T>(GameObject owner, IReadOnlyReactiveProperty<T> field, Action<T> show) => Keep(owner, field.Subscribe(show));

    // A subscription lives as long as the screen object it writes to.
    private static void Keep(GameObject owner, IDisposable subscription) => owner.AddComponent<FieldFollower>().Set(subscription);
}

/// <summary>Keeps one subscription for the life of its object.</summary>
public sealed class FieldFollower : Behaviour
{
    private IDisposable? _subscription;

    /// <summary>
    /// Meant to be called once per component, because it does not dispose a subscription set
    /// earlier. Keep adds a new follower for each subscription, so many of them can stand on one
    /// object.
    /// </summary>
    public void Set(IDisposable subscription) => _subscription = subscription;

    /// <summary>
    /// Ends the updates when the object goes, so the long-lived data source no longer calls into
    /// destroyed widgets. Hiding the object does not end them: a hidden panel stays up to date and
    /// is right when it shows again.
    /// </summary>
    protected override void OnDestroy() => _subscription?.Dispose();
}

/// <summary>Runs an action at the first frame after each time its object shows, once the whole object is laid out and active.</summary>
public sealed class WhenShown : Behaviour
{
    private Action? _action;
    /// <summary>
    /// Set when the object is enabled and cleared by the next update, so the action runs once per
    /// showing and not in every frame.
    /// </summary>
    private bool _pending;

    public void Set(Action action) => _action = action;

    protected override void OnEnable() => _pending = true;

    protected override void Update()
    {
        if (!_pending) return;
        // Cleared before the action runs: if the action hides and shows the object again, the new
        // request is kept, and if it throws, it is not repeated each frame.
        _pending = false;
        _action?.Invoke();
    }
}

/// <summary>Shows an object while a condition holds, checked each frame.</summary>
public sealed class ShowWhile : Behaviour
{
    private GameObject? _target;
    private Func<bool> _condition = () => false;

    /// <summary>
    /// Applies the condition at once, so the target does not stand in the wrong state until the
    /// first update. The target should be another object than the one holding this component, or
    /// hiding it would stop the checks.
    /// </summary>
    public void Set(GameObject target, Func<bool> condition)
    {
        _target = target;
        _condition = condition;
        target.SetActive(condition());
    }

    protected override void Update()
    {
        // The condition is asked in each frame, so it should be cheap and free of side effects.
        // SetActive is called just when the answer differs from the target's present state, and
        // before Set there is no target and nothing happens.
        if (_target is { } target && target.ActiveSelf != _condition()) target.SetActive(!target.ActiveSelf);
    }
}
