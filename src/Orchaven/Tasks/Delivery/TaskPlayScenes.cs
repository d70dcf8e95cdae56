/*
 * Builds the scenes of the task list, the task itself, the speed-up popup and two message popups
 * in code. Register ties each scene name to a builder, which runs when the scene is built and asks
 * for the shared assets at that point. Each builder follows one order: an inactive canvas, the
 * view component, the widgets, the wiring to the assets, and activation last, so components are
 * first enabled with their references in place. Without assets the layout is still built, but
 * nothing drives it. TaskListHeader, at the end, keeps the list's day, counts and prize in step
 * with the view model.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using Orchaven.Tasks.Delivery.Tools;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Tasks.Delivery;

/// <summary>What the task screens show and act through, made once per host by the composition.</summary>
public sealed record TaskPlayAssets(
    TaskStage Stage,
    TaskListViewModel List,
    IReadOnlyList<TaskTreeViewModel> Cards,
    ActiveTaskViewModel Active,
    BuildingTaskViewModel Building,
    Action<GameObject> ChatPanel,
    ITaskConversationState Conversations,
    ITaskStyleChoice? StyleChoice,
    ICloseAndBack CloseAndBack,
    Action? ShowSpeedUpVideo = null,
    IObservable<bool>? SpeedUpVideoReady = null,
    Action? TrackNavigateToMissionMap = null);

/// <summary>The navigator's scenes of the five task views, built in the game's theme.</summary>
public static class TaskPlayScenes
{
    /// <summary>
    /// Shared with the composition, which makes this many card view models; BuildList indexes them
    /// by slot, so both must use this constant. Six cards fill three rows of two.
    /// </summary>
    public const int CardCount = 6;
    public const string ListScene = "ShelterTasksList";
    public const string TaskScene = "TaskInShelter";
    public const string SpeedUpScene = "SpeedUpTaskPopup";
    public const string OutOfStarsScene = "OutOfStars";
    public const string RetroScene = "RetroCompatibility";

    /// <summary>
    /// A new text id has to be added to TextIds below as well, which is written out by hand.
    /// </summary>
    public const string ListTitleTid = "task_list_title";
    public const string ListDoneTid = "task_list_done";
    public const string DayPrizeTid = "task_list_day_prize";
    public const string DoItTid = "task_do_it";
    public const string FreeTid = "task_free";
    public const string SpeedUpTid = "task_speed_up";
    public const string FinishTid = "task_finish";
    public const string CloseTid = "task_close";
    public const string TapToContinueTid = "task_tap_to_continue";
    public const string ConfirmStyleTid = "task_confirm_style";
    public const string SpeedUpTitleTid = "speed_up_task_title";
    public const string SpeedUpGemsTid = "speed_up_task_gems";
    public const string SpeedUpVideoTid = "speed_up_task_video";
    public const string OutOfStarsTitleTid = "out_of_stars_title";
    public const string OutOfStarsBodyTid = "out_of_stars_body";
    public const string OutOfStarsGetTid = "out_of_stars_get_stars";
    public const string RetroTitleTid = "retro_compatibility_title";
    public const string RetroBodyTid = "retro_compatibility_body";
    public const string RetroOkTid = "retro_compatibility_ok";

    /// <summary>Every text id the task views show.</summary>
    public static readonly IReadOnlyList<string> TextIds =
    [
        ListTitleTid, ListDoneTid, DayPrizeTid, DoItTid, FreeTid, SpeedUpTid, FinishTid, CloseTid, TapToContinueTid, ConfirmStyleTid,
        SpeedUpTitleTid, SpeedUpGemsTid, SpeedUpVideoTid, OutOfStarsTitleTid, OutOfStarsBodyTid, OutOfStarsGetTid, RetroTitleTid, RetroBodyTid, RetroOkTid,
    ];

    /// <summary>
    /// The design size the canvases are laid out for; sizes and offsets in the builders are in its
    /// units.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The assets come through a function called in each builder, so registering does not need them
    /// yet and a scene built later gets what is current. The compatibility popup takes none.
    /// </summary>
    public static void Register(GameHost host, Func<TaskPlayAssets?> assets)
    {
        SceneViewRows.AddScene(host, ListScene, scene => BuildList(scene, assets()), [typeof(ShelterTasksListView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, TaskScene, scene => BuildTask(scene, assets()), [typeof(TaskInShelterView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, SpeedUpScene, scene => BuildSpeedUp(scene, assets()), [typeof(SpeedUpTaskPopupView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, OutOfStarsScene, scene => BuildOutOfStars(scene, assets()), [typeof(OutOfStarsView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, RetroScene, scene => BuildRetro(scene), [typeof(RetroCompatibilityView)], setAsActiveScene: false);
    }

    /// <summary>
    /// Lays out the list popup with its header, cards and close button. The header and the cards
    /// get their models before the root is activated, because both subscribe in OnEnable and return
    /// early without one.
    /// </summary>
    public static ShelterTasksListView BuildList(EngineScene scene, TaskPlayAssets? assets)
    {
        var root = Canvas(scene, nameof(ShelterTasksListView));
        var view = root.AddComponent<ShelterTasksListView>();
        view.taskTreeCommands = assets?.Stage.TaskTreeCommands;
        // Passed as a method reference, so the view asks each time whether closing is allowed
        // instead of keeping one answer.
        if (assets is not null) view.AllowCloseAndBack = assets.CloseAndBack.AllowCloseAndBack;
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(1000, 1700));
        // The content is the popup panel's parent, not the panel, so it takes in whatever the
        // popup places around the panel.
        view.Content = panel.GameObject.Parent;
        var content = panel.GameObject;
        TutorialTag.Apply(content, TutorialTag.TasksList);
        Localized(ThemedUi.Title(content, "Title", ListTitleTid), ListTitleTid).RectTransform.Place(new Vector2(0.5f, 0.95f), Vector2.Zero, new Vector2(900, 90));
        var day = Label(content, "Day", "", TypeScale.Heading);
        day.RectTransform.Place(new Vector2(0.3f, 0.895f), Vector2.Zero, new Vector2(420, 70));
        var done = Label(content, "Done", "", TypeScale.Body, Palette.InkSoft);
        done.RectTransform.Place(new Vector2(0.72f, 0.895f), Vector2.Zero, new Vector2(420, 70));
        var prize = UiFactory.CreateRect(content, "DayPrize");
        prize.Place(new Vector2(0.5f, 0.84f), Vector2.Zero, new Vector2(900, 80));
        // AddComponent and Bind can run in this order only because the root is still inactive; on
        // an active root OnEnable would come first and find no model.
        if (assets is not null) root.AddComponent<TaskListHeader>().Bind(assets.List, day, done, prize.GameObject);

        // Sits on the panel, whose size the slots' fractions refer to, and is filled by the loop
        // below with the slot and face of each card.
        var layout = content.AddComponent<TaskCardsLayout>();
        for (var index = 0; index < CardCount; index++)
        {
            // Even indexes go left, odd ones right, a row down for every two. Index 3 gives column
            // 0.74 and row 0.68 - 1 * 0.25 = 0.43; index 5 gives 0.18. TaskCardsLayout uses the
            // same numbers for the cards that show, so a change here belongs there too.
            var at = new Vector2(index % 2 == 0 ? 0.26f : 0.74f, 0.68f - (index / 2) * 0.25f);
            // Without assets the card gets a null model and never binds, but its slot still counts
            // in the layout.
            layout.Cards.Add(Card(content, index, at, assets is null ? null : assets.Cards[index], view));
        }
        var close = ThemedUi.Button(content, "Close", CloseTid, ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.045f), Vector2.Zero, new Vector2(420, 110));
        LocalizedLabel(close, CloseTid);
        close.OnClick.AddListener(view.Close);
        // The last step of the builder: this first enables the view, the header and the cards, so
        // wiring added after it would be missed by their OnEnable.
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Builds one card as a slot holding a face. The pair goes back to the layout, which moves the
    /// slot and asks the face whether the card shows.
    /// </summary>
    private static (RectTransform Slot, GameObject Face) Card(GameObject parent, int index, Vector2 at, TaskTreeViewModel? model, ShelterTasksListView list)
    {
        var slot = UiFactory.CreateRect(parent, "Card_" + index.ToString(CultureInfo.InvariantCulture));
        // The slot's size is kept when the layout moves it. A column step is 0.48 of the 1000 wide
        // panel, 480 against a width of 470, and a row step 0.25 of 1700, 425 against a height of
        // 400.
        slot.Place(at, Vector2.Zero, new Vector2(470, 400));
        var face = ThemedUi.Panel(slot.GameObject, "Face");
        face.RectTransform.Stretch();
        // The view sits on the slot, not on the face it hides. On the face, hiding would disable
        // the view and clear its subscriptions, and nothing would show the card again.
        var card = slot.GameObject.AddComponent<TaskCardView>();
        card.Model = model;
        card.Face = face.GameObject;
        // Three bands from the top: the task's icons beside its description, its cost and duration, its button.
        // Each piece is placed from the card's corner it sits nearest, so none reaches into another.
        card.FirstIcon = Image(face.GameObject, "FirstIcon", TopLeft, new Vector2(CardInset, -CardInset), new Vector2(110, 110));
        // Starts 24 + 124 = 148 below the top. The first icon ends at 24 + 110 = 134, which leaves
        // 14 between them.
        card.SecondIcon = Image(face.GameObject, "SecondIcon", TopLeft, new Vector2(CardInset, -CardInset - 124), new Vector2(50, 50));
        var description = Label(face.GameObject, "Description", "", TypeScale.Caption, alignment: TextAnchor.MiddleLeft);
        // Starts at 470 - 24 - 290 = 156 from the left, clear of the first icon's end at 134, and
        // ends 200 below the top, above the cost row that begins at 400 - 184 = 216.
        description.RectTransform.Place(Vector2.One, new Vector2(-CardInset, -CardInset), new Vector2(290, 176));
        // Task texts differ in length, so the font shrinks to fit the box, from the caption size
        // down to 18.
        description.ResizeTextForBestFit = true;
        description.ResizeTextMinSize = 18;
        description.ResizeTextMaxSize = TypeScale.Caption;
        card.Description = description;
        card.CurrencyIcon = Image(face.GameObject, "CurrencyIcon", Vector2.Zero, new Vector2(CardInset, CostRowBottom), new Vector2(60, 60));
        card.Cost = Label(face.GameObject, "Cost", "", TypeScale.Label, alignment: TextAnchor.MiddleLeft);
        // The 72 is the icon's width of 60 and a gap of 12. The cost ends at 96 + 150 = 246, and
        // the duration begins at 470 - 24 - 190 = 256.
        card.Cost.RectTransform.Place(Vector2.Zero, new Vector2(CardInset + 72, CostRowBottom), new Vector2(150, 60));
        card.Duration = Label(face.GameObject, "Duration", "", TypeScale.Caption, Palette.InkSoft, TextAnchor.MiddleRight);
        card.Duration.RectTransform.Place(new Vector2(1, 0), new Vector2(-CardInset, CostRowBottom), new Vector2(190, 60));
        // Starting goes through the list view with this card's model; a card without a model
        // ignores the tap.
        card.DoIt = CardButton(face.GameObject, "DoIt", DoItTid, ButtonKind.Primary, () => { if (model is not null) list.StartTask(model); });
        // Free and DoIt start the task by the same call and differ in their text; the view model
        // decides which one shows.
        card.Free = CardButton(face.GameObject, "Free", FreeTid, ButtonKind.Primary, () => { if (model is not null) list.StartTask(model); });
        // Speed-up and finish take no model: they act on the list as a whole, not on this card's
        // task.
        card.SpeedUp = CardButton(face.GameObject, "SpeedUp", SpeedUpTid, ButtonKind.Secondary, list.SpeedUp);
        card.Finish = CardButton(face.GameObject, "Finish", FinishTid, ButtonKind.Primary, list.FinishBuilding);
        return (slot, face.GameObject);
    }

    /// <summary>
    /// The four buttons of a card are placed on the same spot, so at most one should be active at a
    /// time; TaskCardView.Refresh switches them by the model's flags.
    /// </summary>
    private static GameObject CardButton(GameObject parent, string name, string tid, ButtonKind kind, Action onClick)
    {
        var button = ThemedUi.Button(parent, name, tid, kind);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(380, 90));
        LocalizedLabel(button, tid);
        button.OnClick.AddListener(onClick);
        // Hidden until the card's first refresh, so a card without a model shows no button.
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>
    /// Builds the stage a task plays on: the container its asset goes into, the chat, the tap
    /// prompt, the style choice and the notepad. The container, chat, prompt and style choice start
    /// inactive and are handed to the view or the tools, which show them.
    /// </summary>
    public static TaskInShelterView BuildTask(EngineScene scene, TaskPlayAssets? assets)
    {
        var root = Canvas(scene, nameof(TaskInShelterView));
        var view = root.AddComponent<TaskInShelterView>();
        var content = UiFactory.CreateRect(root, "Content").Stretch();
        view.Content = content.GameObject;
        var container = UiFactory.CreateRect(content.GameObject, "TaskContainer").Stretch();
        var instatiator = container.GameObject.AddComponent<TaskInstatiator>();
        container.GameObject.SetActive(false);

        // Along the bottom, as wide as the game's own width less the margins: a wider window adds room on its sides
        // rather than stretching the bubbles into one long row with the speakers at the window's far ends.
        var chatHolder = UiFactory.CreateRect(content.GameObject, "Chat");
        // Anchored to the bottom centre with a fixed width of 1080 - 60 = 1020, lifted 40 from the
        // edge.
        chatHolder.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(ReferenceResolution.X - 60, 460));
        // The chat feature fills the holder itself, so this code knows nothing of what is inside.
        // It runs before the holder is hidden.
        assets?.ChatPanel(chatHolder.GameObject);
        chatHolder.GameObject.SetActive(false);

        var tapPanel = UiFactory.CreateRect(content.GameObject, "TapToContinue").Stretch();
        var tap = tapPanel.GameObject.AddComponent<Button>();
        // Fully transparent but still a raycast target, so a tap anywhere on the screen reaches
        // the button, not only one on the bubble.
        var tapCatcher = UiFactory.CreateImage(tapPanel.GameObject, "Catcher", Color.White.WithAlpha(0));
        tapCatcher.RectTransform.Stretch();
        tap.TargetGraphic = tapCatcher;
        var tapBubble = ThemedUi.Panel(tapPanel.GameObject, "Bubble");
        // Neither the bubble nor its text takes taps, so both let them through to the catcher
        // behind.
        tapBubble.RaycastTarget = false;
        // Low on the screen, under Jack, who stands in the front garden while a task plays.
        tapBubble.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(640, 120));
        var tapText = Localized(Label(tapBubble.GameObject, "Label", TapToContinueTid, TypeScale.Heading), TapToContinueTid);
        tapText.RaycastTarget = false;
        tapText.RectTransform.Stretch();
        tapPanel.GameObject.SetActive(false);

        // Returns the hidden panel and gives back its confirm button, since the tools need both:
        // one to show, the other to listen to.
        var options = StyleChoice(scene.Host, content.GameObject, assets?.StyleChoice, out var confirm);

        var notepad = ThemedUi.Picture(content.GameObject, "Notepad", ArtAddresses.HomeButton("tasks"));
        notepad.RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(320, 320));
        var notepadAnimator = NotepadAnimator(notepad.GameObject);

        if (assets is not null)
        {
            var stage = assets.Stage;
            instatiator.taskTreeDataSource = stage.TaskTreeDataSource;
            instatiator.container = container.GameObject;
            // A new stage for this scene, not the composition's own, which is made once and
            // shared: it copies the shared commands and sources and adds the widgets just built.
            // Writing the widgets into the shared one would leave it pointing at objects of a
            // closed scene. A member added to the composition's stage has to be copied here as
            // well, or the tools will not see it.
            instatiator.Stage = new TaskStage
            {
                Host = scene.Host,
                TaskTreeCommands = stage.TaskTreeCommands,
                TaskTreeDataSource = stage.TaskTreeDataSource,
                ShelterCustomizationCommands = stage.ShelterCustomizationCommands,
                ConversationsCommands = stage.ConversationsCommands,
                CloudsTransitionCommands = stage.CloudsTransitionCommands,
                ShelterPreviewCommands = stage.ShelterPreviewCommands,
                PetCareCommands = stage.PetCareCommands,
                PetCareDataSource = stage.PetCareDataSource,
                TutorialCommands = stage.TutorialCommands,
                PremiumDecoTaskId = stage.PremiumDecoTaskId,
                ConversationContainer = chatHolder.GameObject,
                Notepad = notepadAnimator,
                TapContent = tapPanel.GameObject,
                TapButton = tap,
                OptionsContent = options,
                ConfirmButton = confirm,
            };
            view.activeTaskViewModel = assets.Active;
            view.taskTreeCommands = stage.TaskTreeCommands;
            view.conversationDataSource = assets.Conversations;
        }
        // Set even without assets, since these are objects of the scene and not shared state.
        view.chatContainer = chatHolder.GameObject;
        view.instatiator = instatiator;
        root.SetActive(true);
        return view;
    }

    // The style choice: the piece's style buttons, premium first, over the confirm button, or the buy button with
    // its gem price while a style that has to be bought is tried. A purchase ends the choice as a confirm does.
    private static GameObject StyleChoice(GameHost host, GameObject parent, ITaskStyleChoice? choice, out Button confirm)
    {
        var panel = ThemedUi.Panel(parent, "StyleChoice");
        // Anchored across the full width of the bottom, so the -60 is not a width but what is
        // taken off the parent's: 1020 on a parent 1080 wide. The height of 440 is absolute.
        panel.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-60, 440));
        confirm = ThemedUi.Button(panel.GameObject, "Confirm", ConfirmStyleTid);
        confirm.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(440, 130));
        LocalizedLabel(confirm, ConfirmStyleTid);
        // The choice gets the confirm object too, because it hides it while a style has to be
        // bought. Without a choice port the panel holds just the confirm button.
        choice?.BuildStyleChoice(host, panel.GameObject, confirm.GameObject);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    // The notepad rests out of sight; it shows with the next task and flies down to the tasks button.
    private static Animator NotepadAnimator(GameObject notepad)
    {
        // The controller is built in code with one state per clip. Two of the state names are
        // constants of PresentNextTaskWithConversation, so the names used there and here cannot
        // drift apart.
        var controller = new AnimatorController("Notepad");
        var states = controller.AddLayer(JackAnimation.BaseLayer).StateMachine;
        // A scale of zero on both axes makes the picture invisible while its object stays active,
        // so the animator keeps running.
        states.AddState("Hidden", new AnimationClip("Hidden", length: 0.1f).SetCurve(AnimatedProperty.LocalScaleX, Flat(0)).SetCurve(AnimatedProperty.LocalScaleY, Flat(0)));
        // Grows from nothing to full size in 0.4 seconds; both axes use the same keys, so the
        // picture keeps its proportions.
        states.AddState(PresentNextTaskWithConversation.ShowNotepad, new AnimationClip(PresentNextTaskWithConversation.ShowNotepad, length: 0.4f)
            .SetCurve(AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.4f, 1)))
            .SetCurve(AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.4f, 1))));
        // Begins at the full size where the previous clip ends, so there is no jump, and shrinks
        // to a fifth of it in 0.8 seconds.
        var fly = states.AddState(PresentNextTaskWithConversation.MoveNotepadToTaskButton, new AnimationClip(PresentNextTaskWithConversation.MoveNotepadToTaskButton, length: 0.8f)
            .SetCurve(AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.8f, 0.2f)))
            .SetCurve(AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.8f, 0.2f))));
        var animator = notepad.AddComponent<Animator>();
        animator.Controller = controller;
        _ = fly;
        return animator;
    }

    /// <summary>
    /// Holds one value for 0.1 seconds, the length of the hidden clip that uses it.
    /// </summary>
    private static AnimationCurve Flat(float value) => new(new Keyframe(0, value), new Keyframe(0.1f, value));

    /// <summary>
    /// Builds the popup that finishes a building task early, for gems or for a video. The view
    /// receives the timer and cost texts and the video button, and fills them from the building
    /// view model.
    /// </summary>
    public static SpeedUpTaskPopupView BuildSpeedUp(EngineScene scene, TaskPlayAssets? assets)
    {
        var root = Canvas(scene, nameof(SpeedUpTaskPopupView));
        var view = root.AddComponent<SpeedUpTaskPopupView>();
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(860, 900));
        view.Content = panel.GameObject.Parent;
        var content = panel.GameObject;
        Localized(ThemedUi.Title(content, "Title", SpeedUpTitleTid, TypeScale.Heading), SpeedUpTitleTid).RectTransform.Place(new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(760, 90));
        var clock = ThemedUi.Picture(content, "Clock", ArtAddresses.Icon("timer"));
        clock.RectTransform.Place(new Vector2(0.3f, 0.66f), Vector2.Zero, new Vector2(130, 130));
        view.timer = Label(content, "Timer", "", TypeScale.Title);
        view.timer.RectTransform.Place(new Vector2(0.62f, 0.66f), Vector2.Zero, new Vector2(360, 120));
        var gems = ThemedUi.Button(content, "Gems", SpeedUpGemsTid);
        gems.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(560, 130));
        LocalizedLabel(gems, SpeedUpGemsTid);
        // Makes room inside the button for the price. The label becomes 560 - 200 = 360 wide and
        // moves 80 to the left, so it spans 20 to 380; the gem icon is centred at 560 - 150 = 410
        // and the cost at 500. The child must be called "Label", or the lookup fails here.
        gems.GameObject.Transform.Find("Label")!.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-80, 0), new Vector2(-200, -12));
        var gemIcon = ThemedUi.Picture(gems.GameObject, "GemIcon", ArtAddresses.Currency(Currency.Gem));
        gemIcon.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(80, 80));
        view.gemsCost = Label(gems.GameObject, "Cost", "", TypeScale.Label, Palette.InkOnColour);
        view.gemsCost.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(100, 80));
        gems.OnClick.AddListener(view.CompleteWithGems);
        var video = ThemedUi.Button(content, "Video", SpeedUpVideoTid, ButtonKind.Secondary);
        video.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(560, 120));
        LocalizedLabel(video, SpeedUpVideoTid);
        video.OnClick.AddListener(view.WatchVideo);
        // The view gets the button's object so that it can show or hide it, as a video is not
        // always available.
        view.videoButton = video.GameObject;
        var close = ThemedUi.Button(content, "Close", CloseTid, ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.09f), Vector2.Zero, new Vector2(360, 100));
        LocalizedLabel(close, CloseTid);
        close.OnClick.AddListener(view.Close);
        if (assets is not null)
        {
            view.buildingTaskViewModel = assets.Building;
            view.taskTreeCommands = assets.Stage.TaskTreeCommands;
            // May be null, when the composition was given no rewarded video; videoReady may be
            // null as well.
            view.showVideo = assets.ShowSpeedUpVideo;
            view.videoReady = assets.SpeedUpVideoReady;
        }
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// The assets are optional because only the tracking of the way to the mission map comes from
    /// them; the popup builds and shows without it.
    /// </summary>
    public static OutOfStarsView BuildOutOfStars(EngineScene scene, TaskPlayAssets? assets = null)
    {
        var root = Canvas(scene, nameof(OutOfStarsView));
        var view = root.AddComponent<OutOfStarsView>();
        view.trackNavigateToMissionMap = assets?.TrackNavigateToMissionMap;
        // Message sets up the shared part and returns the panel, so only the popup's own button is
        // left to add.
        var content = Message(root, view, OutOfStarsTitleTid, OutOfStarsBodyTid, ArtAddresses.Currency(Currency.GoldenStars));
        var get = ThemedUi.Button(content, "GetStars", OutOfStarsGetTid);
        get.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(480, 120));
        LocalizedLabel(get, OutOfStarsGetTid);
        get.OnClick.AddListener(view.GetStars);
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Needs no assets: it shows a fixed message, and its one button closes the view.
    /// </summary>
    public static RetroCompatibilityView BuildRetro(EngineScene scene)
    {
        var root = Canvas(scene, nameof(RetroCompatibilityView));
        var view = root.AddComponent<RetroCompatibilityView>();
        var content = Message(root, view, RetroTitleTid, RetroBodyTid, ArtAddresses.HomeButton("tasks"));
        var ok = ThemedUi.Button(content, "Ok", RetroOkTid);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(420, 120));
        LocalizedLabel(ok, RetroOkTid);
        ok.OnClick.AddListener(view.Close);
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// The common frame of the two message popups: title, picture and body text. It also sets the
    /// view's content, and leaves the bottom of the panel free, where both callers put their button
    /// at 0.14 of the height.
    /// </summary>
    private static GameObject Message(GameObject root, View view, string titleTid, string bodyTid, string picture)
    {
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(860, 820));
        view.Content = panel.GameObject.Parent;
        var content = panel.GameObject;
        Localized(ThemedUi.Title(content, "Title", titleTid, TypeScale.Heading), titleTid).RectTransform.Place(new Vector2(0.5f, 0.87f), Vector2.Zero, new Vector2(760, 90));
        ThemedUi.Picture(content, "Picture", picture).RectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(220, 220));
        var body = Localized(Label(content, "Body", bodyTid, TypeScale.Body), bodyTid);
        body.RectTransform.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(740, 200));
        return content;
    }

    /// <summary>
    /// Returns the root inactive on purpose: components added to it do not get OnEnable before
    /// their fields are set. Each builder has to activate the root itself as its last step, or the
    /// scene stays blank.
    /// </summary>
    private static GameObject Canvas(EngineScene scene, string name)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, name, ReferenceResolution, scene: scene).FitWhole();
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private const float CardInset = 24;
    /// <summary>
    /// Height of the cost row above the card's bottom edge. The buttons below reach 18 + 90 = 108,
    /// which leaves 16 between them.
    /// </summary>
    private const float CostRowBottom = 124;
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// An icon slot for a card: it keeps the sprite's proportions, lets taps through, and stays
    /// disabled until TaskCardView gives it a sprite, so no white square shows before that.
    /// </summary>
    private static Image Image(GameObject parent, string name, Vector2 at, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        image.RectTransform.Place(at, position, size);
        return image;
    }

    private static Text Label(GameObject parent, string name, string value, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = ThemedUi.Text(parent, name, value, size, color, alignment);
        // Labels often lie over buttons and panels; as raycast targets they would take the taps
        // meant for what is beneath.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Hands the text's translation over to a LocalizedText component. Returns the same text so
    /// that the call can be chained into its placement.
    /// </summary>
    private static Text Localized(Text text, string tid)
    {
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return text;
    }

    /// <summary>
    /// Relies on the themed button having a child named "Label"; without one the lookup gives null
    /// and this throws while the scene is built.
    /// </summary>
    private static void LocalizedLabel(Button button, string tid) =>
        button.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = tid;
}

/// <summary>The list's header: the day, how many of its tasks are done, and the day's prize in currency pills.</summary>
public sealed class TaskListHeader : Behaviour
{
    private readonly System.Reactive.Disposables.CompositeDisposable _bindings = new();
    private TaskListViewModel? _model;
    private Text? _day;
    private Text? _done;
    private GameObject? _prize;

    /// <summary>
    /// Only stores the references; the subscriptions are made in OnEnable, so this has to be called
    /// before the object is first enabled.
    /// </summary>
    public void Bind(TaskListViewModel model, Text day, Text done, GameObject prize)
    {
        _model = model;
        _day = day;
        _done = done;
        _prize = prize;
    }

    protected override void OnEnable()
    {
        if (_model is not { } model) return;
        // Brings the model up to date first, so the subscriptions below start from the current
        // tree and not from what was left when the list last closed.
        model.UpdateValues();
        _bindings.Add(model.currentDay.Subscribe(text => _day!.Value = text));
        // Both counts feed one sentence, so a change of either rewrites it. The order of the
        // arguments matters to the translated text: done first, then total, as in 2 of 5.
        _bindings.Add(model.totalDayTasks.CombineLatest(model.totalDayCompletedTasks, (total, done) => (total, done)).Subscribe(counts =>
            _done!.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(TaskPlayScenes.ListDoneTid, counts.done, counts.total)));
        _bindings.Add(model.showDayReward.Subscribe(_ => Prize()));
    }

    /// <summary>
    /// Empties the set but keeps it usable, as OnEnable fills it again each time the list opens.
    /// </summary>
    protected override void OnDisable() => _bindings.Clear();

    /// <summary>
    /// Rebuilds the prize row from scratch each time: old children go first, then a label and one
    /// pill for each currency the model shows.
    /// </summary>
    private void Prize()
    {
        if (_model is not { } model || _prize is not { } holder) return;
        // Iterates over a copy, because destroying a child can change the collection being walked.
        foreach (var child in holder.Children.ToList()) Host.Destroy(child);
        // An empty text means no prize is pending, so the row stays empty, without even its label.
        if (model.showDayReward.Value.Length == 0) return;
        // Collected first and placed afterwards, so a currency that is not shown leaves no gap:
        // with only bombs and lives they take the first two places.
        var pills = new List<(Currency Currency, long Amount)>();
        if (model.showGems.Value) pills.Add((Currency.Gem, model.gemsReward.Value));
        if (model.showBombs.Value) pills.Add((Currency.Bomb, model.bombsReward.Value));
        if (model.showLives.Value) pills.Add((Currency.Lives, model.livesReward.Value));
        if (model.showRightAnswers.Value) pills.Add((Currency.RightAnswer, model.rightAnswersReward.Value));
        var label = ThemedUi.Text(holder, "Label", CentralizedTranslatorProvider.Get().Translate(TaskPlayScenes.DayPrizeTid), TypeScale.Body);
        label.RectTransform.Place(new Vector2(0.15f, 0.5f), Vector2.Zero, new Vector2(260, 80));
        for (var i = 0; i < pills.Count; i++)
        {
            var pill = ThemedUi.CurrencyPill(holder, "Prize_" + pills[i].Currency, pills[i].Currency, pills[i].Amount, 70);
            // What is placed is the parent of the component CurrencyPill returns. The first pill
            // sits at 0.42 of the row's width, to the right of the label, and the second at 0.42 +
            // 0.22 = 0.64.
            pill.GameObject.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.42f + i * 0.22f, 0.5f), Vector2.Zero, new Vector2(210, 70));
        }
    }
}
