/*
 * Builds the card screen, its prize, pet, out-of-coins and help popups, and the shelter's entry
 * button entirely in code. Register ties each view name to a builder, which runs when the
 * navigator needs the scene. A builder takes a hidden canvas from Canvas, hands the view its
 * wiring and parts, connects the buttons to the view's methods and shows the root last, so the
 * view wakes with everything in place. The sixteen slots share one animator controller and one
 * shine curve. LanguageFollower re-renders texts that carry parameters, while plain texts use
 * LocalizedText.
 */
using System.Globalization;
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Rewards.Scratchcard.Views;

/// <summary>The navigator's scenes of the card screen and its four popups, and the card's entry on the shelter, in the game's theme.</summary>
public static class ScratchcardScenes
{
    public const string ButtonName = "ScratchcardButton";
    public const string SlotName = "Slot_";
    /// <summary>
    /// These three are both child names under a slot's button and the paths its clips animate, so
    /// the two must agree. Slot names the star with a literal, so changing StarPath alone would
    /// leave the clips without a target.
    /// </summary>
    public const string FoilPath = "Foil";
    public const string StarPath = "Star";
    public const string NumberPath = "Number";

    /// <summary>
    /// Translation keys. Builders also pass them as a text's first content, so a key is what the
    /// text holds until LocalizedText or the view replaces it.
    /// </summary>
    public const string TitleTid = "scratchcard_title";
    public const string NextPriceTid = "scratchcard_next_price";
    public const string PerTriviaTid = "scratchcard_per_trivia";
    public const string PrizeTitleTid = "scratchcard_prize_title";
    public const string RubTid = "scratchcard_rub";
    public const string ClaimTid = "scratchcard_claim";
    public const string PetTitleTid = "scratchcard_pet_title";
    public const string PetLineTid = "scratchcard_pet_line";
    public const string PetClaimTid = "scratchcard_pet_claim";
    public const string OutTitleTid = "scratchcard_out_title";
    public const string OutLineTid = "scratchcard_out_line";
    public const string OutVideoTid = "scratchcard_out_video";
    public const string OutPlayTid = "scratchcard_out_play";
    public const string HelpTitleTid = "scratchcard_help_title";
    public const string HelpEarnTid = "scratchcard_help_earn";
    public const string HelpScratchTid = "scratchcard_help_scratch";
    public const string HelpPetTid = "scratchcard_help_pet";
    public const string BackTid = "seasonpass_back";
    public const string CloseTid = "close";

    public const string ClaimSound = "RewardClaim";
    public const string PetSound = "PetRescued";

    /// <summary>
    /// Sizes and positions in the builders are in units of this portrait canvas, not in screen
    /// pixels.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The wiring is asked for each time a scene is built, not at registration, so it may be set up
    /// later, and builders accept null. The popups decline to become the active scene, which leaves
    /// that role to the scene beneath them.
    /// </summary>
    public static void Register(GameHost host, Func<ScratchcardWiring?> wiring)
    {
        SceneViewRows.AddScene(host, ScratchcardCommands.CardView, scene => BuildScreen(scene, wiring()), [typeof(ScratchcardView)]);
        SceneViewRows.AddScene(host, ScratchcardCommands.PrizePopupView, scene => BuildPrizePopup(scene, wiring()), [typeof(ClaimScratchcardPrizePopupView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, ScratchcardCommands.PetPopupView, scene => BuildPetPopup(scene, wiring()), [typeof(ScratchcardPetPopupView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, ScratchcardCommands.OutOfCoinsView, scene => BuildOutOfCoins(scene, wiring()), [typeof(OutOfScratchCoinsView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, ScratchcardCommands.HelpView, scene => BuildHelp(scene), [typeof(ScratchCardHelpPopupView)], setAsActiveScene: false);
    }

    /// <summary>
    /// Everything is laid out around three anchors: the header hangs from the top edge, the card is
    /// centred, and the price, coins and trivia line stand on the bottom edge. The screen's texts
    /// that depend on data start empty and are handed to the view to fill.
    /// </summary>
    public static ScratchcardView BuildScreen(EngineScene scene, ScratchcardWiring? wiring)
    {
        var (root, view) = Canvas<ScratchcardView>(scene);
        view.wiring = wiring;
        var backdrop = UiFactory.CreateImage(root, "Backdrop", Color.White, Scenery.Sky());
        backdrop.RectTransform.Stretch();
        // The sky hides the shelter under the card, which then is neither laid out nor drawn.
        backdrop.Opaque = true;
        var content = UiFactory.CreateRect(root, "Content");
        content.Stretch();
        view.Content = content.GameObject;
        var page = content.GameObject;

        // The header: back, the title with the card's ticket, the rules, and the time left.
        var back = ThemedUi.Button(page, "Back", BackTid, ButtonKind.Secondary);
        // Anchored to the top left corner with the rectangle's middle on the offset: 200 by 110 at
        // (130, -90) covers 30 to 230 across and 35 to 145 down.
        Centre(back.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(130, -90), new Vector2(200, 110));
        LocalizeLabel(back.GameObject, BackTid);
        back.OnClick.AddListener(view.Back);
        var help = ThemedUi.Button(page, "Help", "?", ButtonKind.Secondary);
        Centre(help.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-90, -90), new Vector2(110, 110));
        help.OnClick.AddListener(view.Help);
        Centre(ThemedUi.Picture(page, "Ticket", ArtAddresses.Icon(ScratchcardIcons.Card)).RectTransform, new Vector2(0.5f, 1), new Vector2(-300, -220), new Vector2(110, 110));
        Centre(Localized(ThemedUi.Title(page, "Title", TitleTid), TitleTid).RectTransform, new Vector2(0.5f, 1), new Vector2(40, -220), new Vector2(560, 110));
        var pill = UiFactory.CreateImage(page, "TimeLeftPill", Color.White, Skins.Pill, ImageType.Sliced);
        Centre(pill.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(360, 84));
        Centre(ThemedUi.Picture(pill.GameObject, "Clock", ArtAddresses.Icon("timer")).RectTransform, new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(60, 60));
        var timeLeft = ThemedUi.Text(pill.GameObject, "TimeLeft", "", TypeScale.Label, Palette.InkOnColour);
        // The anchors span the pill, so the size is a difference from it: 360 - 80 leaves 280
        // units, and the shift of 30 makes the text run from 70 to 350, beside the clock.
        timeLeft.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(-80, 0));
        view.TimeLeft = timeLeft;

        // The card: sixteen foil slots, four by four.
        var card = ThemedUi.Panel(page, "Card");
        Centre(card.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(940, 940));
        // One machine and one set of clips for the sixteen: each slot's animator plays them on its own. The light
        // running over a closed slot's foil is one curve the card plays on each foil, so a resting slot's animator sleeps.
        var slots = SlotController();
        var shines = SlotShine(card.GameObject);
        // Ids start at 1 and match the keys of the stored card's slots, hence the id - 1 in the
        // grid arithmetic.
        for (var id = 1; id <= FixedCard.SlotCount; id++)
        {
            var column = (id - 1) % 4;
            var row = (id - 1) / 4;
            // Slots are 200 wide on a pitch of 220, filled row by row from the top left: id 1 is
            // at (-330, 330), id 6 at (-110, 110), id 16 at (330, -330). A fifth row would land at
            // -550, outside the panel's half height of 470.
            var at = new Vector2(-330 + column * 220, 330 - row * 220);
            // Each slot has its own model, told apart by Id, over the hub's one data source;
            // without wiring the source is null and the slot is still built.
            var model = scene.Host.DataAssets.Add(new SlotViewModel { scratchcardDataSource = wiring?.Hub.scratchcardDataSource, Id = id });
            view.Slots.Add(Slot(card.GameObject, id, at, model, view, slots, shines));
        }

        // Below the card: the next price, the player's scratch coins, and the coins each trivia pays.
        var next = ThemedUi.Panel(page, "NextPrice");
        Centre(next.RectTransform, new Vector2(0.5f, 0), new Vector2(-230, 330), new Vector2(430, 130));
        Centre(Localized(ThemedUi.Text(next.GameObject, "Label", NextPriceTid, TypeScale.Label, Palette.InkSoft), NextPriceTid).RectTransform, new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(400, 50));
        var price = ThemedUi.Text(next.GameObject, "Price", "", TypeScale.Heading);
        Centre(price.RectTransform, new Vector2(0.5f, 0), new Vector2(-30, 40), new Vector2(160, 60));
        Centre(ThemedUi.Picture(next.GameObject, "Coin", ArtAddresses.Currency(Currency.ScratchCoin)).RectTransform, new Vector2(0.5f, 0), new Vector2(60, 40), new Vector2(60, 60));
        view.NextPrice = price;
        var coins = ThemedUi.CurrencyPill(page, "ScratchCoins", Currency.ScratchCoin, 0, 100);
        // CurrencyPill returns the element inside the pill, so its parent is what has to be
        // placed, while the view keeps the inner one to update the amount.
        Centre(coins.GameObject.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(230, 330), new Vector2(320, 100));
        view.Coins = coins;
        var perTrivia = ThemedUi.Text(page, "PerTrivia", "", TypeScale.Body, Palette.Ink);
        Centre(perTrivia.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(900, 70));
        view.PerTrivia = new ParameterizedText(perTrivia, PerTriviaTid);
        // The text holds a parameter, so a plain LocalizedText could not restore it; Refresh
        // renders it again in the new language. The root is still hidden, so the follower is
        // enabled only after Changed has been set.
        perTrivia.GameObject.AddComponent<LanguageFollower>().Changed = view.PerTrivia.Refresh;

        // Shown only now: enabling the canvas earlier would wake the view before its slots and
        // texts existed.
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// One slot: a paper face with its number and a star under a shimmering foil. Its clips: "Scratchable" the foil,
    /// with the card's light running over it (<see cref="SlotShine"/>); "Scratching" the foil lifted away; "Scratched"
    /// open, with its star.
    /// </summary>
    private static ScratchcardSlotView Slot(GameObject card, int id, Vector2 at, SlotViewModel model, ScratchcardView view, AnimatorController controller, SharedColorCurve shines)
    {
        var button = ThemedUi.Button(card, SlotName + id.ToString(CultureInfo.InvariantCulture), "", ButtonKind.Secondary);
        // The themed button brings its own label, which would lie over the slot's number and star.
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        Centre(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), at, new Vector2(200, 200));
        // Children are added from back to front: the star goes in before the foil and is covered
        // by it, the number after it. The face, foil, shine and number ignore raycasts so that a
        // click reaches the button.
        var face = UiFactory.CreateImage(button.GameObject, "Face", Palette.Paper, Skins.Panel, ImageType.Sliced);
        face.RaycastTarget = false;
        face.RectTransform.Stretch(8);
        var star = ThemedUi.Picture(button.GameObject, "Star", ArtAddresses.Icon(ScratchcardIcons.Star));
        Centre(star.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(110, 110));
        star.GameObject.SetActive(false);
        var foil = UiFactory.CreateImage(button.GameObject, FoilPath, Palette.Foil, Skins.Panel, ImageType.Sliced);
        foil.RaycastTarget = false;
        foil.RectTransform.Stretch(8);
        // A child of the foil, so it disappears and rises with it when the slot is scratched.
        var shine = UiFactory.CreateImage(foil.GameObject, "Shine", Palette.FoilShine, Skins.Panel, ImageType.Sliced);
        shine.RaycastTarget = false;
        shine.RectTransform.Stretch(14);
        var number = ThemedUi.Text(button.GameObject, NumberPath, id.ToString(CultureInfo.InvariantCulture), TypeScale.Heading, Palette.InkSoft);
        number.RaycastTarget = false;
        Centre(number.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 90));
        // The animator sits on the button itself because the clip paths are names of the button's
        // direct children.
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        var slot = new ScratchcardSlotView(model, animator, shine, shines);
        // The click passes the slot to the screen's view, which decides what a press means; the
        // slot does not act on its own.
        button.OnClick.AddListener(() => view.Press(slot));
        return slot;
    }

    /// <summary>The slots' machine and clips, which every slot's animator plays on its own slot.</summary>
    public static AnimatorController SlotController()
    {
        // States, clips and triggers take their names from SlotState, so the name of a slot's
        // state is also the trigger that shows it, and renaming an enum member renames all of them
        // together.
        var controller = new AnimatorController("ScratchcardSlot");
        var states = controller.AddLayer("Base Layer").StateMachine;
        states.AddState("Idle");
        // Constant curves hold the closed look for as long as the state lasts: foil on and opaque,
        // number on, star off. The shine is left out because the shared curve drives it.
        var scratchable = states.AddState(nameof(SlotState.Scratchable), new AnimationClip(nameof(SlotState.Scratchable), length: 1.6f, loop: true)
            .SetCurve(FoilPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.6f, 1f))
            .SetCurve(FoilPath, AnimatedProperty.ColorA, AnimationCurve.Constant(0f, 1.6f, 1f))
            .SetCurve(NumberPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.6f, 1f))
            .SetCurve(StarPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.6f, 0f)));
        // In 0.4 s the foil rises 60 units while its alpha drops to 0.2, so halfway it is 30 up at
        // 0.6. The stepped curve keeps it active until the end, as switching it off sooner would
        // cut the lift short. The number goes at once, so it does not hang in place while the foil
        // leaves.
        var scratching = states.AddState(nameof(SlotState.Scratching), new AnimationClip(nameof(SlotState.Scratching), length: 0.4f)
            .SetCurve(FoilPath, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (0.4f, 0f)))
            .SetCurve(FoilPath, AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 0.4f, 0.2f))
            .SetCurve(FoilPath, AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 0.4f, 60f))
            .SetCurve(NumberPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.4f, 0f))
            .SetCurve(StarPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.4f, 0f)));
        // The star pops in, from 0.4 of its size to 1.2 at 0.25 s and back to 1 at 0.5 s. X and Y
        // carry the same keys to keep its proportions.
        var scratched = states.AddState(nameof(SlotState.Scratched), new AnimationClip(nameof(SlotState.Scratched), length: 0.5f)
            .SetCurve(FoilPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 0f))
            .SetCurve(NumberPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 0f))
            .SetCurve(StarPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 1f))
            .SetCurve(StarPath, AnimatedProperty.LocalScaleX, Keys((0f, 0.4f), (0.25f, 1.2f), (0.5f, 1f)))
            .SetCurve(StarPath, AnimatedProperty.LocalScaleY, Keys((0f, 0.4f), (0.25f, 1.2f), (0.5f, 1f))));
        foreach (var state in new[] { scratchable, scratching, scratched })
        {
            controller.AddParameter(state.Name, AnimatorControllerParameterType.Trigger);
            // Transitions start from any state, so a slot that was scratched earlier can go
            // straight to its open look without playing the lift.
            states.AddAnyStateTransition(state).When(state.Name);
        }
        return controller;
    }

    /// <summary>The light that runs over a closed slot's foil, once every 1.6 s from the moment the slot became scratchable.</summary>
    public static SharedColorCurve SlotShine(GameObject card)
    {
        var shines = card.AddComponent<SharedColorCurve>();
        // Alpha climbs to 0.55 at 0.6 s, is back at 0 by 1.2 s and rests until 1.6 s. Starting and
        // ending at 0 lets the loop repeat without a jump.
        shines.Curve = Keys((0f, 0f), (0.6f, 0.55f), (1.2f, 0f), (1.6f, 0f));
        // Equal to the last key and to the length of the Scratchable clip; change them together.
        shines.Length = 1.6f;
        shines.Channel = AnimatedProperty.ColorA;
        return shines;
    }

    /// <summary>
    /// The prize picture and amount are put on the ticket first and the foil last, so the foil
    /// covers both until it is rubbed off. The view receives the picture, amount, foil and claim
    /// button, and fills in what was won.
    /// </summary>
    public static ClaimScratchcardPrizePopupView BuildPrizePopup(EngineScene scene, ScratchcardWiring? wiring)
    {
        var (root, view) = Canvas<ClaimScratchcardPrizePopupView>(scene);
        view.wiring = wiring;
        var content = Popup(root, view, new Vector2(900, 1100));
        Centre(Localized(ThemedUi.Title(content, "Title", PrizeTitleTid), PrizeTitleTid).RectTransform, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(800, 100));
        Centre(Localized(ThemedUi.Text(content, "Rub", RubTid, TypeScale.Body, Palette.InkSoft), RubTid).RectTransform, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(800, 90));
        var ticket = Ticket(content, new Vector2(0, 40));
        ThemedUi.Rays(ticket, new Vector2(0.5f, 0.5f), new Vector2(-90, 0), new Vector2(220, 220), scale: 1.2f);
        var prize = UiFactory.CreateImage(ticket, "Prize", Color.White);
        // Prize pictures may not be square; this fits them into the 220 by 220 box without
        // distortion.
        prize.PreserveAspect = true;
        prize.RaycastTarget = false;
        Centre(prize.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-90, 0), new Vector2(220, 220));
        var amount = ThemedUi.Amount(ticket, "Amount", "", TypeScale.Title);
        amount.RaycastTarget = false;
        Centre(amount.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(260, 120));
        view.Prize = prize;
        view.Amount = amount;
        view.Foil = ScratchFoil.Over(ticket);
        // The foil reports to the view once it has fallen, which is how the popup learns that the
        // prize has been seen.
        view.Foil.Cleared = view.Revealed;
        var claim = ThemedUi.Button(content, "Claim", ClaimTid);
        Centre(claim.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(520, 140));
        LocalizeLabel(claim.GameObject, ClaimTid);
        claim.OnClick.AddListener(view.Claim);
        view.ClaimButton = claim;
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Reuses the welcome panel of the rescued pets with this card's texts and claim handler, then
    /// adds a foil on top. The panel supplies the content, the picture and the name input in one
    /// call.
    /// </summary>
    public static ScratchcardPetPopupView BuildPetPopup(EngineScene scene, ScratchcardWiring? wiring)
    {
        var (root, view) = Canvas<ScratchcardPetPopupView>(scene);
        view.wiring = wiring;
        (view.Content, view.Thumbnail, view.NameInput) = RescuedPetScenes.WelcomePanel(root, PetTitleTid, PetLineTid, PetClaimTid, view.Claim);
        // Found by name among the panel's children; if that name changes, Confirm becomes null
        // with no error here.
        view.Confirm = view.Content.Transform.Find("Confirm")?.GameObject;
        // Only the picture is covered, so the name input stays outside the rubbing area.
        view.Foil = ScratchFoil.Over(view.Thumbnail.GameObject);
        view.Foil.Cleared = view.Revealed;
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Offers two ways to more coins, the video and playing, besides closing. The line with the
    /// needed amount stays empty until the view gives it a parameter.
    /// </summary>
    public static OutOfScratchCoinsView BuildOutOfCoins(EngineScene scene, ScratchcardWiring? wiring)
    {
        var (root, view) = Canvas<OutOfScratchCoinsView>(scene);
        view.wiring = wiring;
        var content = Popup(root, view, new Vector2(900, 1000));
        Centre(ThemedUi.Picture(content, "Coin", ArtAddresses.Currency(Currency.ScratchCoin)).RectTransform, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(160, 160));
        Centre(Localized(ThemedUi.Title(content, "Title", OutTitleTid), OutTitleTid).RectTransform, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(800, 100));
        var line = ThemedUi.Text(content, "Needed", "", TypeScale.Body, Palette.InkSoft);
        Centre(line.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -390), new Vector2(800, 140));
        view.Needed = new ParameterizedText(line, OutLineTid);
        // As on the card screen, a text with a parameter is rendered again through Refresh when
        // the language changes.
        line.GameObject.AddComponent<LanguageFollower>().Changed = view.Needed.Refresh;
        var video = ThemedUi.Button(content, "Video", OutVideoTid, ButtonKind.Secondary);
        Centre(video.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(620, 140));
        LocalizeLabel(video.GameObject, OutVideoTid);
        Centre(ThemedUi.Picture(video.GameObject, "Icon", ArtAddresses.Icon("video")).RectTransform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 80));
        video.OnClick.AddListener(view.Video);
        // The view gets the whole object rather than the button component, so it can switch the
        // offer on and off with its icon and label.
        view.VideoButton = video.GameObject;
        var play = ThemedUi.Button(content, "Play", OutPlayTid);
        Centre(play.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(620, 140));
        LocalizeLabel(play.GameObject, OutPlayTid);
        play.OnClick.AddListener(view.Play);
        var close = ThemedUi.Button(content, "Close", "X", ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(Vector2.One, new Vector2(-70, -70), new Vector2(100, 100));
        close.OnClick.AddListener(view.Close);
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Static content: the view gets no wiring, and the closing button is its one action.
    /// </summary>
    public static ScratchCardHelpPopupView BuildHelp(EngineScene scene)
    {
        var (root, view) = Canvas<ScratchCardHelpPopupView>(scene);
        var content = Popup(root, view, new Vector2(920, 1200));
        Centre(Localized(ThemedUi.Title(content, "Title", HelpTitleTid), HelpTitleTid).RectTransform, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(820, 110));
        var lines = new[]
        {
            (HelpEarnTid, ArtAddresses.Currency(Currency.ScratchCoin)),
            (HelpScratchTid, ArtAddresses.Icon(ScratchcardIcons.Hand)),
            (HelpPetTid, ArtAddresses.Icon(ScratchcardIcons.Kitten)),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var (tid, picture) = lines[i];
            // Rows are centred at -300, -530 and -760, and the 200-high texts leave 30 units
            // between them. A fourth row would reach 1,090 units down and run into the close
            // button, which starts at 1,015 in the 1,200-high panel.
            var y = -300 - i * 230;
            Centre(ThemedUi.Picture(content, "Picture" + i.ToString(CultureInfo.InvariantCulture), picture).RectTransform, new Vector2(0.5f, 1), new Vector2(-310, y), new Vector2(150, 150));
            Centre(Localized(ThemedUi.Text(content, "Line" + i.ToString(CultureInfo.InvariantCulture), tid, TypeScale.Body, alignment: TextAnchor.MiddleLeft), tid).RectTransform,
                new Vector2(0.5f, 1), new Vector2(80, y), new Vector2(560, 200));
        }
        var close = ThemedUi.Button(content, "Close", CloseTid);
        Centre(close.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(460, 130));
        LocalizeLabel(close.GameObject, CloseTid);
        close.OnClick.AddListener(view.Close);
        root.SetActive(true);
        return view;
    }

    /// <summary>The card's entry in a slot of the shelter's side column.</summary>
    public static void ShelterButton(GameObject slot, ScratchcardCommands hub, ScratchcardMetricsCommands metrics, ScratchcardViewModel model)
    {
        var button = ThemedUi.Button(slot, ButtonName, "", ButtonKind.Secondary);
        // The icon, the time pill and the badge take the place of the themed button's label.
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.Icon(ScratchcardIcons.Card)).RectTransform.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(100, 100));
        var pill = UiFactory.CreateImage(button.GameObject, "TimeLeftPill", Color.White, Skins.Pill, ImageType.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(170, 50));
        var timeLeft = ThemedUi.Text(pill.GameObject, "TimeLeft", "", TypeScale.Caption, Palette.InkOnColour);
        timeLeft.RectTransform.Stretch(4);
        // Badge returns its inner element; the parent is the whole badge, which the view needs in
        // order to show or hide it.
        var badge = ThemedUi.Badge(button.GameObject, "Badge", 1).GameObject.Parent!;
        button.OnClick.AddListener(() =>
        {
            // Tracking comes first but must not hold up the card: the empty error handler swallows
            // a failed report, which Rx would otherwise rethrow.
            metrics.TrackNavigateScratchcardFromPill().Subscribe(_ => { }, _ => { });
            hub.ShowScratchcard();
        });
        // The view is on the slot and not on the button, so it keeps running if the button object
        // is switched off.
        var view = slot.AddComponent<ScratchcardButtonView>();
        view.Model = model;
        view.Button = button.GameObject;
        view.TimeLeft = timeLeft;
        view.Badge = badge;
    }

    // A hidden canvas of the scene with the view on it; the builder shows it once its parts are in.
    private static (GameObject Root, T View) Canvas<T>(EngineScene scene) where T : View, new()
    {
        var root = UiFactory.CreateCanvas(scene.Host, typeof(T).Name, ReferenceResolution, scene: scene).FitWhole().GameObject;
        // Hidden before the view is added, so that its enabling code waits until the builder has
        // set the wiring and parts.
        root.SetActive(false);
        return (root, root.AddComponent<T>());
    }

    // The themed popup panel that is the view's content.
    private static GameObject Popup(GameObject root, View view, Vector2 size)
    {
        var panel = ThemedUi.Popup(root, "Popup", size);
        view.Content = panel.GameObject;
        return panel.GameObject;
    }

    // A ticket's frame, under which the prize lies and over which the foil is drawn.
    private static GameObject Ticket(GameObject parent, Vector2 at)
    {
        var frame = UiFactory.CreateImage(parent, "Ticket", Palette.Gold, Skins.Panel, ImageType.Sliced);
        frame.RaycastTarget = false;
        Centre(frame.RectTransform, new Vector2(0.5f, 0.5f), at, new Vector2(720, 450));
        var face = UiFactory.CreateImage(frame.GameObject, "Face", Palette.Paper, Skins.Panel, ImageType.Sliced);
        face.RaycastTarget = false;
        face.RectTransform.Stretch(18);
        // Returns the inner paper face, so what is placed on the ticket, foil included, stays
        // inside the gold border.
        return face.GameObject;
    }

    // Centred on its place: the anchor gives the place, the middle of the rectangle stands on it.
    private static void Centre(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size) => rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());

    private static Text Localized(Text text, string tid)
    {
        // Returning the text below lets a caller create, localise and place it in one expression.
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return text;
    }

    private static void LocalizeLabel(GameObject button, string tid)
    {
        // A button without a child named "Label" is passed over silently and keeps the text it was
        // made with.
        if (button.Transform.Find("Label")?.GameObject is { } label) label.AddComponent<LocalizedText>().Tid = tid;
    }
}

/// <summary>The card's own pictures in the art catalogue, as icons.</summary>
public static class ScratchcardIcons
{
    /// <summary>
    /// Names that ArtAddresses.Icon turns into addresses, so each must match an entry of the art
    /// catalogue.
    /// </summary>
    public const string Card = "scratch_card";
    public const string Star = "star";
    public const string Hand = "scratch_hand";
    public const string Kitten = "kitten";
}

/// <summary>Runs <see cref="Changed"/> each time the player's language changes, while its object is active.</summary>
public sealed class LanguageFollower : Behaviour
{
    private IDisposable? _subscription;

    /// <summary>
    /// Read at each call and not captured, so it may be assigned or replaced after the component is
    /// enabled.
    /// </summary>
    public Action? Changed { get; set; }

    protected override void OnEnable()
    {
        // Runs at once on enabling, because a language change made while the object was inactive
        // was not heard.
        Changed?.Invoke();
        _subscription = Framework.SharedKernel.Translation.CentralizedTranslatorProvider.OnLanguageChanged.Subscribe(_ => Changed?.Invoke());
    }

    /// <summary>
    /// Each enabling subscribes anew, so the old subscription has to end here, or Changed would run
    /// several times per language change and on a hidden object. It is null if the component was
    /// never enabled.
    /// </summary>
    protected override void OnDisable() => _subscription?.Dispose();
}
