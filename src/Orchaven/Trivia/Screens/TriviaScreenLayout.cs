/*
 * Builds the object tree of one trivia screen, in its classic or its rush form, and hands back the
 * parts that other code fills, shows or animates. Build is the way in: it creates the objects from
 * back to front, branches on rush for the parts of one form, leaves repeated or larger pieces to
 * private helpers and gathers the results in a TriviaScreenWidgets. AttemptMarker stands apart, as
 * a template for the row of attempts that Build leaves empty. Nothing is remembered between calls.
 * Many parts start empty or hidden, so the screen shows its content only once its owner has filled
 * it. Child names matter, because button labels and the popup's content are looked up by name.
 */
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Rush.Delivery;

namespace Orchaven.Trivia.Screens;

/// <summary>The widgets of a trivia screen that its behaviour fills; the form's own parts are null on the other form.</summary>
public sealed class TriviaScreenWidgets
{
    /// <summary>
    /// The non-nullable members start as null!, which silences the compiler without giving them a
    /// value. Build is what makes them usable, so a member added here must also be set in its
    /// object initializer, or it stays null with no warning.
    /// </summary>
    public GameObject Root { get; init; } = null!;
    public Image CategoryIcon { get; init; } = null!;
    public Text Category { get; init; } = null!;
    public GameObject Card { get; init; } = null!;
    public Image Picture { get; init; } = null!;
    public Text Question { get; init; } = null!;
    /// <summary>
    /// Four views in order from top to bottom, so index 0 is the button that shows the number 1.
    /// </summary>
    public IReadOnlyList<AnswerButtonView> Answers { get; init; } = [];
    /// <summary>
    /// Only the text. It sits in a coloured back panel that starts inactive, so setting the text
    /// alone shows nothing.
    /// </summary>
    public Text Banner { get; init; } = null!;
    /// <summary>
    /// The large number of the get-ready panel, on both forms. It is not the rush clock, although
    /// that clock's panel is the object named "Countdown"; the clock's text is RushTimer. The panel
    /// around this text starts inactive and is not handed over separately.
    /// </summary>
    public Text Countdown { get; init; } = null!;
    public Button Bomb { get; init; } = null!;
    public Text BombStock { get; init; } = null!;
    public Button RightAnswer { get; init; } = null!;
    public Text RightAnswerStock { get; init; } = null!;
    /// <summary>
    /// The whole popup, not just the panel that holds its contents, so switching this one object
    /// shows or hides everything in it. It starts inactive.
    /// </summary>
    public GameObject SecondChance { get; init; } = null!;
    public Text SecondChanceQuestion { get; init; } = null!;
    public Button SecondChancePay { get; init; } = null!;
    public Text SecondChancePrice { get; init; } = null!;
    public Button SecondChanceVideo { get; init; } = null!;
    public Button GiveUp { get; init; } = null!;
    /// <summary>
    /// The whole popup again, inactive at first. Both pairs of buttons, PlayAgain with Quit and the
    /// level modes' Claim, Double and Leave, lie in the same panel.
    /// </summary>
    public GameObject Result { get; init; } = null!;
    public Text ResultTitle { get; init; } = null!;
    public Text ResultDetail { get; init; } = null!;

    /// <summary>The prize of a win, a picture and an amount for each currency, with the burst that greets it.</summary>
    public PrizeRow ResultPrize { get; init; } = null!;
    public Button PlayAgain { get; init; } = null!;
    public Button Quit { get; init; } = null!;
    /// <summary>
    /// Claim, Double and Leave start inactive and share places with PlayAgain and Quit, which start
    /// active within the popup. A mode that shows the first group has to hide the second, or they
    /// overlap.
    /// </summary>
    public Button Claim { get; init; } = null!;
    public Button Double { get; init; } = null!;
    public Button Leave { get; init; } = null!;
    public AudioAnimatorTrigger Sounds { get; init; } = null!;
    public Animator CardAnimator { get; init; } = null!;
    public Animator FeedbackAnimator { get; init; } = null!;
    /// <summary>
    /// Set on both forms but attached to different objects: the clock's panel in rush, the text of
    /// the seconds in classic.
    /// </summary>
    public Animator TimerAnimator { get; init; } = null!;

    // Classic only.
    public ThemedBar? GoalBar { get; init; }
    public Text? GoalText { get; init; }
    public ThemedBar? TimerBar { get; init; }
    public Text? TimerText { get; init; }
    /// <summary>
    /// An empty row when the screen is built; the hearts come from the template of AttemptMarker.
    /// </summary>
    public GameObject? Attempts { get; init; }

    // Rush only.
    public Text? RushTimer { get; init; }
    /// <summary>
    /// Holds the rush view model that was given to Build, which may be null.
    /// </summary>
    public BindingGoals? Goals { get; init; }
    public Text? Penalty { get; init; }
    public Text? Bonus { get; init; }
    public Button? Skip { get; init; }
    public Text? SkipPrice { get; init; }
    public ThemedBar? SkipCooldown { get; init; }
    public Animator? TimeFeedbackAnimator { get; init; }
    /// <summary>
    /// Null exactly when Skip is null, since Build makes it from the skip button.
    /// </summary>
    public Animator? SkipAnimator { get; init; }
}

/// <summary>
/// Builds a trivia screen in code for the portrait window: the header with the currency bar, the category and the
/// attempts or the countdown; the goal; the question card; the four answers; the power-ups; the feedback banner,
/// the "3, 2, 1" and the second-chance and result panels over everything.
/// </summary>
public static class TriviaScreenLayout
{
    /// <summary>What the trivia screens show in their header.</summary>
    public static readonly IReadOnlyList<Currency> TriviaCurrencies = [Currency.Gem, Currency.Bomb, Currency.RightAnswer];

    /// <summary>
    /// The units in which the page is measured: x runs from -540 to 540 around the middle, and y
    /// from 0 at the top to 1920 at the bottom in the calls to Top.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// Each answer takes this height plus a gap of 20, so the rows are 170 apart and the last one
    /// ends at 1110 + 3 * 170 + 75 = 1695. The power-ups begin at 1810 - 65 = 1745. A height above
    /// 164 would make the last answer run into them.
    /// </summary>
    public const float AnswerHeight = 150;

    /// <summary>
    /// The value of rush decides which optional widgets exist. Without counters the currency bar is
    /// left out and nothing else moves. The rush model is used only on the rush form, where it goes
    /// to the goal markers; null is accepted there too. Objects created later are drawn over
    /// earlier ones, so the order of the blocks below is part of the design.
    /// </summary>
    public static TriviaScreenWidgets Build(GameObject root, bool rush, IWalletCounters? counters, RushTriviaViewModel? rushModel)
    {
        var sky = UiFactory.CreateImage(root, "Sky", Color.White, Scenery.Sky());
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;
        // The sky hides the map under the screen, which then is neither laid out nor drawn.
        sky.Opaque = true;
        var content = UiFactory.CreateRect(root, "Content");
        // The page keeps the reference size and is centred in the root, so the fixed coordinates
        // below hold whatever the root's proportions. The sky is stretched over the root instead,
        // and so also fills what lies outside the page.
        content.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ReferenceResolution);
        var page = content.GameObject;

        if (counters is not null) counters.Build(page, TriviaCurrencies, 84).AnchoredPosition = new Vector2(0, -24);

        var categoryPill = ThemedUi.Panel(page, "CategoryPill");
        Top(categoryPill.RectTransform, -250, 190, 540, 110);
        var categoryIcon = UiFactory.CreateImage(categoryPill.GameObject, "Icon", Color.White);
        categoryIcon.RaycastTarget = false;
        categoryIcon.PreserveAspect = true;
        categoryIcon.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(84, 84));
        var category = ThemedUi.Text(categoryPill.GameObject, "Name", "", TypeScale.Label, alignment: TextAnchor.MiddleLeft);
        // With the anchors on the pill's corners, the size is a difference from the pill: 540 -
        // 130 = 410 wide. Shifted right by 50, the text starts 115 from the left edge, past the
        // icon, which ends at 60 + 42 = 102.
        category.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(-130, 0));

        // The parts of a single form are declared as null here and assigned only in their own
        // branch, so the other form returns them as null.
        ThemedBar? goalBar = null, timerBar = null;
        Text? goalText = null, timerText = null, rushTimer = null, penalty = null, bonus = null;
        GameObject? attempts = null;
        BindingGoals? goals = null;
        // Has no starting value on purpose: both branches must assign it, and the compiler rejects
        // a branch that forgets.
        Animator timerAnimator;
        Animator? timeFeedback = null;
        if (rush)
        {
            var clock = ThemedUi.Panel(page, "Countdown");
            Top(clock.RectTransform, 300, 190, 330, 130);
            ThemedUi.Picture(clock.GameObject, "Icon", ArtAddresses.Icon("timer")).RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(80, 80));
            TutorialTag.Apply(clock.GameObject, TutorialTag.RushTimer);
            rushTimer = ThemedUi.Text(clock.GameObject, "Seconds", "", TypeScale.Title);
            // Between the icon and a margin at the panel's right edge, so no word of the time-up text touches the edge.
            rushTimer.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(33, 0), new Vector2(-135, -30));
            // Seconds at full size; the words shown when the time is up shrink to the panel.
            rushTimer.ResizeTextForBestFit = true;
            rushTimer.ResizeTextMinSize = TypeScale.Caption;
            rushTimer.ResizeTextMaxSize = TypeScale.Title;
            timerAnimator = TriviaScreenAnimators.TimerEnd(clock.GameObject, TriviaScreenAnimators.Timeout);
            // The flashes beside the countdown, between it and the category.
            var flashes = UiFactory.CreateRect(page, "TimeFeedback");
            flashes.Stretch();
            // The object's name is a constant of TriviaScreenAnimators, which also receives the
            // parent below. Keep using the constant, so that the name and the animation cannot
            // drift apart.
            penalty = ThemedUi.Text(flashes.GameObject, TriviaScreenAnimators.PenaltyPath, "", TypeScale.Heading, Palette.Danger);
            Top(penalty.RectTransform, 70, 190, 150, 90);
            // Only the text is switched off. Its parent, which carries the animator, stays active.
            penalty.GameObject.SetActive(false);
            bonus = ThemedUi.Text(flashes.GameObject, TriviaScreenAnimators.BonusPath, "", TypeScale.Heading, Palette.SuccessDeep);
            Top(bonus.RectTransform, 70, 190, 150, 90);
            // The bonus has a fixed wording and is translated here, whereas the penalty's text
            // stays empty for the screen's behaviour to fill.
            Localize(bonus, TriviaScreenTids.Bonus);
            bonus.GameObject.SetActive(false);
            // Made after both flashes exist under the parent. They share one place, so they are
            // meant to be seen one at a time.
            timeFeedback = TriviaScreenAnimators.TimeFeedback(flashes.GameObject);
            goals = GoalMarkers(page, rushModel);
        }
        else
        {
            attempts = UiFactory.CreateRect(page, "Attempts").GameObject;
            Top(attempts.GetComponent<RectTransform>()!, 300, 190, 330, 100);
            TutorialTag.Apply(attempts, TutorialTag.Attempts);
            // Without forced expansion the hearts keep their preferred width of 84 and stay
            // together in the middle. Three take 3 * 84 + 2 * 12 = 276 of the row's 330; a fourth
            // would need 372 and no longer fit.
            var row = attempts.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 12;
            row.ChildAlignment = TextAnchor.MiddleCenter;
            row.ChildForceExpandWidth = false;
            row.ChildForceExpandHeight = false;

            goalBar = ThemedUi.Bar(page, "Goal", 0);
            // The bar is shifted left to leave room for its count: it reaches from -450 to 310,
            // and the count's box starts at 400 - 90 = 310. The timer bar and its seconds below
            // divide their line in the same way.
            Top(goalBar.GetComponent<RectTransform>()!, -70, 310, 760, 44);
            TutorialTag.Apply(goalBar.GameObject, TutorialTag.Goal);
            goalText = ThemedUi.Text(page, "GoalCount", "", TypeScale.Label);
            Top(goalText.RectTransform, 400, 310, 180, 60);
            timerBar = ThemedUi.Bar(page, "Timer", 1, timer: true);
            Top(timerBar.GetComponent<RectTransform>()!, -70, 390, 760, 40);
            timerText = ThemedUi.Text(page, "Seconds", "", TypeScale.Heading);
            Top(timerText.RectTransform, 400, 390, 180, 70);
            timerAnimator = TriviaScreenAnimators.TimerEnd(timerText.GameObject, TriviaScreenAnimators.Over);
        }

        var card = ThemedUi.Panel(page, "Card");
        Top(card.RectTransform, 0, 730, 960, 560);
        var picture = UiFactory.CreateImage(card.GameObject, "Picture", Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        // Hangs from the card's top edge, 30 below it. On the page that is from 480 to 760, just
        // under the feedback banner, which ends at 430 + 50 = 480.
        picture.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(560, 280));
        picture.GameObject.SetActive(false);
        var question = ThemedUi.Text(card.GameObject, "Question", "", TypeScale.Heading);
        // The question takes the whole card less a margin of 40, which includes the picture's
        // place. That suits a question without a picture, the state in which the card starts;
        // showing the picture calls for moving this text.
        question.RectTransform.Stretch(40);
        var cardAnimator = TriviaScreenAnimators.Card(card.GameObject);

        var answers = new List<AnswerButtonView>();
        // The count and the positions belong together: four rows fill the space between the card
        // and the power-ups, and a fifth would land on the power-ups.
        for (var i = 0; i < 4; i++) answers.Add(Answer(page, i));

        // In rush the two power-ups move left to make room for the skip button. The second one
        // then ends at -110 + 90 = -20, and skip starts at 260 - 200 = 60. In classic they stand
        // evenly around the middle.
        var bomb = PowerUp(page, "Bomb", ArtAddresses.PowerUp("Bomb"), rush ? -330 : -160, out var bombStock);
        var right = PowerUp(page, "RightAnswer", ArtAddresses.PowerUp("RightAnswer"), rush ? -110 : 160, out var rightStock);
        TutorialTag.Apply(bomb.GameObject, TutorialTag.BombButton);
        TutorialTag.Apply(right.GameObject, TutorialTag.RightAnswerButton);
        Button? skip = null;
        Text? skipPrice = null;
        ThemedBar? skipCooldown = null;
        if (rush)
        {
            skip = ThemedUi.Button(page, "Skip", "", ButtonKind.Primary, TypeScale.Label);
            Top(skip.GetComponent<RectTransform>()!, 260, 1810, 400, 130);
            // The button is created with an empty text and its label is then fetched by name,
            // because the label needs a translation and a narrower place. If the child were not
            // called "Label", this line would fail with a null reference.
            var label = skip.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
            Localize(label, TriviaScreenTids.Skip);
            // The button's width is divided by anchors: the label has the first 60 percent, the
            // gem is centred near 62 and the price starts at 72. Changing one share means checking
            // the other two.
            label.RectTransform.Set(new Vector2(0, 0), new Vector2(0.6f, 1), new Vector2(0.5f, 0.5f), new Vector2(10, 6), Vector2.Zero);
            var gem = ThemedUi.Picture(skip.GameObject, "Gem", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.Gem));
            gem.RectTransform.Set(new Vector2(0.62f, 0.5f), new Vector2(0.62f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 6), new Vector2(60, 60));
            skipPrice = ThemedUi.Text(skip.GameObject, "Price", "", TypeScale.Label, Palette.InkOnColour);
            skipPrice.RectTransform.Set(new Vector2(0.72f, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-6, 6), Vector2.Zero);
            skipCooldown = ThemedUi.Bar(skip.GameObject, "Cooldown", 0, timer: true);
            // A thin strip along the button's lower edge, from 10 to 90 percent of its width: 320
            // of 400 units, 16 high and 14 above the bottom.
            skipCooldown.GetComponent<RectTransform>()!.Set(new Vector2(0.1f, 0), new Vector2(0.9f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(0, 16));
        }

        // The feedback sits on the card's upper edge, over the timer (stopped while it shows), clear of the
        // question's picture and of every line of its text.
        var feedback = UiFactory.CreateRect(page, "Feedback");
        feedback.Stretch();
        var banner = ThemedUi.Text(page, "Banner", "", TypeScale.Title, Palette.InkOnColour);
        var bannerBack = UiFactory.CreatePanel(feedback.GameObject, TriviaScreenAnimators.BannerPath, Palette.Secondary);
        bannerBack.RaycastTarget = false;
        Top(bannerBack.RectTransform, 0, 430, 720, 100);
        // The text was created on the page before its back panel existed, and moves into the panel
        // here. From then on it is hidden and shown with the panel, and the stretch below is
        // measured against the panel, so it has to follow this call.
        banner.Transform.SetParent(bannerBack.Transform, false);
        banner.RectTransform.Stretch(10);
        bannerBack.GameObject.SetActive(false);
        var feedbackAnimator = TriviaScreenAnimators.Feedback(feedback.GameObject);

        // The "3, 2, 1" covers the card until the game starts.
        var getReady = ThemedUi.Panel(page, "GetReady");
        // The same place and size as the card, so the two must be changed together. Being created
        // later, it is drawn over the card.
        Top(getReady.RectTransform, 0, 730, 960, 560);
        var ready = ThemedUi.Text(getReady.GameObject, "Title", "", TypeScale.Title, Palette.InkSoft);
        Top(ready.RectTransform, 0, 110, 860, 100);
        Localize(ready, TriviaScreenTids.GetReady);
        var countdown = ThemedUi.Text(getReady.GameObject, "Count", "", 300, Palette.Primary);
        Top(countdown.RectTransform, 0, 340, 600, 340);
        getReady.GameObject.SetActive(false);

        // Both popups are children of the root and are created after the page, which puts them
        // above whatever the page contains. The result comes second and so lies over the second
        // chance if both are active.
        var (secondChance, secondChanceQuestion, pay, price, video, giveUp) = SecondChancePanel(root);
        var (result, resultTitle, resultDetail, resultPrize, playAgain, quit) = ResultPanel(root);
        // Takes the result popup that was just made and adds to its panel, so it can only run
        // after ResultPanel.
        var (claim, doubled, leave) = OutcomeButtons(result);

        var sounds = root.AddComponent<AudioAnimatorTrigger>();
        sounds.AudioControllerId = InterfaceSounds.ControllerId;

        return new TriviaScreenWidgets
        {
            Root = root,
            CategoryIcon = categoryIcon,
            Category = category,
            Card = card.GameObject,
            Picture = picture,
            Question = question,
            Answers = answers,
            Banner = banner,
            Countdown = countdown,
            Bomb = bomb,
            BombStock = bombStock,
            RightAnswer = right,
            RightAnswerStock = rightStock,
            SecondChance = secondChance,
            SecondChanceQuestion = secondChanceQuestion,
            SecondChancePay = pay,
            SecondChancePrice = price,
            SecondChanceVideo = video,
            GiveUp = giveUp,
            Result = result,
            ResultTitle = resultTitle,
            ResultDetail = resultDetail,
            ResultPrize = resultPrize,
            PlayAgain = playAgain,
            Quit = quit,
            Claim = claim,
            Double = doubled,
            Leave = leave,
            Sounds = sounds,
            CardAnimator = cardAnimator,
            FeedbackAnimator = feedbackAnimator,
            TimerAnimator = timerAnimator,
            TimeFeedbackAnimator = timeFeedback,
            SkipAnimator = skip is null ? null : TriviaScreenAnimators.Skip(skip.GameObject),
            GoalBar = goalBar,
            GoalText = goalText,
            TimerBar = timerBar,
            TimerText = timerText,
            Attempts = attempts,
            RushTimer = rushTimer,
            Goals = goals,
            Penalty = penalty,
            Bonus = bonus,
            Skip = skip,
            SkipPrice = skipPrice,
            SkipCooldown = skipCooldown,
        };
    }

    /// <summary>One heart per attempt: the lit heart over the empty one, lit while the attempt is left.</summary>
    public static Template AttemptMarker() => new("Attempt", marker =>
    {
        // Comes before the children are added, so that they have a RectTransform to stretch in.
        var rect = Rect(marker);
        rect.SizeDelta = new Vector2(84, 84);
        var size = marker.AddComponent<LayoutElement>();
        // The size is given twice: on the rect for the marker itself, and here as the preferred
        // size that a layout row reads.
        size.PreferredWidth = 84;
        size.PreferredHeight = 84;
        ThemedUi.Picture(marker, "Empty", ArtAddresses.Icon("heart_empty")).RectTransform.Stretch();
        var lit = ThemedUi.Picture(marker, "Lit", ArtAddresses.Icon("heart"));
        lit.RectTransform.Stretch();
        // The view is given only the lit heart. The empty one beneath stays visible, so a lost
        // attempt leaves an outline in the row and the other hearts do not move.
        marker.AddComponent<AttemptView>().attempt = lit.GameObject;
    });

    /// <summary>
    /// Creates the row and a template for one goal, and leaves it to BindingGoals to fill the row
    /// from the model.
    /// </summary>
    private static BindingGoals GoalMarkers(GameObject page, RushTriviaViewModel? model)
    {
        var container = UiFactory.CreateRect(page, "Goals");
        // At 90 per marker and 10 between them, nine goals take 890 of the 960 units; ten would
        // need 990 and run over the row.
        Top(container, 0, 330, 960, 110);
        var row = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var marker = new Template("Goal", goal =>
        {
            Rect(goal).SizeDelta = new Vector2(90, 90);
            var size = goal.AddComponent<LayoutElement>();
            size.PreferredWidth = 90;
            size.PreferredHeight = 90;
            // The order of creation stacks the marker: the unlit disc, the lit one that covers it
            // when active, then the number, which stays readable on both, and the trophy over the
            // upper right corner.
            UiFactory.CreateImage(goal, "Off", Palette.Track, Skins.Knob, ImageType.Sliced).RectTransform.Stretch();
            var lit = UiFactory.CreateImage(goal, "On", Palette.Success, Skins.Knob, ImageType.Sliced);
            lit.RectTransform.Stretch();
            var number = ThemedUi.Text(goal, "Number", "", TypeScale.Label, Palette.Ink);
            number.RectTransform.Stretch();
            var trophy = ThemedUi.Picture(goal, "Trophy", ArtAddresses.Icon("trophy"));
            trophy.RectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-12, -12), new Vector2(56, 56));
            var view = goal.AddComponent<GoalView>();
            view.goal = lit.GameObject;
            view.numberText = number;
            view.lastGoal = trophy.GameObject;
            // The lit disc and the trophy start hidden, so a fresh marker reads as a goal that is
            // not reached and not the last, until its view is told otherwise.
            lit.GameObject.SetActive(false);
            trophy.GameObject.SetActive(false);
        });
        var goals = container.GameObject.AddComponent<BindingGoals>();
        // The container and the template are set before the model, so the place and the pattern of
        // the markers are known when the model is attached.
        goals.Container = container.GameObject;
        goals.goalPrefab = marker;
        goals.RushViewModel = model;
        return goals;
    }

    private static AnswerButtonView Answer(GameObject page, int index)
    {
        var face = UiFactory.CreatePanel(page, "Answer" + (index + 1), Palette.Secondary);
        // The index counts from 0, giving the centres 1110, 1280, 1450 and 1620. The name and the
        // number shown count from 1.
        Top(face.RectTransform, 0, 1110 + index * (AnswerHeight + 20), 900, AnswerHeight);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The face's colour tells the answer's state; a tint for "not tappable" would muddy it.
        button.Transition = Transition.None;
        // The invariant culture keeps this number independent of the device's regional settings.
        var number = ThemedUi.Text(face.GameObject, "Key", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Caption, Palette.InkOnColour);
        number.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(44, 0), new Vector2(60, 60));
        var label = ThemedUi.Text(face.GameObject, "Label", "", TypeScale.Label, Palette.InkOnColour);
        label.RectTransform.Stretch(0);
        // Leaves 110 units free at each side of the 900, for the number on the left and the mark
        // on the right, while the text keeps to the middle of the button.
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-220, -16));
        // The tick and the cross occupy the same spot and both start inactive; at most one of them
        // should be shown at a time.
        var tick = Mark(face.GameObject, "Tick", "tick");
        var cross = Mark(face.GameObject, "Cross", "cross");
        var burst = ThemedUi.Picture(face.GameObject, "Burst", ArtAddresses.Icon("burst"));
        burst.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        // The burst is hidden by transparency, not switched off like the marks, so it appears when
        // its alpha rises. At 160 it is slightly taller than the button and reaches 5 units past
        // it above and below.
        burst.Color = Color.White.WithAlpha(0);
        var view = face.GameObject.AddComponent<AnswerButtonView>();
        view.Button = button;
        view.Face = face;
        view.Label = label;
        view.Tick = tick;
        view.Cross = cross;
        view.Burst = burst;
        // Called once the marks and the burst are in place under the face, the object it is given.
        view.Animator = AnswerButtonView.Animate(face.GameObject);
        tick.GameObject.SetActive(false);
        cross.GameObject.SetActive(false);
        return view;
    }

    // The tick or the cross on a white round badge at the button's right end, seen on any face colour.
    private static Image Mark(GameObject face, string name, string icon)
    {
        var badge = UiFactory.CreateImage(face, name, Color.White, Skins.Knob, ImageType.Sliced);
        badge.RaycastTarget = false;
        // The centre lies 64 in from the right edge, so the badge of 96 keeps a margin of 16. The
        // icon inside is 14 smaller on each side, 68 across.
        badge.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-64, 0), new Vector2(96, 96));
        ThemedUi.Picture(badge.GameObject, "Icon", ArtAddresses.Icon(icon)).RectTransform.Stretch(14);
        return badge;
    }

    /// <summary>
    /// The caller gives only the horizontal position, as the power-ups share one line with the skip
    /// button. The text of the stock goes out separately because the behaviour updates it on its
    /// own.
    /// </summary>
    private static Button PowerUp(GameObject page, string name, string picture, float x, out Text stock)
    {
        var button = ThemedUi.Button(page, name, "", ButtonKind.Secondary);
        // A power-up shows a picture in place of words, so the button's own label is switched off.
        // A button without such a label is accepted here.
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        Top(button.GetComponent<RectTransform>()!, x, 1810, 180, 130);
        ThemedUi.Picture(button.GameObject, "Icon", picture).RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(90, 90));
        stock = ThemedUi.Badge(button.GameObject, "Stock", 0, 64);
        return button;
    }

    private static (GameObject Panel, Text Question, Button Pay, Text Price, Button Video, Button GiveUp) SecondChancePanel(GameObject root)
    {
        var panel = ThemedUi.Popup(root, "SecondChance", new Vector2(900, 1150));
        // ThemedUi.Popup returns the inner panel, and its parent is the popup as a whole. The
        // contents go on the panel, but the parent is what gets hidden and returned; hiding only
        // the panel would leave the rest of the popup on screen.
        var popup = panel.GameObject.Transform.Parent!.GameObject;
        var title = ThemedUi.Title(panel.GameObject, "Title", "");
        Top(title.RectTransform, 0, 100, 800, 100);
        Localize(title, TriviaScreenTids.SecondChanceTitle);
        var clover = ThemedUi.Picture(panel.GameObject, "Clover", ArtAddresses.PowerUp("SecondChance"));
        Top(clover.RectTransform, 0, 230, 140, 140);
        var lead = ThemedUi.Text(panel.GameObject, "Lead", "", TypeScale.Body, Palette.InkSoft);
        Top(lead.RectTransform, 0, 350, 780, 90);
        Localize(lead, TriviaScreenTids.SecondChanceEasyQuestion);
        // Stays empty here, unlike the translated line above it: the behaviour writes the question
        // through SecondChanceQuestion.
        var question = ThemedUi.Text(panel.GameObject, "Question", "", TypeScale.Heading);
        Top(question.RectTransform, 0, 520, 780, 240);
        var pay = ThemedUi.Button(panel.GameObject, "Pay", "", ButtonKind.Primary, TypeScale.Heading);
        Top(pay.GetComponent<RectTransform>()!, 0, 750, 620, 140);
        var payLabel = pay.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        Localize(payLabel, TriviaScreenTids.SecondChancePay);
        // The label ends at 62 percent of the button, the gem is centred at 68 and the price
        // starts at 74. The upward shift of 6 is the same for the three, which keeps them on one
        // line.
        payLabel.RectTransform.Set(new Vector2(0, 0), new Vector2(0.62f, 1), new Vector2(0.5f, 0.5f), new Vector2(20, 6), Vector2.Zero);
        ThemedUi.Picture(pay.GameObject, "Gem", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.Gem))
            .RectTransform.Set(new Vector2(0.68f, 0.5f), new Vector2(0.68f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(70, 70));
        var price = ThemedUi.Text(pay.GameObject, "Price", "", TypeScale.Heading, Palette.InkOnColour);
        price.RectTransform.Set(new Vector2(0.74f, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-10, 6), Vector2.Zero);
        var video = ThemedUi.Button(panel.GameObject, "Video", "", ButtonKind.Secondary, TypeScale.Label);
        Top(video.GetComponent<RectTransform>()!, 0, 910, 620, 120);
        var videoLabel = video.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        Localize(videoLabel, TriviaScreenTids.SecondChanceVideo);
        videoLabel.RectTransform.Set(new Vector2(0.18f, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 6), Vector2.Zero);
        ThemedUi.Picture(video.GameObject, "Icon", ArtAddresses.Icon("video"))
            .RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(80, 6), new Vector2(70, 70));
        var giveUp = ThemedUi.Button(panel.GameObject, "GiveUp", "", ButtonKind.Danger, TypeScale.Label);
        Top(giveUp.GetComponent<RectTransform>()!, 0, 1060, 420, 100);
        Localize(giveUp.GameObject.Transform.Find("Label")!.GetComponent<Text>()!, TriviaScreenTids.GiveUp);
        // Hidden only after the contents are built, and shown later through the object that is
        // returned.
        popup.SetActive(false);
        return (popup, question, pay, price, video, giveUp);
    }

    private static (GameObject Panel, Text Title, Text Detail, PrizeRow Prize, Button PlayAgain, Button Quit) ResultPanel(GameObject root)
    {
        var panel = ThemedUi.Popup(root, "Result", new Vector2(860, 820));
        var popup = panel.GameObject.Transform.Parent!.GameObject;
        var title = ThemedUi.Title(panel.GameObject, "Title", "");
        Top(title.RectTransform, 0, 110, 780, 120);
        var prize = PrizeRow.Build(panel.GameObject);
        Top(prize.GetComponent<RectTransform>()!, 0, 250, 780, 130);
        // The prize's rays reach past its row: first on the panel, they lie behind the title and the lines around it.
        prize.GameObject.Transform.SetSiblingIndex(0);
        var detail = ThemedUi.Text(panel.GameObject, "Detail", "", TypeScale.Heading, Palette.InkSoft);
        Top(detail.RectTransform, 0, 390, 780, 150);
        var again = ThemedUi.Button(panel.GameObject, "PlayAgain", "", ButtonKind.Primary, TypeScale.Heading);
        Top(again.GetComponent<RectTransform>()!, 0, 520, 560, 140);
        Localize(again.GameObject.Transform.Find("Label")!.GetComponent<Text>()!, TriviaScreenTids.PlayAgain);
        var quit = ThemedUi.Button(panel.GameObject, "Quit", "", ButtonKind.Secondary, TypeScale.Label);
        Top(quit.GetComponent<RectTransform>()!, 0, 690, 420, 110);
        Localize(quit.GameObject.Transform.Find("Label")!.GetComponent<Text>()!, TriviaScreenTids.Quit);
        popup.SetActive(false);
        return (popup, title, detail, prize, again, quit);
    }

    // The level modes' buttons of the result panel: claim the prize, double it after a video, leave after a loss.
    // Each hides until its mode gives it something to do.
    private static (Button Claim, Button Double, Button Leave) OutcomeButtons(GameObject popup)
    {
        // The parameter is the popup, so the panel for the buttons has to be found again by its
        // name. The buttons are placed on that panel, which keeps their coordinates comparable
        // with those of PlayAgain and Quit.
        var panel = popup.Transform.Find("Content")!.GameObject;
        var claim = ThemedUi.Button(panel, "Claim", "", ButtonKind.Primary, TypeScale.Heading);
        // Claim has exactly the place of PlayAgain, and Leave below has it too, since a game ends
        // in a win or a loss. Double is centred where Quit is, but is wider, 560 against 420.
        Top(claim.GetComponent<RectTransform>()!, 0, 520, 560, 140);
        Localize(claim.GameObject.Transform.Find("Label")!.GetComponent<Text>()!, TriviaScreenTids.Claim);
        var doubled = ThemedUi.Button(panel, "Double", "", ButtonKind.Secondary, TypeScale.Label);
        Top(doubled.GetComponent<RectTransform>()!, 0, 690, 560, 110);
        var doubleLabel = doubled.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        Localize(doubleLabel, TriviaScreenTids.Double);
        doubleLabel.RectTransform.Set(new Vector2(0.18f, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ThemedUi.Picture(doubled.GameObject, "Icon", ArtAddresses.Icon("video"))
            .RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(64, 64));
        var leave = ThemedUi.Button(panel, "Leave", "", ButtonKind.Primary, TypeScale.Heading);
        Top(leave.GetComponent<RectTransform>()!, 0, 520, 560, 140);
        Localize(leave.GameObject.Transform.Find("Label")!.GetComponent<Text>()!, TriviaScreenTids.Leave);
        foreach (var button in new[] { claim, doubled, leave }) button.GameObject.SetActive(false);
        return (claim, doubled, leave);
    }

    // The text in the current language at once, and again at each change of language.
    private static void Localize(Text text, string tid)
    {
        // With no translator available the identifier itself is shown, so the text is never left
        // empty for that reason. The component added next keeps the identifier for later
        // translations.
        text.Value = CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(tid) : tid;
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
    }

    /// <summary>
    /// Returns the object's RectTransform and adds one if its transform is of another kind. The
    /// marker templates need this because they are handed an object that they did not create
    /// through UiFactory.
    /// </summary>
    private static RectTransform Rect(GameObject gameObject) =>
        gameObject.Transform as RectTransform ?? (RectTransform)gameObject.AddComponent(new RectTransform());

    // Places by the centre, measured from the top centre of the parent.
    private static void Top(RectTransform rect, float x, float y, float width, float height) =>
        rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(x, -y), new Vector2(width, height));
}
