/*
 * Builds the whole object tree of the card game's screen in code, with fixed positions and sizes,
 * and returns the parts that others need to reach. Build makes the sky, lobby, game view, popups
 * and message in that order, then adds the toggler and the screen component to the root once the
 * objects they refer to exist. The toggled parts are switched off while they are put together, so
 * their widgets awake at a first showing with their fields already set. Cells and rows that depend
 * on game data are not built here: StageCell, AccumulatedItem and Row are handed to the widgets as
 * factories.
 */
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Framework.Widgets.Timers;
using Orchaven.Packages.PickAPrize.Screens.Board;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.EngineDelivery;
using Orchaven.Packages.PickAPrize.Screens.Lobby;
using Orchaven.Packages.PickAPrize.Screens.PopUps;
using Orchaven.Packages.PickAPrize.Screens.Shared;
using Orchaven.Packages.PickAPrize.Screens.Stages;
using Orchaven.Packages.PickAPrize.Screens.Toggler;

namespace Orchaven.Packages.PickAPrize.Screens.Screen;

/// <summary>The screen's parts, as the layout made them.</summary>
public sealed record PickAPrizeScreenParts(
    EnginePickAPrizeScreen Screen,
    EnginePickAPrizeLobbyWidget Lobby,
    EnginePickAPrizeGameWidget Game,
    EnginePickAPrizeBoardWidget Board,
    EnginePickAPrizeStagesWidget Stages,
    EnginePickAPrizeHelpPopUp Help,
    EnginePickAPrizeResignRewardsPopUp Resign,
    EnginePickAPrizeBadLuckPopUp BadLuck,
    EnginePickAPrizeRewardsPopUp Rewards,
    GameObject NotClosedMessage);

/// <summary>
/// The card game's screen drawn in the game's theme: an evening sky with rays and sparkles, the back and help buttons, the lobby, the
/// game view (the stages strip with its label, the accumulated prizes, the board of cards and the collect button)
/// and the four popups, each shown and hidden by the view toggler.
/// </summary>
public static class PickAPrizeScreenLayout
{
    /// <summary>
    /// These are object names, by which a button can be found in the tree; the texts on the buttons
    /// come from the keys below.
    /// </summary>
    public const string BackButtonName = "Back";
    public const string HelpButtonName = "Help";
    public const string CollectButtonName = "Collect";
    /// <summary>
    /// Kept apart from the game view's collect button, because both show the text of CollectTid and
    /// only the object name tells them apart.
    /// </summary>
    public const string ResignCollectButtonName = "ResignCollect";
    /// <summary>
    /// Keys of translated texts. The helpers below pass a key both as the first text of a label and
    /// as the Tid of its LocalizedText.
    /// </summary>
    public const string BackTid = "pick_a_prize_back";
    public const string HelpTitleTid = "pick_a_prize_help_title";
    public const string HelpBodyTid = "pick_a_prize_help_body";
    public const string ContinueTid = "pick_a_prize_continue";
    public const string CollectTid = "pick_a_prize_collect";
    public const string ResignTitleTid = "pick_a_prize_resign_title";
    public const string ResignBodyTid = "pick_a_prize_resign_body";
    public const string ResumeTid = "pick_a_prize_resume";
    public const string BadLuckTitleTid = "pick_a_prize_bad_luck_title";
    public const string BadLuckBodyTid = "pick_a_prize_bad_luck_body";
    public const string RetryTid = "pick_a_prize_retry";
    public const string GiveUpTid = "pick_a_prize_give_up";
    public const string RewardsTitleTid = "pick_a_prize_rewards_title";
    public const string ConfirmTid = "pick_a_prize_confirm";
    public const string NotClosedTid = "pick_a_prize_not_closed";
    public const string PlayFailedTid = "pick_a_prize_play_failed";
    public const string AccumulatedTid = "pick_a_prize_accumulated";

    /// <summary>
    /// The centre of the parent, used as anchor or pivot.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the screen under <paramref name="root"/> (a stretched canvas object); <paramref name="accumulated"/> makes the
    /// accumulated strip's component (the package's own unless the host gives its variant).
    /// </summary>
    public static PickAPrizeScreenParts Build(GameObject root, TimerScript timerScript, Func<GameObject, EnginePickAPrizeAccumulatedRewardsWidget>? accumulated = null)
    {
        // Made first so that it lies behind everything built later, and taken out of raycasts so
        // that it catches no taps.
        var sky = UiFactory.CreateImage(root, "Sky", Color.White);
        sky.RaycastTarget = false;
        sky.RectTransform.Stretch();
        sky.GameObject.AddComponent<PictureImage>().Picture = PickAPrizeArt.Backdrop();

        var lobby = PickAPrizeLobbyLayout.Build(root, timerScript);
        lobby.GameObject.SetActive(false);
        // The popups come after the game view, so as later siblings they are drawn over it.
        var game = GameView(root, accumulated);
        var help = Help(root);
        var resign = Resign(root);
        var badLuck = BadLuck(root);
        var rewards = Rewards(root);
        var notClosed = Message(root);

        var back = ThemedUi.Button(root, BackButtonName, BackTid, ButtonKind.Secondary);
        // Anchors and pivot are all the top left corner, so the offset (40, -40) leaves 40 units
        // to the left of the button and 40 above it.
        back.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -40), new Vector2(240, 110));
        // Relies on the themed button having a child named "Label" with a Text on it; without that
        // child the lookup fails here.
        Localized(back.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, BackTid);
        // Starts hidden and is shown through ShowBackButton; the back key also does nothing while
        // it is hidden.
        back.GameObject.SetActive(false);
        // The "?" is shown as it is in every language, so this label gets no LocalizedText.
        var helpButton = ThemedUi.Button(root, HelpButtonName, "?", ButtonKind.Secondary, TypeScale.Title);
        helpButton.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -40), new Vector2(110, 110));

        // Needs the finished parts: each call of Toggled in the initializer hides its part and
        // attaches the component through which it is shown again.
        var toggler = root.AddComponent(new EnginePickAPrizeViewToggler
        {
            lobbyView = Toggled(lobby.GameObject),
            gameView = Toggled(game.Game.GameObject),
            helpPopUp = Toggled(help.GameObject),
            resignPopUp = Toggled(resign.GameObject),
            badLuckPopUp = Toggled(badLuck.GameObject),
            rewardsPopUp = Toggled(rewards.GameObject),
        });
        _ = toggler;
        // The buttons are set before the component is added. Its Awake skips a missing button
        // silently, so adding it first could leave the taps without listeners.
        var screen = (EnginePickAPrizeScreen)root.AddComponent(new EnginePickAPrizeScreen { helpButton = helpButton, backButton = back });
        return new PickAPrizeScreenParts(screen, lobby, game.Game, game.Board, game.Stages, help, resign, badLuck, rewards, notClosed);
    }

    /// <summary>
    /// Hides the part before adding its animated toggler, so the toggler does not awake during the
    /// build; the part itself is the object that gets animated.
    /// </summary>
    private static EnginePickAPrizeAnimatedToggler Toggled(GameObject part)
    {
        part.SetActive(false);
        return (EnginePickAPrizeAnimatedToggler)part.AddComponent(new EnginePickAPrizeAnimatedToggler { animationRoot = part });
    }

    /// <summary>
    /// Builds the game view hidden and returns the widgets that end up in PickAPrizeScreenParts.
    /// The accumulated strip is not among them, as its widget is reached only through its own
    /// object.
    /// </summary>
    private static (EnginePickAPrizeGameWidget Game, EnginePickAPrizeBoardWidget Board, EnginePickAPrizeStagesWidget Stages) GameView(GameObject root, Func<GameObject, EnginePickAPrizeAccumulatedRewardsWidget>? accumulated)
    {
        var view = UiFactory.CreateRect(root, "GameView");
        view.Stretch();
        // Switched off before the children get their widgets. The accumulated strip depends on
        // this, because its fields are set after its component is added.
        view.GameObject.SetActive(false);
        view.GameObject.AddComponent<CanvasGroup>();

        var stages = StagesStrip(view.GameObject);
        AccumulatedStrip(view.GameObject, accumulated);

        var boardArea = UiFactory.CreateRect(view.GameObject, "Board");
        // A box of 700 by 920 units, 250 below the centre of the view, which keeps it under the
        // two strips at the top.
        boardArea.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(700, 920));
        var grid = boardArea.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = PickAPrizeCardTemplate.CardSize;
        grid.Spacing = new Vector2(60, 50);
        // The column count is fixed at two and the number of rows follows from the cards: six
        // cards make three rows.
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // The board widget's container is the object that carries the grid, so cards created under
        // it are placed by the grid without positions of their own.
        var board = (EnginePickAPrizeBoardWidget)boardArea.GameObject.AddComponent(new EnginePickAPrizeBoardWidget { giftBoxContainerRoot = boardArea.GameObject });

        var collect = ThemedUi.Button(view.GameObject, CollectButtonName, CollectTid, ButtonKind.Primary, TypeScale.Heading);
        collect.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(480, 140));
        Localized(collect.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, CollectTid);
        // The look-alike takes the same place, size and text as the real button, because
        // CanCollectEnabled swaps one for the other. Change both rectangles together, or the
        // button will jump when it is switched.
        var disabled = ThemedUi.Button(view.GameObject, "CollectDisabled", CollectTid, ButtonKind.Secondary, TypeScale.Heading);
        disabled.Interactable = false;
        disabled.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(480, 140));
        Localized(disabled.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, CollectTid);

        // Sits on the view's own object, the one Build hands to the toggler, so showing the game
        // view also enables this widget and starts its presenter's work.
        var game = (EnginePickAPrizeGameWidget)view.GameObject.AddComponent(new EnginePickAPrizeGameWidget { collectButton = collect, disabledCollectButton = disabled.GameObject });
        return (game, board, stages);
    }

    // A paper band near the top: the special stage to come, named beside its badge, over the cells of the stages
    // scrolled under a mask.
    private static EnginePickAPrizeStagesWidget StagesStrip(GameObject view)
    {
        var band = ThemedUi.Panel(view, "Stages");
        // Stretched over the width less 60, so 30 units stay free on each side. It starts 170
        // below the top and is 270 high, ending at 440; the accumulated strip follows at 455.
        band.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-60, 270));
        var label = ThemedUi.Text(band.GameObject, "Label", "", TypeScale.Heading, Palette.PrimaryDeep);
        label.FontStyle = FontStyle.Bold;
        // The width is the band's less 140, shifted 50 to the right, which leaves 120 free on the
        // left for the badge and 20 on the right.
        label.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(50, -14), new Vector2(-140, 80));
        // The badge beside the label is an ordinary stage cell, moved to the band's top left
        // corner and made smaller.
        var labelCell = StageCell(band.GameObject);
        var labelRect = labelCell.GetComponent<RectTransform>()!;
        // With the pivot in the top left corner the scaling below keeps that corner in place: 130
        // units at 0.7 are 91, so the badge runs from 30 to 121, where the label begins.
        labelRect.AnchorMin = labelRect.AnchorMax = labelRect.Pivot = new Vector2(0, 1);
        labelRect.AnchoredPosition = new Vector2(30, -8);
        labelRect.SizeDelta = new Vector2(130, 130);
        labelRect.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var stageLabel = band.GameObject.AddComponent(new EngineStageLabel { label = label, stageItem = labelCell });

        var area = UiFactory.CreateRect(band.GameObject, "Area");
        // The window onto the row of stages. It leaves 20 units on each side and reaches from 15
        // to 175 above the band's bottom, just under the label, whose lower edge is at 176.
        area.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(20, 95), new Vector2(-40, 160));
        // Cuts off the cells that are scrolled outside the window.
        area.GameObject.AddComponent<RectMask2D>();
        var content = UiFactory.CreateRect(area.GameObject, "Content");
        // Anchored to the window's left edge, so the row grows to the right. Cells of 130 with
        // gaps of 16 take 1882 units for 13 stages, which fits the 2000 set here; 14 would take
        // 2028.
        content.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(2000, 150));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Without this the group would spread a few cells over the full 2000 units instead of
        // keeping them together at the left.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // Gets both rectangles: the area is the fixed window, the content is the row that moves
        // behind it.
        var scroller = area.GameObject.AddComponent(new EngineHorizontalScroller { scrollArea = area, content = content, duration = 0.6f });
        // The widget goes on the game view, not on the band, and creates its cells under the
        // content through StageCell.
        return (EnginePickAPrizeStagesWidget)view.AddComponent(new EnginePickAPrizeStagesWidget
        {
            stagesContainer = content.GameObject,
            pickAPrizeStageItem = StageCell,
            engineHorizontalScroller = (EngineHorizontalScroller)scroller,
            engineStageLabel = (EngineStageLabel)stageLabel,
        });
    }

    /// <summary>One stage's cell: a round badge with the stage type's picture, its number, a gold ring when selected and a star when special.</summary>
    public static EnginePickAPrizeStageItem StageCell(GameObject parent)
    {
        var cell = UiFactory.CreateImage(parent, "Stage", Color.White, Skins.Badge, ImageType.Sliced);
        cell.RectTransform.SizeDelta = new Vector2(130, 130);
        // The size is given twice on purpose: the row's layout group goes by the preferred size,
        // while the badge beside the label stands in no such group and uses the SizeDelta.
        var size = cell.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 130;
        size.PreferredHeight = 130;
        // At 150 against the cell's 130 it shows as a ring 10 units wide all round. As the first
        // sibling it stays behind the picture, the number and the star.
        var selected = UiFactory.CreateImage(cell.GameObject, "Selected", Palette.Gold, Skins.Badge, ImageType.Sliced);
        selected.RaycastTarget = false;
        selected.RectTransform.Place(Middle, Vector2.Zero, new Vector2(150, 150));
        selected.Transform.SetAsFirstSibling();
        selected.GameObject.SetActive(false);
        // Starts without a picture. The item knows this image as its background, although the
        // white badge behind it is the cell itself.
        var picture = ThemedUi.Picture(cell.GameObject, "Picture", "");
        picture.RectTransform.Place(Middle, new Vector2(0, 8), new Vector2(84, 84));
        var number = ThemedUi.Text(cell.GameObject, "Number", "", TypeScale.Label, Palette.InkOnColour);
        number.RectTransform.Place(new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(120, 44));
        var special = ThemedUi.Picture(cell.GameObject, "Special", ArtAddresses.Icon("star"));
        // Anchored at 85 percent of the cell's width and height, so it sits on the upper right of
        // the round badge.
        special.RectTransform.Place(new Vector2(0.85f, 0.85f), Vector2.Zero, new Vector2(48, 48));
        special.GameObject.SetActive(false);
        return (EnginePickAPrizeStageItem)cell.GameObject.AddComponent(new EnginePickAPrizeStageItem { number = number, selected = selected.GameObject, special = special.GameObject, background = picture });
    }

    // Every prize kind of the game in two rows, under a small title: a kind not won yet is dimmed.
    private static void AccumulatedStrip(GameObject view, Func<GameObject, EnginePickAPrizeAccumulatedRewardsWidget>? accumulated)
    {
        var strip = ThemedUi.Panel(view, "Accumulated");
        // Begins 15 units under the stages band and is 290 high, so it ends 745 below the top of
        // the view.
        strip.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -455), new Vector2(-60, 290));
        var title = ThemedUi.Text(strip.GameObject, "Title", AccumulatedTid, TypeScale.Label, Palette.InkSoft);
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(0, 50));
        Localized(title, AccumulatedTid);
        var items = UiFactory.CreateRect(strip.GameObject, "Items");
        // Leaves 54 units free above for the title, 10 below and 15 on each side. The height that
        // remains is 226, and two rows of 105 with a gap of 6 need 216.
        items.Set(Vector2.Zero, Vector2.One, Middle, new Vector2(0, -22), new Vector2(-30, -64));
        var grid = items.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = AccumulatedItemSize;
        grid.Spacing = new Vector2(8, 6);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        // Six cells of 150 with gaps of 8 are 940 wide. Up to twelve kinds fill two rows; a
        // thirteenth would open a third row, which needs 327 units and no longer fits.
        grid.ConstraintCount = 6;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // A host's factory receives the strip and should return the component it put there; if
        // there is no factory, or it returns null, the package's own widget is added.
        var widget = accumulated?.Invoke(strip.GameObject) ?? strip.GameObject.AddComponent<EnginePickAPrizeAccumulatedRewardsWidget>();
        // Set on the host's variant too, so it works with the same container and the same item
        // factory, whatever it had assigned to these fields itself.
        widget.accumulatedRewardsContainer = items.GameObject;
        widget.accumulatedRewardItem = AccumulatedItem;
    }

    /// <summary>
    /// Shared by the grid's cells and the items built for them, so that both change together.
    /// </summary>
    private static readonly Vector2 AccumulatedItemSize = new(150, 105);

    /// <summary>One kind's total: its picture, "x" with the total beside it, and the "+" of a new win that rises and fades.</summary>
    public static EnginePickAPrizeAccumulatedRewardItem AccumulatedItem(GameObject parent)
    {
        var item = UiFactory.CreateRect(parent, "Reward");
        item.SizeDelta = AccumulatedItemSize;
        // The names Body, Total and Gain are the paths that the animation clips below address;
        // renaming or moving one of these objects takes it out of its animation. Gain stands
        // beside Body so that it neither dims nor pops with it.
        var body = UiFactory.CreateRect(item.GameObject, "Body");
        body.Stretch();
        body.GameObject.AddComponent<CanvasGroup>();
        var icon = ThemedUi.Picture(body.GameObject, "Icon", "");
        icon.RectTransform.Place(new Vector2(0.4f, 0.56f), Vector2.Zero, new Vector2(76, 76));
        var total = ThemedUi.Text(body.GameObject, "Total", "x0", TypeScale.Caption, Palette.Ink);
        total.FontStyle = FontStyle.Bold;
        total.RectTransform.Place(new Vector2(0.68f, 0.2f), Vector2.Zero, new Vector2(100, 40));
        var gain = ThemedUi.Text(item.GameObject, "Gain", "", TypeScale.Label, Palette.SuccessDeep);
        gain.FontStyle = FontStyle.Bold;
        gain.RectTransform.Place(new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(150, 50));
        // Invisible until a Spawn or Accumulate clip raises its alpha.
        gain.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var animator = item.GameObject.AddComponent<Animator>();
        // Each item gets a controller of its own, built anew on every call.
        animator.Controller = AccumulatedController();
        return (EnginePickAPrizeAccumulatedRewardItem)item.GameObject.AddComponent(new EnginePickAPrizeAccumulatedRewardItem
        {
            rewardImages = [icon],
            animator = animator,
            accumulatedQuantityText = total,
            newAccumulatedQuantityText = gain,
        });
    }

    // Idle dims a kind not won yet; "Spawn" pops it in with the "+" rising, "Accumulate" pops the total with the "+" rising.
    private static AnimatorController AccumulatedController()
    {
        var controller = new AnimatorController("PickAPrizeAccumulated");
        // The names come from the item's constants, so the parameters it sets are the ones the
        // transitions below wait for.
        controller.AddParameter(EnginePickAPrizeAccumulatedRewardItem.HasQuantity, AnimatorControllerParameterType.Bool);
        controller.AddParameter(EnginePickAPrizeAccumulatedRewardItem.SpawnRewardQuantityTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(EnginePickAPrizeAccumulatedRewardItem.AccumulateQuantityTrigger, AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        // The curve holds the body at an alpha of 0.45 for the whole clip, which is the dimmed
        // look; Filled does the same with 1.
        var idle = machine.AddState("Idle", new AnimationClip("Idle", 0.1f).SetCurve("Body", AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0, 0.1f, 0.45f)));
        var filled = machine.AddState("Filled", new AnimationClip("Filled", 0.1f).SetCurve("Body", AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0, 0.1f, 1f)));
        // Takes a kind that already has a quantity to its full look without the pop. No transition
        // leads back to Idle.
        idle.AddTransition(filled).When(EnginePickAPrizeAccumulatedRewardItem.HasQuantity);
        var spawn = machine.AddState("Spawn", Gain("Spawn", popBody: true));
        var accumulate = machine.AddState("Accumulate", Gain("Accumulate", popBody: false));
        // Starting from any state, the triggers play a win whether the kind was still dimmed or
        // already filled.
        machine.AddAnyStateTransition(spawn).When(EnginePickAPrizeAccumulatedRewardItem.SpawnRewardQuantityTrigger);
        machine.AddAnyStateTransition(accumulate).When(EnginePickAPrizeAccumulatedRewardItem.AccumulateQuantityTrigger);
        // An exit time of 1 means the clip has played to its end, after which Filled holds the
        // look it finished with.
        spawn.AddTransition(filled).AfterExitTime(1f);
        accumulate.AddTransition(filled).AfterExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Builds the clip of a win. With popBody the whole body grows from 0.4 past 1.3 to 1, as for a
    /// kind that appears; without it only the total swells from 1 to 1.3 and back.
    /// </summary>
    private static AnimationClip Gain(string name, bool popBody)
    {
        var pop = popBody ? "Body" : "Body/Total";
        // The alpha of 1 lifts the dimming of Idle from the first moment. The "+" climbs from 20
        // to 90, is fully visible from 0.15 to 0.7 and has faded out at 0.9, so nothing of it
        // remains when Filled takes over.
        return new AnimationClip(name, 0.9f)
            .SetCurve("Body", AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0, 0.9f, 1f))
            .SetCurve(pop, AnimatedProperty.LocalScaleX, Keys((0f, popBody ? 0.4f : 1f), (0.2f, 1.3f), (0.4f, 1f)))
            .SetCurve(pop, AnimatedProperty.LocalScaleY, Keys((0f, popBody ? 0.4f : 1f), (0.2f, 1.3f), (0.4f, 1f)))
            .SetCurve("Gain", AnimatedProperty.LocalPositionY, Keys((0f, 20f), (0.9f, 90f)))
            .SetCurve("Gain", AnimatedProperty.GroupAlpha, Keys((0f, 0f), (0.15f, 1f), (0.7f, 1f), (0.9f, 0f)));
    }

    private static EnginePickAPrizeHelpPopUp Help(GameObject root)
    {
        var panel = ThemedUi.Popup(root, "HelpPopUp", new Vector2(880, 900));
        Title(panel.GameObject, HelpTitleTid);
        Body(panel.GameObject, HelpBodyTid, new Vector2(0, 40), 520);
        var next = PopupButton(panel.GameObject, "Continue", ContinueTid, ButtonKind.Primary, 0);
        // ThemedUi.Popup returns the inner panel. The component goes on the panel's parent, so
        // that toggling the view's object shows or hides the popup as a whole; the other popups do
        // the same.
        return (EnginePickAPrizeHelpPopUp)panel.GameObject.Parent!.AddComponent(new EnginePickAPrizeHelpPopUp { continueButton = next });
    }

    private static EnginePickAPrizeResignRewardsPopUp Resign(GameObject root)
    {
        var panel = ThemedUi.Popup(root, "ResignPopUp", new Vector2(880, 760));
        Title(panel.GameObject, ResignTitleTid);
        Body(panel.GameObject, ResignBodyTid, new Vector2(0, 60), 300);
        var resume = PopupButton(panel.GameObject, "Resume", ResumeTid, ButtonKind.Secondary, -200);
        // Uses the same text as the game view's collect button, but this one really collects,
        // while that one only opens this popup.
        var collect = PopupButton(panel.GameObject, ResignCollectButtonName, CollectTid, ButtonKind.Primary, 200);
        return (EnginePickAPrizeResignRewardsPopUp)panel.GameObject.Parent!.AddComponent(new EnginePickAPrizeResignRewardsPopUp { resumeButton = resume, collectButton = collect });
    }

    private static EnginePickAPrizeBadLuckPopUp BadLuck(GameObject root)
    {
        var panel = ThemedUi.Popup(root, "BadLuckPopUp", new Vector2(900, 1000));
        Title(panel.GameObject, BadLuckTitleTid);
        ThemedUi.Picture(panel.GameObject, "Cross", PickAPrizeRewardSpriteConfiguration.CrossSprite).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(110, 110));
        // Kept in a variable because this text introduces the prizes at stake and has to vanish
        // when there are none; it becomes the accumulatedRewardsLine below.
        var body = Body(panel.GameObject, BadLuckBodyTid, new Vector2(0, 150), 80);
        var rows = Rows(panel.GameObject, new Vector2(0, -20));
        var cancel = PopupButton(panel.GameObject, "GiveUp", GiveUpTid, ButtonKind.Secondary, -200);
        // The empty key leaves the label untranslated, since it shows the price, which
        // SetRetryCost writes into it.
        var pay = PopupButton(panel.GameObject, "Retry", "", ButtonKind.Primary, 200);
        var label = pay.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // Moved left to make room for the currency: the label covers -150 to 50 from the button's
        // centre and the icon 50 to 130.
        label.RectTransform.Place(Middle, new Vector2(-50, 0), new Vector2(200, 90));
        // The gem is only the first picture; SetRetryCost replaces it with that of the resource
        // the retry costs.
        var icon = ThemedUi.Picture(pay.GameObject, "Icon", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.Gem));
        icon.RectTransform.Place(Middle, new Vector2(90, 4), new Vector2(80, 80));
        return (EnginePickAPrizeBadLuckPopUp)panel.GameObject.Parent!.AddComponent(new EnginePickAPrizeBadLuckPopUp
        {
            payWithGoldButton = pay,
            cancelButton = cancel,
            resourceQuantityText = label,
            resourceImage = icon,
            resourceItemWidgetPrefab = Row,
            rewardItemWidgetContainer = rows,
            accumulatedRewardsLine = body.GameObject,
        });
    }

    private static EnginePickAPrizeRewardsPopUp Rewards(GameObject root)
    {
        var panel = ThemedUi.Popup(root, "RewardsPopUp", new Vector2(880, 900));
        Title(panel.GameObject, RewardsTitleTid);
        // Rays and glow share the centre of the rows and are made before them, so they shine from
        // behind the cards.
        ThemedUi.Rays(panel.GameObject, Middle, new Vector2(0, 60), new Vector2(420, 420));
        ThemedUi.Picture(panel.GameObject, "Glow", ArtAddresses.Icon("glow")).RectTransform.Place(Middle, new Vector2(0, 60), new Vector2(620, 420));
        var rows = Rows(panel.GameObject, new Vector2(0, 60));
        var confirm = PopupButton(panel.GameObject, "Confirm", ConfirmTid, ButtonKind.Primary, 0);
        var close = ThemedUi.Button(panel.GameObject, "Close", "X", ButtonKind.Secondary, TypeScale.Heading);
        // The button's centre lies 20 units inside the panel's upper right corner, so with a size
        // of 100 it stands out 30 beyond both edges.
        close.RectTransform.Set(Vector2.One, Vector2.One, Middle, new Vector2(-20, -20), new Vector2(100, 100));
        return (EnginePickAPrizeRewardsPopUp)panel.GameObject.Parent!.AddComponent(new EnginePickAPrizeRewardsPopUp
        {
            confirmButton = confirm,
            closeButton = close,
            resourceItemWidgetPrefab = Row,
            rewardItemWidgetContainer = rows,
        });
    }

    /// <summary>
    /// Makes the empty container that Fill populates. Four cards of 170 with gaps of 24 take 752 of
    /// its 780 units; a fifth would make it 946 and run over the sides.
    /// </summary>
    private static GameObject Rows(GameObject panel, Vector2 position)
    {
        var rows = UiFactory.CreateRect(panel, "Rows");
        rows.Place(Middle, position, new Vector2(780, 220));
        var row = rows.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        // Few cards stay grouped in the middle; with the two settings below the group does not
        // stretch them apart.
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return rows.GameObject;
    }

    /// <summary>One reward row: a card with the prize's picture and "x" with its amount.</summary>
    public static EngineResourceItemWidget Row(GameObject parent)
    {
        var card = UiFactory.CreateImage(parent, "Reward", Color.White, Skins.Card(false), ImageType.Sliced);
        card.RectTransform.SizeDelta = new Vector2(170, 210);
        // The layout group of Rows places the card by this preferred size, so keep it equal to the
        // SizeDelta above.
        var size = card.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 170;
        size.PreferredHeight = 210;
        var image = ThemedUi.Picture(card.GameObject, "Icon", "");
        // Measured from the card's centre, the picture covers -30 to 80 and the amount -90 to -40,
        // which leaves a gap of 10 between them.
        image.RectTransform.Place(Middle, new Vector2(0, 25), new Vector2(110, 110));
        var amount = ThemedUi.Amount(card.GameObject, "Amount", "", TypeScale.Label);
        amount.RectTransform.Place(Middle, new Vector2(0, -65), new Vector2(160, 50));
        return (EngineResourceItemWidget)card.GameObject.AddComponent(new EngineResourceItemWidget { rewardImage = image, amount = amount });
    }

    /// <summary>
    /// Builds the notice and returns it hidden; Build passes it on as NotClosedMessage and does not
    /// give it to the toggler, so whoever holds the parts switches it on and off.
    /// </summary>
    private static GameObject Message(GameObject root)
    {
        var pill = UiFactory.CreateImage(root, "NotClosed", Palette.DangerDeep, Skins.Pill, ImageType.Sliced);
        // Starts 260 above the bottom, 50 clear of the collect button, whose top is at 210.
        pill.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(900, 110));
        var text = ThemedUi.Text(pill.GameObject, "Label", NotClosedTid, TypeScale.Body, Palette.InkOnColour);
        text.RectTransform.Stretch(16);
        Localized(text, NotClosedTid);
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>
    /// Spans the panel's width less 30 on each side, 50 below its top edge.
    /// </summary>
    private static void Title(GameObject panel, string tid)
    {
        var title = ThemedUi.Title(panel, "Title", tid);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(-60, 110));
        Localized(title, tid);
    }

    /// <summary>
    /// Returns the text so that a caller can hide it later, as the bad-luck popup does; the width
    /// is the same everywhere and only place and height vary.
    /// </summary>
    private static Text Body(GameObject panel, string tid, Vector2 position, float height)
    {
        var body = ThemedUi.Text(panel, "Body", tid, TypeScale.Body, Palette.InkSoft);
        body.RectTransform.Place(Middle, position, new Vector2(760, height));
        Localized(body, tid);
        return body;
    }

    /// <summary>
    /// The offset also decides the width: at 0 the button stands alone and is 480 wide, otherwise
    /// it is 360. A pair at -200 and 200 covers -380 to -20 and 20 to 380, leaving 40 between the
    /// two. An empty key skips the translation.
    /// </summary>
    private static Button PopupButton(GameObject panel, string name, string tid, ButtonKind kind, float x)
    {
        var button = ThemedUi.Button(panel, name, tid, kind, TypeScale.Heading);
        button.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x, 60), new Vector2(x == 0 ? 480 : 360, 140));
        if (tid.Length > 0) Localized(button.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, tid);
        return button;
    }

    /// <summary>
    /// Adds a new component on each call, so call it once per text.
    /// </summary>
    private static void Localized(Text text, string tid) => text.GameObject.AddComponent<LocalizedText>().Tid = tid;

    /// <summary>
    /// Turns pairs of time and value into keyframes in the order given, so list them by rising
    /// time: (0, 20) and (0.9, 90) make a curve of two keys.
    /// </summary>
    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());
}
