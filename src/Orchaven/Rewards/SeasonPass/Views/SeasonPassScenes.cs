/*
 * Builds the season pass user interface in code: the main screen, the rules overlay and the
 * shelter button. Register hands the navigator one builder per scene. BuildScreen lays out the
 * page and gives its view the parts to fill, while the tier list calls Row, and through it Prize,
 * again for each tier whenever new pass state arrives. Each builder of a scene keeps its root
 * inactive until the fields are set, because the views and the price reader bind in OnEnable and
 * skip binding when a field is missing. Prize cards and the premium sweep are animated by
 * controllers also assembled here.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using Orchaven.Rewards.SeasonPass.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Rewards.SeasonPass.Views;

/// <summary>What the season pass screens act through: the hub, the view model and the shell's purchase helpers.</summary>
public sealed record SeasonPassWiring(SeasonPassCommands Hub, SeasonPassViewModel ViewModel, SeasonPassPurchaseShell Purchases);

/// <summary>The navigator's scenes of the season pass screen and of its rules, and its button on the shelter, in the game's theme.</summary>
public static class SeasonPassScenes
{
    public const string ScreenScene = "SeasonPassView";
    public const string HelpScene = "SeasonPassHelpView";
    public const string ButtonName = "SeasonPassButton";
    public const string PremiumButtonName = "SeasonPassPremium";
    public const string ClaimButtonName = "Claim";

    public const string TitleTid = "seasonpass_title";
    /// <summary>
    /// Translated by position: SeasonPassView passes the current tier first and the number of tiers
    /// second, so a translation has to take them in that order.
    /// </summary>
    public const string TierTid = "seasonpass_tier";
    public const string PerTriviaTid = "seasonpass_per_trivia";
    /// <summary>
    /// Takes the place of the "progress/total" text on the bar when the goal's total is zero or
    /// less, when there is no next tier to fill toward.
    /// </summary>
    public const string CompleteTid = "seasonpass_complete";
    public const string FreeTid = "seasonpass_free";
    public const string PremiumTid = "seasonpass_premium";
    public const string PremiumOwnedTid = "seasonpass_premium_owned";
    public const string UnlockPremiumTid = "seasonpass_unlock_premium";
    public const string ClaimTid = "seasonpass_claim";
    public const string PetPrizeTid = "seasonpass_prize_pet";
    /// <summary>
    /// Both cards of a row carry this line, hidden; TierPrizeView shows it when the tier has no
    /// prize for that card.
    /// </summary>
    public const string PremiumOnlyTid = "seasonpass_premium_only";
    public const string StylePrizeTid = "seasonpass_prize_style";
    public const string BackTid = "seasonpass_back";
    public const string HelpTitleTid = "seasonpass_help_title";
    public const string HelpPlayTid = "seasonpass_help_play";
    public const string HelpEarnTid = "seasonpass_help_earn";
    public const string HelpClaimTid = "seasonpass_help_claim";
    public const string HelpPremiumTid = "seasonpass_help_premium";
    public const string HelpCloseTid = "seasonpass_help_close";

    /// <summary>
    /// Played by TierPrizeView on an accepted tap, before the claim is sent to the hub.
    /// </summary>
    public const string ClaimSound = "RewardClaim";
    /// <summary>
    /// Played by PremiumUnlockSweep in the same update that sets the animator's trigger, so sound
    /// and light start together.
    /// </summary>
    public const string PremiumUnlockSound = "PremiumUnlock";

    /// <summary>
    /// Each of these three names serves twice: as a state in PrizeAnimator and as the Clip of the
    /// player that TierPrizeView runs. Both sides have to use the same constant, capitals included.
    /// </summary>
    public const string LockedClip = "locked";
    public const string ToClaimClip = "toClaim";
    public const string ClaimedClip = "Claimed";
    /// <summary>
    /// These three are both the names of a card's children and the paths of the curves that switch
    /// them on and off. The children have to stay directly under the object holding the Animator,
    /// or the paths no longer lead to them.
    /// </summary>
    public const string PadlockPath = "Padlock";
    public const string GlowPath = "Glow";
    public const string CheckPath = "Check";

    /// <summary>
    /// The canvas units in which the positions and sizes below are written. Its width is also the
    /// fixed width of the page in BuildScreen.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    public const float RowHeight = 250;

    /// <summary>
    /// The wiring is passed as a function and called when the screen's scene is built, not at
    /// registration, so it may still be null at this point.
    /// </summary>
    public static void Register(GameHost host, Func<SeasonPassWiring?> wiring)
    {
        SceneViewRows.AddScene(host, ScreenScene, scene => BuildScreen(scene, wiring()), [typeof(SeasonPassView)]);
        // The rules need no wiring: their view only dismisses itself. They open as an overlay over
        // the season pass screen, so this scene does not become the active one.
        SceneViewRows.AddScene(host, HelpScene, scene => BuildHelp(scene), [typeof(SeasonPassHelpView)], setAsActiveScene: false);
    }

    /// <summary>
    /// With null wiring the result is a bare screen of sky and an empty content area. Its view then
    /// has no hub, model or parts, so Back and Help return at once and OnEnable binds nothing.
    /// </summary>
    public static SeasonPassView BuildScreen(EngineScene scene, SeasonPassWiring? wiring)
    {
        var host = scene.Host;
        var canvas = UiFactory.CreateCanvas(host, nameof(SeasonPassView), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Kept inactive while components are added and filled. The view, the tier list and the
        // price reader all test their fields in OnEnable and return without binding when one is
        // null.
        root.SetActive(false);
        var view = root.AddComponent<SeasonPassView>();
        var backdrop = UiFactory.CreateImage(root, "Backdrop", Palette.Sky);
        backdrop.RectTransform.Stretch();
        // The page keeps the game's own width in the middle of a wider window, the sky filling the room on its sides:
        // stretched across it, the tiers' prizes kept their places from the middle while the columns' titles spread.
        var content = UiFactory.CreateRect(root, "Content");
        // Both horizontal anchors are at the middle, so the width is exactly 1080 whatever the
        // window's width; the vertical anchors span the window, so the height follows it.
        content.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ReferenceResolution.X, 0));
        view.Content = content.GameObject;
        // The root is activated on this path too, so the backdrop still shows.
        if (wiring is null)
        {
            root.SetActive(true);
            return view;
        }
        view.hub = wiring.Hub;
        view.viewModel = wiring.ViewModel;
        var page = content.GameObject;

        // The header: back, the title with the pass's ticket, the time left and the rules.
        var header = ThemedUi.Panel(page, "Header");
        // The vertical distances on this page add up from the top: the header takes 0 to 300, the
        // progress panel 320 to 540, the columns' titles 560 to 630, and the list starts at 640.
        // Changing one height means moving those below it.
        header.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 300));
        var back = ThemedUi.Button(header.GameObject, "Back", BackTid, ButtonKind.Secondary);
        Centre(back.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(130, -90), new Vector2(200, 110));
        Localize(back.GameObject, BackTid);
        back.OnClick.AddListener(view.Back);
        var help = ThemedUi.Button(header.GameObject, "Help", "?", ButtonKind.Secondary);
        Centre(help.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-90, -90), new Vector2(110, 110));
        help.OnClick.AddListener(view.Help);
        // The header's first line shares the height -90 and is packed across 1080: back 30 to 230,
        // ticket 240 to 330, title 340 to 860, help 935 to 1045. A wider title box soon meets the
        // help button.
        Centre(ThemedUi.Picture(header.GameObject, "Ticket", ArtAddresses.Icon(SeasonPassIcons.Pass)).RectTransform, new Vector2(0.5f, 1), new Vector2(-255, -90), new Vector2(90, 90));
        Centre(Fitted(Localized(ThemedUi.Text(header.GameObject, "Title", TitleTid, TypeScale.Title), TitleTid)).RectTransform, new Vector2(0.5f, 1), new Vector2(60, -90), new Vector2(520, 100));
        var pill = UiFactory.CreateImage(header.GameObject, "TimeLeftPill", Color.White, Skins.Pill, ImageType.Sliced);
        Centre(pill.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(340, 80));
        Centre(ThemedUi.Picture(pill.GameObject, "Clock", ArtAddresses.Icon("timer")).RectTransform, new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(60, 60));
        // Empty until the view receives its first SeasonTimeLeft value.
        var timeLeft = ThemedUi.Text(pill.GameObject, "TimeLeft", "", TypeScale.Label, Palette.InkOnColour);
        timeLeft.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(-80, 0));

        // The progress toward the next tier.
        var progress = ThemedUi.Panel(page, "Progress");
        progress.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(-60, 220));
        var tier = ThemedUi.Text(progress.GameObject, "Tier", "", TypeScale.Heading, alignment: TextAnchor.MiddleLeft);
        tier.RectTransform.Set(new Vector2(0, 1), new Vector2(0.6f, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(-40, 70));
        var perTrivia = ThemedUi.Text(progress.GameObject, "PerTrivia", "", TypeScale.Label, Palette.InkSoft, TextAnchor.MiddleRight);
        perTrivia.RectTransform.Set(new Vector2(0.5f, 1), Vector2.One, new Vector2(1, 1), new Vector2(-40, -20), new Vector2(-60, 70));
        // The fill starts at 0 and is set by SeasonPassView through ThemedBarProxy, from the
        // goal's progress and total taken together so that the bar and its text agree.
        var bar = ThemedUi.Bar(progress.GameObject, "Bar", 0);
        bar.GetComponent<RectTransform>()!.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-80, 70));
        var barText = ThemedUi.Text(bar.GameObject, "Amount", "", TypeScale.Label);
        barText.RectTransform.Stretch();
        // Its middle stands on the bar's left end, so 45 of its 90 units hang outside the bar.
        Centre(ThemedUi.Picture(bar.GameObject, "Ticket", ArtAddresses.Currency(Currency.SeasonPassXp)).RectTransform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 90));
        var badgeCount = ThemedUi.Badge(progress.GameObject, "Badge", 0, 80);
        // Badge returns the text of the count; its parent is the whole badge. The view needs both,
        // the text to write the number and the parent to hide the badge when the count is zero.
        var badge = badgeCount.GameObject.Parent!;

        // The columns' titles, then the tiers.
        var columns = UiFactory.CreateRect(page, "Columns");
        columns.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(-60, 70));
        Localized(ThemedUi.Text(columns.GameObject, "Free", FreeTid, TypeScale.Label), FreeTid).RectTransform.Set(new Vector2(0.14f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var premiumTitle = Localized(ThemedUi.Text(columns.GameObject, "Premium", PremiumTid, TypeScale.Label, Palette.RareDeep), PremiumTid);
        premiumTitle.RectTransform.Set(new Vector2(0.57f, 0), new Vector2(0.93f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Centre(ThemedUi.Picture(columns.GameObject, "Crown", ArtAddresses.Icon(SeasonPassIcons.Premium)).RectTransform, new Vector2(0.93f, 0.5f), Vector2.Zero, new Vector2(64, 64));

        // The tiers from under the columns' titles (which end 630 from the top) to above the premium button.
        var scroll = UiFactory.CreateScrollView(page, "Tiers", vertical: true, spacing: 16, background: Color.Clear);
        // The list is 960 shorter than the page and its middle sits 160 lower, so it leaves 480 +
        // 160 = 640 free at the top and 480 - 160 = 320 at the bottom. The premium button's top
        // edge is at 130 + 75 = 205, which leaves 115 between them.
        scroll.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(-60, -960));
        // The sweep hangs on the scroll view itself and not on its content, because the list
        // destroys all children of the content on each rebuild. A sweep placed there would vanish
        // with the rows.
        var sweep = Sweep(scroll.GameObject, wiring.Hub);
        var list = scroll.GameObject.AddComponent<SeasonPassInstantiator>();
        // The list subscribes to this source when it is enabled and rebuilds its rows for each
        // state it sends.
        list.seasonPassDataSource = wiring.Hub.seasonPassDataSource;
        list.container = scroll.Content!.GameObject;
        list.scroll = scroll;
        var icons = Icons(host);
        // Called once per tier on each rebuild. The picture lookups are made once above and shared
        // by the rows.
        list.itemPrefab = parent => Row(parent, wiring.Hub, icons);

        // The premium purchase, and once bought, its mark.
        var premium = ThemedUi.Button(page, PremiumButtonName, UnlockPremiumTid);
        Centre(premium.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(760, 150));
        var premiumLabel = premium.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // The label gives up 220 of the button's 760 and moves 90 to the left, so its box runs
        // from 20 to 560 and the button's right end is left to the price.
        premiumLabel.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-90, 0), new Vector2(-220, 0));
        // Added directly and not through Localize, which would pass silently over a missing label;
        // here the label was already required two steps earlier.
        premiumLabel.GameObject.AddComponent<LocalizedText>().Tid = UnlockPremiumTid;
        var price = ThemedUi.Text(premium.GameObject, "Price", "", TypeScale.Heading, Palette.InkOnColour);
        price.RectTransform.Set(new Vector2(0.68f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, 0));
        var purchase = premium.GameObject.AddComponent<BindablePurchaseSeasonPass>();
        purchase.remoteConfigurationsDataSource = wiring.Hub.remoteConfigurationsDataSource;
        purchase.gameApplicationCommands = wiring.Purchases;
        purchase.seasonPassCommands = wiring.Hub;
        purchase.button = premium;
        // Set has to come before the root is activated: the component reads the store only in
        // OnEnable, so fields given later would wait for the next time the button shows.
        premium.GameObject.AddComponent<SeasonPassPrice>().Set(price, wiring.Purchases, wiring.Hub.remoteConfigurationsDataSource);
        var owned = UiFactory.CreateImage(page, "PremiumOwned", Color.White, Skins.Pill, ImageType.Sliced);
        // Centred on the same point as the purchase button. The view shows one and hides the other
        // from PremiumPassUnlocked, so the two are never meant to be read together.
        Centre(owned.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(640, 110));
        Centre(ThemedUi.Picture(owned.GameObject, "Crown", ArtAddresses.Icon(SeasonPassIcons.Premium)).RectTransform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 80));
        Localized(ThemedUi.Text(owned.GameObject, "Label", PremiumOwnedTid, TypeScale.Label, Palette.InkOnColour), PremiumOwnedTid)
            .RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(-120, 0));

        // The view's OnEnable returns early while parts is null, so this has to come before the
        // activation below.
        view.parts = new SeasonPassScreenParts(timeLeft, new ThemedBarProxy(bar), barText, tier, perTrivia, badge, badgeCount, premium.GameObject, owned.GameObject, sweep);
        root.SetActive(true);
        return view;
    }

    /// <summary>The pictures of the prizes: pets by id, decorations by their style, currencies by name.</summary>
    private static (Func<string, Sprite?> Pets, Func<string, Sprite?> Decorations, Func<string, Sprite?> Currencies) Icons(GameHost host)
    {
        // The three lookups share one catalogue and one raster store, both taken from the host.
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        // Asks the catalogue first, so an unknown address gives null and not a failed load.
        // TierPrizeView then leaves a pet or a style undrawn, but still shows a currency's amount.
        Func<string, Sprite?> lookup = address => catalogue.Has(address) ? catalogue.Sprite(address, 160, 160, rasters) : null;
        // A style that already begins with "deco_" is used as the address; any other goes through
        // ArtAddresses.Decoration. So "deco_lamp" is looked up unchanged and "lamp" is converted
        // first. A currency's name is looked up as it stands, so the catalogue must know it under
        // the enum member's name.
        return (id => lookup(ArtAddresses.PetThumbnail(id)),
            style => lookup(style.StartsWith("deco_", StringComparison.Ordinal) ? style : ArtAddresses.Decoration(style)),
            name => lookup(name));
    }

    /// <summary>One tier's row: the tier's number between its free prize and its premium prize, on a locked or unlocked frame.</summary>
    public static TierView Row(GameObject parent, SeasonPassCommands hub, (Func<string, Sprite?> Pets, Func<string, Sprite?> Decorations, Func<string, Sprite?> Currencies) icons)
    {
        var row = UiFactory.CreateRect(parent, "Tier");
        var size = row.GameObject.AddComponent<LayoutElement>();
        // Preferred and minimum height are equal so the layout cannot squeeze a row when there are
        // many. Cards 220 high leave 15 above and below.
        size.PreferredHeight = RowHeight;
        size.MinHeight = RowHeight;
        // Both frames fill the row and are made first, so the number and the cards are drawn over
        // them. TierView.Populate shows the unlocked one when the current tier is at least the
        // row's: at tier 5, rows up to 5 are unlocked and row 6 is locked.
        var lockedFrame = UiFactory.CreateImage(row.GameObject, "LockedFrame", Palette.PaperShade, Skins.Panel, ImageType.Sliced);
        // Decoration in the row takes no raycasts, here and below, so it cannot catch a tap or
        // drag meant for the buttons or the list.
        lockedFrame.RaycastTarget = false;
        lockedFrame.RectTransform.Stretch();
        var unlockedFrame = UiFactory.CreateImage(row.GameObject, "UnlockedFrame", Color.White, Skins.Panel, ImageType.Sliced);
        unlockedFrame.RaycastTarget = false;
        unlockedFrame.RectTransform.Stretch();
        var number = UiFactory.CreateImage(row.GameObject, "Number", Color.White, Skins.Badge, ImageType.Sliced);
        number.RaycastTarget = false;
        number.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        var label = ThemedUi.Text(number.GameObject, "Level", "", TypeScale.Heading, Palette.InkOnColour);
        label.RectTransform.Stretch();
        // The view gets only its pieces here; SeasonPassInstantiator calls Populate with the tier
        // as soon as the row is returned.
        var view = row.GameObject.AddComponent<TierView>();
        view.tierLevelLabel = label;
        view.lockedTierFrame = lockedFrame.GameObject;
        view.unlockedTierFrame = unlockedFrame.GameObject;
        // On a row 1020 wide the cards span about 45 to 425 and 595 to 975, and the number between
        // them 455 to 565. Wider cards would run under the number.
        view.freePrize = Prize(row.GameObject, "Free", new Vector2(0.23f, 0.5f), false, hub, icons);
        view.premiumPrize = Prize(row.GameObject, "Premium", new Vector2(0.77f, 0.5f), true, hub, icons);
        return view;
    }

    // Where a prize's picture stands on its card, above the claim button; the amount stands to its right.
    private static readonly Vector2 PictureAt = new(0.32f, 0.66f);
    /// <summary>
    /// On the 380 by 220 card the picture covers about 64 to 180 across and 87 to 203 up from the
    /// foot. The amount's box begins at about 186, so there is little room to enlarge the picture.
    /// </summary>
    private const float PictureSize = 116;

    /// <summary>
    /// Builds one card with its changing pieces hidden. TierPrizeView.Populate later shows the
    /// picture, amount, button or "no prize" line, while the style clips switch the padlock, glow
    /// and check. The premium flag changes only the colour of the face here; the right to claim is
    /// decided in Populate.
    /// </summary>
    private static TierPrizeView Prize(GameObject row, string name, Vector2 at, bool premium, SeasonPassCommands hub,
        (Func<string, Sprite?> Pets, Func<string, Sprite?> Decorations, Func<string, Sprite?> Currencies) icons)
    {
        var cell = UiFactory.CreateRect(row, name);
        Centre(cell, at, Vector2.Zero, new Vector2(380, 220));
        // The style clips animate this group's alpha, which fades the card and its children as
        // one.
        cell.GameObject.AddComponent<CanvasGroup>();
        // Made before the face, so it is drawn behind it, and stretched past the card's edges so
        // that a rim shows around it.
        var glow = UiFactory.CreateImage(cell.GameObject, GlowPath, Palette.Warning.WithAlpha(0.6f), Skins.Panel, ImageType.Sliced);
        glow.RaycastTarget = false;
        glow.RectTransform.Stretch(-8);
        glow.GameObject.SetActive(false);
        var face = UiFactory.CreateImage(cell.GameObject, "Face", premium ? Palette.Rare.WithAlpha(0.25f) : Palette.Paper, Skins.Panel, ImageType.Sliced);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        var icon = UiFactory.CreateImage(cell.GameObject, "Icon", Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Centre(icon.RectTransform, PictureAt, Vector2.Zero, new Vector2(PictureSize, PictureSize));
        // Shown by the view once it knows what the prize is; an empty card must not show a blank
        // white square.
        icon.GameObject.SetActive(false);
        var quantity = ThemedUi.Text(cell.GameObject, "Quantity", "", TypeScale.Heading);
        // A pet's or a style's label stands in the amount's place and shrinks to fit it.
        quantity.ResizeTextForBestFit = true;
        quantity.ResizeTextMinSize = TypeScale.Caption;
        quantity.ResizeTextMaxSize = TypeScale.Heading;
        Centre(quantity.RectTransform, new Vector2(0.72f, PictureAt.Y), Vector2.Zero, new Vector2(176, 80));
        quantity.GameObject.SetActive(false);
        var noPrize = Localized(ThemedUi.Text(cell.GameObject, "NoPrize", PremiumOnlyTid, TypeScale.Label, Palette.InkSoft), PremiumOnlyTid);
        Centre(noPrize.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 100));
        noPrize.GameObject.SetActive(false);
        var padlock = ThemedUi.Picture(cell.GameObject, PadlockPath, ArtAddresses.Icon(SeasonPassIcons.Padlock));
        padlock.RectTransform.Place(Vector2.One, new Vector2(-8, -8), new Vector2(56, 56));
        padlock.GameObject.SetActive(false);
        var check = ThemedUi.Picture(cell.GameObject, CheckPath, ArtAddresses.Icon(SeasonPassIcons.Check));
        // A claimed prize's check lies over its picture and leaves its amount to read.
        Centre(check.RectTransform, PictureAt, Vector2.Zero, new Vector2(110, 110));
        check.GameObject.SetActive(false);
        var claim = ThemedUi.Button(cell.GameObject, ClaimButtonName, ClaimTid, fontSize: TypeScale.Caption);
        // Along the card's foot, clear of the picture and the amount above it.
        claim.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(220, 64));
        Localize(claim.GameObject, ClaimTid);
        // The view switches the button's visibility and its interactability together, so it is
        // seen only while the prize can be claimed.
        claim.GameObject.SetActive(false);

        // Has to precede the clip players below, which each keep a reference to this animator.
        var animator = PrizeAnimator(cell.GameObject);
        var view = cell.GameObject.AddComponent<TierPrizeView>();
        view.seasonPassCommands = hub;
        view.petIcons = icons.Pets;
        view.decoIcons = icons.Decorations;
        view.currencyIcons = icons.Currencies;
        view.prizeIcon = icon;
        // The claimed picture and amount are the same objects as the unclaimed ones, so a prize
        // looks the same after the claim and only the clip marks it. Hiding one in Reset hides the
        // other.
        view.claimedPrizeIcon = icon;
        view.prizeQuantity = quantity;
        view.claimedPrizeQuantity = quantity;
        // Each style needs a player of its own: CanClaim compares the current player with toClaim
        // by reference, so a shared one would make other styles count as claimable.
        view.locked = Clip(cell.GameObject, animator, LockedClip);
        view.toClaim = Clip(cell.GameObject, animator, ToClaimClip);
        view.Claimed = Clip(cell.GameObject, animator, ClaimedClip);
        view.claimButton = claim;
        view.noPrizeLine = noPrize.GameObject;
        return view;
    }

    private static AnimationClipPlayer Clip(GameObject cell, Animator animator, string name)
    {
        var player = cell.AddComponent<AnimationClipPlayer>();
        player.Animator = animator;
        player.Clip = name;
        // Has to match the layer name given to the controller in PrizeAnimator.
        player.Layer = "Base Layer";
        return player;
    }

    /// <summary>The prize's style clips: "locked" dimmed under a padlock, "toClaim" a pulsing glow, "Claimed" a check mark.</summary>
    public static Animator PrizeAnimator(GameObject cell)
    {
        // One controller per card. Each of its three clips sets padlock, glow and check, even
        // those it hides, so a change of style cannot leave the previous mark showing.
        var controller = new AnimatorController(cell.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        // Has no clip, so a card resting here keeps the look Prize gave it.
        states.AddState("Idle");
        // Constant curves hold one value for the whole clip: the card at 0.55 alpha with only the
        // padlock on.
        states.AddState(LockedClip, new AnimationClip(LockedClip, length: 0.2f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 0.2f, 0.55f))
            .SetCurve(PadlockPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 1f))
            .SetCurve(GlowPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 0f))
            .SetCurve(CheckPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 0f)));
        // The first and last keys are equal, so the loop repeats without a jump: the glow goes
        // from 0.2 to 0.85 and back, and the card grows by 4% and returns, both peaking at 0.6
        // seconds.
        states.AddState(ToClaimClip, new AnimationClip(ToClaimClip, length: 1.2f, loop: true)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 1.2f, 1f))
            .SetCurve(PadlockPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.2f, 0f))
            .SetCurve(CheckPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.2f, 0f))
            .SetCurve(GlowPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1.2f, 1f))
            .SetCurve(GlowPath, AnimatedProperty.ColorA, Keys((0f, 0.2f), (0.6f, 0.85f), (1.2f, 0.2f)))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.6f, 1.04f), (1.2f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.6f, 1.04f), (1.2f, 1f))));
        // Plays once: the card appears 10% too large and settles to its size in 0.35 seconds, at
        // 0.85 alpha with only the check on.
        states.AddState(ClaimedClip, new AnimationClip(ClaimedClip, length: 0.35f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 0.35f, 0.85f))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1.1f), (0.35f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1.1f), (0.35f, 1f)))
            .SetCurve(PadlockPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.35f, 0f))
            .SetCurve(GlowPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.35f, 0f))
            .SetCurve(CheckPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.35f, 1f)));
        var animator = cell.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The light over the premium column: hidden, then swept down once by "UnlockPremium", whose end marks it presented.</summary>
    private static PremiumUnlockSweep Sweep(GameObject list, SeasonPassCommands hub)
    {
        var holder = UiFactory.CreateRect(list, "PremiumSweep");
        // Covers the right 48% of the list, where the premium cards stand.
        holder.Set(new Vector2(0.52f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var light = UiFactory.CreateImage(holder.GameObject, "Light", Palette.Warning.WithAlpha(0.55f), Skins.Panel, ImageType.Sliced);
        // The light passes over the claim buttons, so it must not take their taps.
        light.RaycastTarget = false;
        light.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 260));
        // Hidden at rest; the clip's Active curve turns it on at the start.
        light.GameObject.SetActive(false);
        var controller = new AnimatorController("PremiumSweep");
        var states = controller.AddLayer("Base Layer").StateMachine;
        states.AddState("Idle");
        // The clip's timing hangs on this. The light falls 900 units over 1.4 seconds, fading in
        // by 0.3 and out from 1.0, and is switched off at 1.35, just before the end event at 1.4.
        // A length of 1.0 or less would put the fade's keys out of order.
        const float length = 1.4f;
        // One constant names the state, the clip and the trigger. PremiumUnlockSweep recognises
        // the view model's request by it and then sets the trigger of the same name. The event at
        // the end calls SetPresentedPremiumUnlock, which clears IsPlaying and tells the hub, so
        // the clip must keep it.
        var unlock = states.AddState(SeasonPassViewModel.UNLOCK_PREMIUM_ANIMATION_TRIGGER, new AnimationClip(SeasonPassViewModel.UNLOCK_PREMIUM_ANIMATION_TRIGGER, length: length)
            .SetCurve("Light", AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (length - 0.05f, 0f)))
            .SetCurve("Light", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, length, -900f))
            .SetCurve("Light", AnimatedProperty.ColorA, Keys((0f, 0f), (0.3f, 0.7f), (1.0f, 0.7f), (length, 0f)))
            .AddEvent(length, PremiumUnlockSweep.EndEvent));
        controller.AddParameter(unlock.Name, AnimatorControllerParameterType.Trigger);
        // Leaves from any state, so the trigger works whether the controller rests in Idle or
        // still stands in the finished clip.
        states.AddAnyStateTransition(unlock).When(unlock.Name);
        var animator = holder.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        var sweep = holder.GameObject.AddComponent<PremiumUnlockSweep>();
        sweep.animator = animator;
        sweep.hub = hub;
        return sweep;
    }

    /// <summary>
    /// Lays out three numbered steps, the premium line and the close button in a popup, with the
    /// same inactive-until-ready order as the screen. Its texts come from translation ids alone, so
    /// it needs no season pass state.
    /// </summary>
    public static SeasonPassHelpView BuildHelp(EngineScene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(SeasonPassHelpView), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<SeasonPassHelpView>();
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(940, 1360));
        view.Content = panel.GameObject;
        var content = panel.GameObject;
        ThemedUi.Picture(content, "Ticket", ArtAddresses.Icon(SeasonPassIcons.Pass)).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(140, 140));
        Fitted(Localized(ThemedUi.Title(content, "Title", HelpTitleTid), HelpTitleTid)).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(860, 110));
        var steps = new (string Name, string Address, string Tid)[]
        {
            ("Play", ArtAddresses.Icon("trophy"), HelpPlayTid),
            ("Earn", ArtAddresses.Currency(Currency.SeasonPassXp), HelpEarnTid),
            ("Claim", ArtAddresses.Icon("glow"), HelpClaimTid),
        };
        for (var i = 0; i < steps.Length; i++)
        {
            // Steps stand at -360, -540 and -720. Being 160 high they leave gaps of 20, and the
            // premium line at -900 continues the same rhythm; a fourth step would land on it.
            var y = -360 - i * 180;
            var step = ThemedUi.Panel(content, "Step" + (i + 1).ToString(CultureInfo.InvariantCulture));
            step.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(840, 160));
            ThemedUi.Picture(step.GameObject, "Picture", steps[i].Address).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(120, 120));
            Localized(ThemedUi.Text(step.GameObject, "Line", steps[i].Tid, TypeScale.Body, alignment: TextAnchor.MiddleLeft), steps[i].Tid)
                .RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(-240, -20));
        }
        // Tinted with the same colour and alpha as the face of a premium prize card, which ties
        // the rule to the column it explains.
        var premium = UiFactory.CreateImage(content, "PremiumLine", Palette.Rare.WithAlpha(0.25f), Skins.Panel, ImageType.Sliced);
        premium.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -900), new Vector2(840, 180));
        ThemedUi.Picture(premium.GameObject, "Crown", ArtAddresses.Icon(SeasonPassIcons.Premium)).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(110, 110));
        Localized(ThemedUi.Text(premium.GameObject, "Line", HelpPremiumTid, TypeScale.Body, alignment: TextAnchor.MiddleLeft), HelpPremiumTid)
            .RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(-240, -20));
        var close = ThemedUi.Button(content, "Close", HelpCloseTid);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 130));
        Localize(close.GameObject, HelpCloseTid);
        close.OnClick.AddListener(view.Close);
        root.SetActive(true);
        return view;
    }

    /// <summary>The season pass's button in a slot of the shelter's side column: the ticket, the time left and the prizes waiting.</summary>
    public static void ShelterButton(GameObject slot, SeasonPassCommands hub, SeasonPassViewModel model)
    {
        var button = ThemedUi.Button(slot, ButtonName, "", ButtonKind.Secondary);
        // The button shows a picture in place of words, so its label is hidden if it has one.
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.Icon(SeasonPassIcons.Pass)).RectTransform.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(100, 100));
        var pill = UiFactory.CreateImage(button.GameObject, "TimeLeftPill", Color.White, Skins.Pill, ImageType.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(170, 50));
        var timeLeft = ThemedUi.Text(pill.GameObject, "TimeLeft", "", TypeScale.Caption, Palette.InkOnColour);
        timeLeft.RectTransform.Stretch(4);
        var count = ThemedUi.Badge(button.GameObject, "Badge", 0);
        // Concat starts the navigation only after the tracking completes, and Defer keeps GoTo
        // from being called while the chain is still being put together. The empty error handler
        // keeps a failure from being thrown out of the tap.
        button.OnClick.AddListener(() => hub.TrackNavigateToSeasonPass()
            .Concat(Observable.Defer(() => hub.navigation.GoTo(SeasonPassCommands.ScreenView)))
            .Subscribe(_ => { }, _ => { }));
        // The view sits on the slot, not on the button it shows and hides. On the button, hiding
        // it would disable the view too, clear its subscriptions and leave nothing to show the
        // button again when the pass becomes active.
        var view = slot.AddComponent<SeasonPassButtonView>();
        view.Model = model;
        view.Button = button.GameObject;
        view.TimeLeft = timeLeft;
        // The badge's root, hidden by the view when no prize waits; the count below is the text
        // inside it.
        view.Badge = count.GameObject.Parent;
        view.BadgeCount = count;
    }

    // Centred on its place: the anchor gives the place, the middle of the rectangle stands on it.
    private static void Centre(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size) => rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>
    /// Turns (time, value) pairs into keyframes in the order given, without sorting, so callers
    /// list them by rising time.
    /// </summary>
    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());

    /// <summary>
    /// For buttons, whose text is a child named "Label". A button without one is left alone, where
    /// Localized works on a text already in hand.
    /// </summary>
    private static void Localize(GameObject button, string tid)
    {
        if (button.Transform.Find("Label")?.GameObject is { } label) label.AddComponent<LocalizedText>().Tid = tid;
    }

    // A title shrinks to fit its box in the longer languages.
    private static Text Fitted(Text text)
    {
        text.ResizeTextForBestFit = true;
        // Best fit may shrink the text down to caption size but not enlarge it past the normal
        // title size.
        text.ResizeTextMinSize = TypeScale.Caption;
        text.ResizeTextMaxSize = TypeScale.Title;
        return text;
    }

    /// <summary>
    /// Attaches the translation id and returns the same text, so that calls can be nested around
    /// its creation and followed by placement.
    /// </summary>
    private static Text Localized(Text text, string tid)
    {
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return text;
    }
}

/// <summary>The season pass's own pictures in the art catalogue, as icons.</summary>
public static class SeasonPassIcons
{
    /// <summary>
    /// These names go through ArtAddresses.Icon to become addresses, so they are not addresses
    /// themselves.
    /// </summary>
    public const string Pass = "season_pass";
    public const string Padlock = "lock";
    public const string Check = "check";
    public const string Premium = "premium";
}

/// <summary>The premium product's localized price on its button, read from the store when the button shows.</summary>
public sealed class SeasonPassPrice : Behaviour
{
    /// <summary>
    /// Holds at most one running read: assigning a new one disposes the one before, and assigning
    /// null stops it.
    /// </summary>
    private readonly System.Reactive.Disposables.SerialDisposable _read = new();
    private Text? _price;
    private SeasonPassPurchaseShell? _shell;
    private Orchaven.Net.Configuration.RemoteConfigurationsDataSource? _remote;

    /// <summary>
    /// Only stores the three references; the store is asked at the next OnEnable.
    /// </summary>
    public void Set(Text price, SeasonPassPurchaseShell shell, Orchaven.Net.Configuration.RemoteConfigurationsDataSource remote)
    {
        _price = price;
        _shell = shell;
        _remote = remote;
    }

    protected override void OnEnable()
    {
        if (_price is not { } price || _shell is not { } shell || _remote is not { } remote) return;
        // Read again each time the button shows, so a product id changed in the configuration is
        // picked up without rebuilding the screen.
        var id = remote.Get().GetStringValue(Domain.SeasonPassKeys.PremiumPackId).GetValueOrDefault("");
        // Takes only the first list of products and picks the one whose id matches. If none
        // matches or the read fails, the price is left blank and the button keeps its label.
        _read.Disposable = shell.Products().Take(1).Subscribe(
            products => price.Value = products.FirstOrDefault(product => product.Id == id)?.LocalizedPrice ?? "",
            _ => price.Value = "");
    }

    /// <summary>
    /// Ends a read still under way when the button hides, for instance once the pass is bought, so
    /// a late answer does not write to a hidden text.
    /// </summary>
    protected override void OnDisable() => _read.Disposable = null;
}
