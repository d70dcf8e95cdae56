/*
 * Builds and drives the daily pet calendar, its day cards, the won pet's popup and the shelter's
 * button to the calendar. DailyPetScenes.Register gives the navigator two builders, and each fills
 * a view on an inactive root before activating it, because OnEnable reads what was filled in.
 * DailyBonusV2View then applies the current state and every later one to its cards; each card
 * queues an animator trigger, which the view's Update hands over. The claim buttons only call
 * commands on the hub, and the calendar redraws from the data source's stream. The trigger names
 * in DailyBonusV2DayViewModel tie the cards to the animator states built in DayAnimator.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Rewards.DailyBonus.DailyPet.Views;

/// <summary>
/// The daily pet calendar: a card per day of the cycle, a claim button while a day waits and a close button. A day
/// claimed before the calendar opened shows as collected; the day claimed while it is open plays its collect clip.
/// </summary>
public sealed class DailyBonusV2View : OverlayView
{
    /// <summary>
    /// Lives across openings: OnDisable calls Clear, not Dispose, because a disposed
    /// CompositeDisposable would at once dispose whatever the next OnEnable adds.
    /// </summary>
    private readonly CompositeDisposable _bindings = new();
    /// <summary>
    /// The last state applied to each day since the calendar opened, keyed from 0. Apply compares
    /// against it to tell a fresh change from a repeated update.
    /// </summary>
    private readonly Dictionary<int, DayState> _shown = [];

    public DailyBonusV2Commands? hub { get; set; }

    public DailyBonusV2DataSource? dataSource { get; set; }

    public List<DailyPetDayCard> Cards { get; } = [];

    public GameObject? ClaimButton { get; set; }

    public override ITransition GetTransition() => new TransitionAppear();

    /// <summary>
    /// Reads the state again at the tap, so a tap with no day waiting plays no sound and sends no
    /// command. The cards are not touched here; they change when the new state arrives through the
    /// subscription.
    /// </summary>
    public void Claim()
    {
        if (dataSource?.Get() is not { IsInNeedToClaim: true } || hub is null) return;
        InterfaceSounds.Play(Host, DailyPetScenes.ClaimSound);
        hub.ClaimDailyBonusV2();
    }

    public void Close() => Dismiss();

    /// <summary>
    /// Forgetting the last opening's states makes days claimed back then show as collected. The
    /// current state is applied by hand because the subscribed stream leaves out the initial value.
    /// Without a data source the view stays as it was built.
    /// </summary>
    protected override void OnEnable()
    {
        _shown.Clear();
        if (dataSource is not { } calendar) return;
        Apply(calendar.Get(), opening: true);
        _bindings.Add(calendar.DataWithoutInitialValue.Subscribe(state => Apply(state, opening: false)));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _bindings.Clear();
    }

    /// <summary>
    /// Runs every frame because a card may have to hold its trigger until its animator is able to
    /// take it.
    /// </summary>
    protected override void Update()
    {
        foreach (var card in Cards) card.Flush();
    }

    private void Apply(DailyBonusV2StateV2 state, bool opening)
    {
        ClaimButton?.SetActive(state.IsInNeedToClaim);
        foreach (var card in Cards)
        {
            // Cards number days from 1 and the state's rewards from 0: the card of day 7 reads key
            // 6.
            var key = card.Model.day - 1;
            // A day the state does not hold hides its card, and the rest of the loop is skipped
            // for it.
            card.Root.SetActive(state.Rewards.ContainsKey(key));
            if (!state.Rewards.TryGetValue(key, out var day)) continue;
            // The model must take the new state first: StateTrigger below and Show both read from
            // it.
            card.Model.Apply(state);
            // A day not seen since opening counts as Hidden. The old value has to be read before
            // the next line overwrites it.
            var before = _shown.GetValueOrDefault(key, DayState.Hidden);
            _shown[key] = day.DayState;
            // A day already Claimed at opening, or Claimed in the previous update too, goes
            // straight to the resting check mark. One that turns Claimed while the calendar is
            // open takes the model's own trigger, so its collect clip can play.
            var trigger = day.DayState == DayState.Claimed && (opening || before == DayState.Claimed)
                ? DailyBonusV2DayViewModel.CollectedTrigger
                : card.Model.StateTrigger.Value;
            // Only a real change after opening counts as played, which keeps the opening silent
            // and lets Show send a trigger even if it equals the last one.
            card.Show(trigger, played: !opening && before != day.DayState);
        }
    }
}

/// <summary>One day's card: its pieces and the model it shows.</summary>
public sealed class DailyPetDayCard(GameObject root, DailyBonusV2DayViewModel model, Animator animator, Image[] icons, Text[] quantities, Image pet, Text petName)
{
    public GameObject Root { get; } = root;

    public DailyBonusV2DayViewModel Model { get; } = model;

    /// <summary>
    /// The last trigger Show accepted; it may still be waiting in _pending and not yet have reached
    /// the animator.
    /// </summary>
    public string LastTrigger { get; private set; } = "";

    /// <summary>
    /// Copies the model into the card's pieces on every call, but queues an animation only when the
    /// trigger is new or the change is played live.
    /// </summary>
    public void Show(string trigger, bool played)
    {
        for (var i = 0; i < icons.Length; i++)
        {
            // Slot 0 is prize A, slot 1 is B and any later slot is C, here and in the two switches
            // below.
            var shown = i switch { 0 => Model.ShowPrizeA.Value, 1 => Model.ShowPrizeB.Value, _ => Model.ShowPrizeC.Value };
            // A pet takes over the card: with HasPet set, all three currency slots are hidden even
            // if the model also shows prizes.
            icons[i].GameObject.SetActive(shown && !Model.HasPet.Value);
            quantities[i].GameObject.SetActive(shown && !Model.HasPet.Value);
            quantities[i].Value = i switch { 0 => Model.PrizeQuantityA.Value, 1 => Model.PrizeQuantityB.Value, _ => Model.PrizeQuantityC.Value };
            var sprite = i switch { 0 => Model.PrizeIconA.Value, 1 => Model.PrizeIconB.Value, _ => Model.PrizeIconC.Value };
            // Without a sprite the icon keeps the picture it already had; the pet's thumbnail
            // below follows the same rule.
            if (sprite is not null) icons[i].Sprite = sprite;
        }
        pet.GameObject.SetActive(Model.HasPet.Value);
        petName.GameObject.SetActive(Model.HasPet.Value);
        if (Model.petSprite.Value is { } thumbnail) pet.Sprite = thumbnail;
        petName.Value = Model.petName.Value;
        // Without this, an update that leaves the day unchanged would restart its clip, such as
        // the available pulse.
        if (trigger == LastTrigger && !played) return;
        LastTrigger = trigger;
        // Only a live collect makes a sound; a day shown as already collected stays silent.
        if (played && trigger == DailyBonusV2DayViewModel.CollectTrigger) InterfaceSounds.Play(Root.Host, Model.HasPet.Value ? DailyPetScenes.PetSound : DailyPetScenes.CoinSound);
        _pending = trigger;
    }

    /// <summary>
    /// Holds at most one trigger: a newer Show replaces one not yet handed over, so the animator
    /// gets only the latest.
    /// </summary>
    private string? _pending;

    /// <summary>Hands the last trigger to the card's animator, once it runs (a trigger set while the card wakes would be lost).</summary>
    public void Flush()
    {
        // While the animator is disabled or its object is inactive the trigger stays queued, and a
        // later frame tries again. Once taken, it is cleared so that it is set a single time.
        if (_pending is not { } trigger || !animator.Enabled || !animator.GameObject.ActiveInHierarchy) return;
        _pending = null;
        animator.SetTrigger(trigger);
    }
}

/// <summary>
/// The popup that names and seats the pet a pet day gave, on the shared welcome of a new pet: its thumbnail, a name
/// field that starts with its name, and the claim button (or Enter), which names it, claims it, gives it its first
/// need, waits while the camera shows its place, then closes. Closed before the claim, the pet stays kept and the
/// popup comes back at the next launch.
/// </summary>
public sealed class ClaimDailyBonusPetPopup : OverlayView
{
    /// <summary>
    /// True from an accepted claim until its sequence ends, so a second click or Enter cannot start
    /// the steps twice.
    /// </summary>
    private bool _claiming;

    public DailyBonusV2Commands? hub { get; set; }

    public DailyBonusV2DataSource? dataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public PetPresentation? presentation { get; set; }

    public InputField? nameInput { get; set; }

    public Image? thumbnail { get; set; }

    /// <summary>How long, in seconds, the pet's place shows before the popup goes.</summary>
    public double wait { get; set; } = 1.5;

    public override ITransition GetTransition() => new TransitionAppear();

    /// <summary>Runs the claim's steps once, then closes.</summary>
    public void Claim()
    {
        // Checked before the flag is raised, so a popup without a hub or a name field does nothing
        // and does not lock itself.
        if (_claiming || hub is not { } calendar || nameInput is not { } input) return;
        _claiming = true;
        // Concat starts each step only after the one before completes, and Defer holds back the
        // call itself, so ClaimPet is not even invoked until the name is set. An error in any step
        // skips the rest and ends in the empty error handler: the popup stays open and Finally
        // lowers the flag, so the player can try again. Dismiss runs only when all four steps
        // complete.
        calendar.SetPetName(input)
            .Concat(Observable.Defer(() =>
            {
                InterfaceSounds.Play(Host, DailyPetScenes.PetSound);
                return calendar.ClaimPet();
            }))
            .Concat(Observable.Defer(calendar.ApplyFirstCareNeed))
            .Concat(Observable.Defer(() => calendar.WaitFor(wait)))
            .Finally(() => _claiming = false)
            .Subscribe(_ => { }, _ => { }, Dismiss);
    }

    protected override void OnEnable()
    {
        // With no pet to claim, no data source or no presentation, the panel keeps what it was
        // built with.
        if (dataSource is null || presentation is null || !DailyBonusPet.Of(dataSource).TryGetValue(out var petId)) return;
        if (thumbnail is not null) thumbnail.Sprite = presentation.Thumbnails.GetBy(petId).GetValueOrDefault();
        // Missing pet data counts as no given name; DisplayedName then gets only the pet's id and
        // the names table to work from.
        var given = petsDataSource is { } pets ? pets.Get().GetPetNameByPetId(petId) : CSharpFunctionalExtensions.Maybe<string>.None;
        // Filling the field this way does not raise its change event, so the starting name is not
        // taken for the player's typing.
        nameInput?.SetTextWithoutNotify(RescuedPetViewModel.DisplayedName(given, petId, presentation.Names));
    }

    protected override void Update()
    {
        // Enter takes the same path as the button, so the guards in Claim cover both.
        if (Host.Input.GetKeyDown(Orchaven.Engine.Input.Key.Enter)) Claim();
    }
}

/// <summary>The calendar's own pictures in the art catalogue, as icons.</summary>
public static class DailyBonusIcons
{
    public const string Calendar = "calendar";
    public const string Gift = "gift";
}

/// <summary>The navigator's scenes of the calendar and of the won pet's popup, in the game's theme.</summary>
public static class DailyPetScenes
{
    public const string CalendarScene = "DailyBonusV2View";
    public const string PetPopupScene = "ClaimDailyBonusPetPopup";
    public const string TitleTid = "daily_pet_title";
    public const string LineTid = "daily_pet_line";
    public const string DayTid = "daily_pet_day";
    public const string ClaimTid = "daily_pet_claim";
    public const string CloseTid = "close";
    public const string PetTitleTid = "daily_pet_pet_title";
    public const string PetLineTid = "daily_pet_pet_line";
    public const string PetClaimTid = "daily_pet_pet_claim";
    public const string ClaimSound = "RewardClaim";
    public const string CoinSound = "CoinGain";
    public const string PetSound = "PetRescued";
    /// <summary>
    /// These three names serve twice: Card names the child objects with them and DayAnimator uses
    /// them as curve paths. Both must use the same text, or the curves find no object to move.
    /// </summary>
    public const string CheckPath = "Check";
    public const string GlowPath = "Glow";
    public const string BurstPath = "Burst";
    /// <summary>
    /// Card creates this many sparks and DayAnimator animates this many, so the two loops have to
    /// share the number.
    /// </summary>
    public const int BurstIcons = 5;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The hub and the pets come as functions that are called when a scene is built, so Register
    /// can run before either exists.
    /// </summary>
    public static void Register(GameHost host, Func<DailyBonusV2Commands?> hub, Func<DailyBonusV2MetricsCommands?> metrics, Func<PetsDataSource?> pets, Func<RemoteConfigurationsDataSource?> configuration)
    {
        SceneViewRows.AddScene(host, CalendarScene, scene => BuildCalendar(scene, hub(), pets()), [typeof(DailyBonusV2View)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, PetPopupScene, scene => BuildPetPopup(scene, hub(), pets()), [typeof(ClaimDailyBonusPetPopup)], setAsActiveScene: false);
    }

    public static DailyBonusV2View BuildCalendar(EngineScene scene, DailyBonusV2Commands? hub, PetsDataSource? pets)
    {
        var host = scene.Host;
        var presentation = PetPresentation.Of(host);
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        var canvas = UiFactory.CreateCanvas(host, nameof(DailyBonusV2View), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // The root stays inactive until the data source and all cards are in place. Activated
        // sooner, OnEnable would find no data source and return without subscribing, leaving the
        // calendar blank.
        root.SetActive(false);
        var view = root.AddComponent<DailyBonusV2View>();
        view.hub = hub;
        view.dataSource = hub?.dailyBonusV2DataSource;
        const float height = 1580, cardHeight = 310, petCardHeight = 290;
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(980, height));
        view.Content = panel.GameObject;
        var content = panel.GameObject;

        var calendarIcon = ThemedUi.Picture(content, "Calendar", ArtAddresses.Icon(DailyBonusIcons.Calendar));
        calendarIcon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(150, 150));
        Localized(ThemedUi.Title(content, "Title", TitleTid), TitleTid).RectTransform.Place(new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(880, 90));
        Localized(ThemedUi.Text(content, "Line", LineTid, TypeScale.Body, Palette.InkSoft), LineTid).RectTransform.Place(new Vector2(0.5f, 0.81f), Vector2.Zero, new Vector2(860, 120));

        // Two rows of three days, then the pet's day across the popup, as far below the second row as the rows are
        // apart, and as far from the line above and the claim button below.
        const float firstRow = 0.6415f, rowStep = 0.2054f, gap = rowStep * height - cardHeight;
        // Worked through: the gap between rows is 0.2054 * 1580 - 310, about 14.5. The second
        // row's centre is at 0.4361 * 1580, about 689; taking off half a card (155), the gap and
        // half the pet card (145) leaves about 374.5, an anchor near 0.237.
        const float petRow = ((firstRow - rowStep) * height - cardHeight / 2 - gap - petCardHeight / 2) / height;
        for (var day = 1; day <= 7; day++)
        {
            var wide = day == 7;
            // Integer division picks the row and the remainder picks the column: day 5 gives 4 / 3
            // = 1 and 4 % 3 = 1, so the second row, middle column, at (0.5, 0.4361).
            var at = wide ? new Vector2(0.5f, petRow) : new Vector2(0.2f + ((day - 1) % 3) * 0.3f, firstRow - ((day - 1) / 3) * rowStep);
            var size = wide ? new Vector2(860, petCardHeight) : new Vector2(270, cardHeight);
            // Every card has its own model over the shared data source. A currency name that does
            // not parse gives a null sprite instead of an exception.
            view.Cards.Add(Card(content, day, at, size, wide, host.DataAssets.Add(new DailyBonusV2DayViewModel
            {
                dailyBonusV2DataSource = view.dataSource,
                petsDataSource = pets,
                day = day,
                petThumbnailsConfig = presentation.Thumbnails,
                petNames = presentation.Names,
                currencyToSpriteConfig = name => Enum.TryParse<Currency>(name, out var currency)
                    ? catalogue.Sprite(ArtAddresses.Currency(currency), 96, 96, rasters)
                    : null,
            })));
        }

        var claim = ThemedUi.Button(content, "Claim", ClaimTid);
        claim.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.065f), Vector2.Zero, new Vector2(460, 120));
        // The translation key goes on the button's inner "Label" object, which the button must
        // have: a missing one fails here, at build time.
        claim.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = ClaimTid;
        claim.OnClick.AddListener(view.Claim);
        view.ClaimButton = claim.GameObject;

        var close = ThemedUi.Button(content, "Close", "X", ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(Vector2.One, new Vector2(-70, -70), new Vector2(100, 100));
        close.OnClick.AddListener(view.Close);
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Builds one card and its animator. Glow, Check and Burst hang directly under the slot, not
    /// under the face, because the animator sits on the slot and its curve paths start there.
    /// </summary>
    private static DailyPetDayCard Card(GameObject parent, int day, Vector2 at, Vector2 size, bool wide, DailyBonusV2DayViewModel model)
    {
        var slot = UiFactory.CreateRect(parent, "Day_" + day.ToString(CultureInfo.InvariantCulture));
        // Centred on its place: the grid's columns stand evenly apart whatever the cards' size.
        slot.Set(at, at, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // The clips' GroupAlpha curves fade the whole card through this group, not piece by piece.
        slot.GameObject.AddComponent<CanvasGroup>();
        var glow = UiFactory.CreateImage(slot.GameObject, GlowPath, Palette.Warning.WithAlpha(0.55f), Skins.Panel, ImageType.Sliced);
        glow.RaycastTarget = false;
        glow.RectTransform.Stretch(-10);
        glow.GameObject.SetActive(false);
        var face = UiFactory.CreateImage(slot.GameObject, "Face", wide ? Palette.Paper : Color.White, Skins.Panel, ImageType.Sliced);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        // The day number is part of the text, so it is translated once here; a LocalizedText is
        // given only a key.
        var title = ThemedUi.Text(face.GameObject, "DayNumber", CentralizedTranslatorProvider.Get().TranslateByPosition(DayTid, day), TypeScale.Label);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(size.X - 30, 60));

        var icons = new Image[3];
        var quantities = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            // On the wide card the slots run across at x 0.3, 0.5 and 0.7; on a narrow one they
            // stack at y 0.68, 0.46 and 0.24, with the icon left of centre and the quantity to its
            // right.
            var column = wide ? new Vector2(0.3f + i * 0.2f, 0.45f) : new Vector2(0.5f, 0.68f - i * 0.22f);
            var icon = UiFactory.CreateImage(face.GameObject, "Prize" + (char)('A' + i), Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var quantity = ThemedUi.Text(face.GameObject, "Quantity" + (char)('A' + i), "", TypeScale.Label);
            if (wide)
            {
                icon.RectTransform.Place(column, new Vector2(0, 20), new Vector2(110, 110));
                quantity.RectTransform.Place(column, new Vector2(0, -70), new Vector2(160, 50));
            }
            else
            {
                icon.RectTransform.Place(column, new Vector2(-45, 0), new Vector2(62, 62));
                quantity.RectTransform.Place(column, new Vector2(40, 0), new Vector2(120, 50));
            }
            icons[i] = icon;
            quantities[i] = quantity;
        }
        var pet = UiFactory.CreateImage(face.GameObject, "Pet", Color.White);
        pet.PreserveAspect = true;
        pet.RaycastTarget = false;
        // Shares its space with the currency slots, which works because Show displays either the
        // pet or the currencies, never both.
        pet.RectTransform.Place(new Vector2(wide ? 0.3f : 0.5f, 0.45f), Vector2.Zero, new Vector2(180, 180));
        var petName = ThemedUi.Text(face.GameObject, "PetName", "", TypeScale.Heading);
        petName.RectTransform.Place(new Vector2(wide ? 0.68f : 0.5f, wide ? 0.45f : 0.12f), Vector2.Zero, new Vector2(wide ? 420 : 250, 70));
        var gift = ThemedUi.Picture(face.GameObject, "Gift", ArtAddresses.Icon(DailyBonusIcons.Gift));
        // Narrow cards make the gift too, but at size zero, so it is seen only on the wide card.
        gift.RectTransform.Place(new Vector2(0.9f, 0.85f), Vector2.Zero, new Vector2(wide ? 90 : 0, wide ? 90 : 0));

        var check = ThemedUi.Picture(slot.GameObject, CheckPath, ArtAddresses.Icon("tick"));
        check.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(130, 130));
        check.GameObject.SetActive(false);
        var burst = UiFactory.CreateRect(slot.GameObject, BurstPath);
        burst.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        for (var i = 0; i < BurstIcons; i++)
        {
            var spark = ThemedUi.Picture(burst.GameObject, "Spark" + i.ToString(CultureInfo.InvariantCulture), ArtAddresses.Currency(Currency.Coin));
            spark.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        }
        burst.GameObject.SetActive(false);
        return new DailyPetDayCard(slot.GameObject, model, DayAnimator(slot.GameObject), icons, quantities, pet, petName);
    }

    /// <summary>
    /// The card's clips: "unavailable" dimmed; "available" a pulsing glow; "collect" a pop with a burst of the prize's
    /// icons flying up to the counters, then the check mark; "collected" the check mark; "exit" fades the card.
    /// </summary>
    public static Animator DayAnimator(GameObject card)
    {
        // The clips meet only through their states: whichever trigger arrives decides the next
        // one, so each resting clip has to set the whole look it needs and not count on the clip
        // before.
        var controller = new AnimatorController(card.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        // Has no clip and is left out of the trigger loop below, so no trigger leads back to it.
        states.AddState("Idle");
        // Dims from 1 to 0.55 in 0.2 s. Glow and Check are switched off explicitly, since the
        // state entered before may have left them on.
        var unavailable = states.AddState(DailyBonusV2DayViewModel.UnavailableTrigger, new AnimationClip(DailyBonusV2DayViewModel.UnavailableTrigger, length: 0.2f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.2f, 0.55f))
            .SetCurve(GlowPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 0f))
            .SetCurve(CheckPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 0f)));
        // The clip loops, so each pulse starts and ends on the same value (glow 0.25, scale 1)
        // with its peak at 0.6 s; unequal ends would jump at every repeat.
        var available = states.AddState(DailyBonusV2DayViewModel.AvailableTrigger, new AnimationClip(DailyBonusV2DayViewModel.AvailableTrigger, length: 1.2f, loop: true)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 1.2f, 1f))
            .SetCurve(GlowPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.2f, 1f))
            .SetCurve(GlowPath, AnimatedProperty.ColorA, Keys((0f, 0.25f), (0.6f, 0.85f), (1.2f, 0.25f)))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.6f, 1.05f), (1.2f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.6f, 1.05f), (1.2f, 1f)))
            .SetCurve(CheckPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.2f, 0f)));
        // Holds scale 1 with the check mark on, the pose in which collect ends, so only the
        // opacity drops, from 1 to 0.8.
        var collected = states.AddState(DailyBonusV2DayViewModel.CollectedTrigger, new AnimationClip(DailyBonusV2DayViewModel.CollectedTrigger, length: 0.2f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 0.2f, 0.8f))
            .SetCurve(AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0f, 0.2f, 1f))
            .SetCurve(AnimatedProperty.LocalScaleY, AnimationCurve.Constant(0f, 0.2f, 1f))
            .SetCurve(GlowPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 0f))
            .SetCurve(CheckPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 1f)));
        // The card swells to 1.2 at 0.15 s, dips to 0.95 and settles by 0.5 s. The glow goes at
        // 0.3 s, the check mark appears at 0.6 s and the burst is switched off at 1.05 s, just
        // before the clip ends at 1.1 s.
        var collect = new AnimationClip(DailyBonusV2DayViewModel.CollectTrigger, length: 1.1f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 1.1f, 1f))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.15f, 1.2f), (0.35f, 0.95f), (0.5f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.15f, 1.2f), (0.35f, 0.95f), (0.5f, 1f)))
            .SetCurve(GlowPath, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (0.3f, 0f)))
            .SetCurve(BurstPath, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (1.05f, 0f)))
            .SetCurve(CheckPath, AnimatedProperty.Active, AnimationCurve.Steps((0f, 0f), (0.6f, 1f)));
        for (var i = 0; i < BurstIcons; i++)
        {
            // Must match the object names given in Card: the third spark is "Burst/Spark2".
            var path = BurstPath + "/Spark" + i.ToString(CultureInfo.InvariantCulture);
            // Spaces the sparks evenly around the centre: five of them get -140, -70, 0, 70 and
            // 140.
            var spread = (i - (BurstIcons - 1) / 2f) * 70f;
            // Each spark leaves 0.06 s after the one before. The last, i = 4, leaves at 0.34 s and
            // ends at 0.94 s, before the burst is switched off; more icons or a longer stagger
            // must still end by 1.05 s.
            var leave = 0.1f + i * 0.06f;
            // A spark fans out to its spread, then flies up while drawing in to 30% of it, so -140
            // becomes -42. It stays opaque until the last 0.15 s of its flight, then fades.
            collect.SetCurve(path, AnimatedProperty.LocalPositionX, Keys((0f, 0f), (leave, spread), (leave + 0.6f, spread * 0.3f)))
                .SetCurve(path, AnimatedProperty.LocalPositionY, Keys((0f, 0f), (leave, 60f), (leave + 0.6f, 1400f)))
                .SetCurve(path, AnimatedProperty.ColorA, Keys((0f, 1f), (leave + 0.45f, 1f), (leave + 0.6f, 0f)));
        }
        var collecting = states.AddState(DailyBonusV2DayViewModel.CollectTrigger, collect);
        // Once the collect clip has played out the card moves on to collected by itself, without a
        // trigger from Show.
        collecting.AddTransition(collected).AfterExitTime(1f);
        var exit = states.AddState(DailyBonusV2DayViewModel.ExitTrigger, new AnimationClip(DailyBonusV2DayViewModel.ExitTrigger, length: 0.25f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.25f, 0f)));
        // Each state's name is also its trigger's name, and the transition starts from any state.
        // That is why a card only has to pass a trigger name, whatever it is showing at the time.
        foreach (var state in new[] { unavailable, available, collected, collecting, exit })
        {
            controller.AddParameter(state.Name, AnimatorControllerParameterType.Trigger);
            states.AddAnyStateTransition(state).When(state.Name);
        }
        var animator = card.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static ClaimDailyBonusPetPopup BuildPetPopup(EngineScene scene, DailyBonusV2Commands? hub, PetsDataSource? pets)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(ClaimDailyBonusPetPopup), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Kept inactive for the same reason as the calendar: OnEnable fills the thumbnail and the
        // name field, so both must be assigned before the root is activated.
        root.SetActive(false);
        var view = root.AddComponent<ClaimDailyBonusPetPopup>();
        view.hub = hub;
        view.dataSource = hub?.dailyBonusV2DataSource;
        view.petsDataSource = pets;
        view.presentation = PetPresentation.Of(scene.Host);
        (view.Content, view.thumbnail, view.nameInput) = RescuedPetScenes.WelcomePanel(root, PetTitleTid, PetLineTid, PetClaimTid, view.Claim);
        root.SetActive(true);
        return view;
    }

    public const string ButtonName = "DailyPetButton";

    /// <summary>The calendar's button in a slot of the shelter's side column: the player's way to the calendar.</summary>
    public static void CalendarButton(GameObject slot, DailyBonusV2Commands? hub, DailyBonusV2MetricsCommands? metrics, DailyBonusV2ViewModel model)
    {
        var button = ThemedUi.Button(slot, ButtonName, "", ButtonKind.Secondary);
        // The icon added below takes the place of the text, so the empty label is switched off; a
        // button without one is accepted.
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.Icon(DailyBonusIcons.Calendar)).RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(100, 100));
        // The count is fixed at 1, since the badge only says that a day waits. Its parent object
        // is kept so that DailyPetButtonView can switch the whole badge on and off.
        var badge = ThemedUi.Badge(button.GameObject, "Badge", 1).GameObject.Parent!;
        button.OnClick.AddListener(() =>
        {
            // Subscribing is what starts the tracking. Its result and any error it reports are
            // dropped, so a failed metric does not keep the calendar from opening.
            metrics?.TrackNavigateDailyBonusFromCalendar().Subscribe(_ => { }, _ => { });
            hub?.OpenDailyBonusV2();
        });
        var view = slot.AddComponent<DailyPetButtonView>();
        view.Model = model;
        view.Button = button.GameObject;
        view.Badge = badge;
    }

    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());

    /// <summary>
    /// Returns the same text so that the caller can go straight on to placing it.
    /// </summary>
    private static Text Localized(Text text, string tid)
    {
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return text;
    }
}

/// <summary>The calendar's button in the shelter's side column: shown while the calendar runs, badged while a day waits.</summary>
public sealed class DailyPetButtonView : Behaviour
{
    private readonly CompositeDisposable _bindings = new();

    public DailyBonusV2ViewModel? Model { get; set; }

    public GameObject? Button { get; set; }

    public GameObject? Badge { get; set; }

    protected override void OnEnable()
    {
        // Hidden first, so the button does not show before the model says the feature is enabled;
        // with no model it stays hidden.
        Button?.SetActive(false);
        if (Model is not { } model) return;
        _bindings.Add(model.isFeatureEnabled.Subscribe(shown => Button?.SetActive(shown)));
        _bindings.Add(model.IsInNeedToClaim.Subscribe(waiting => Badge?.SetActive(waiting)));
    }

    /// <summary>
    /// Drops both subscriptions so that enabling the view again does not double them.
    /// </summary>
    protected override void OnDisable() => _bindings.Clear();
}
