/*
 * Checks what the player sees of the season pass: the view model's values, the prize cards, the
 * premium purchase button and the layout of the whole screen. The view model reads the data
 * sources that the tests set, so setting a source is how a test drives it. Cards come from Row and
 * are filled by Populate; positions are measured only after the host has run. The purchase button
 * works against Shell, which writes down each helper call so that their order can be compared.
 * WonGameSteps is checked here as well, on its own.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Rewards.SeasonPass.Views;
using Orchaven.Tests.Support;
using static Orchaven.Rewards.SeasonPass.Domain.TierPrizeState;
using static Orchaven.Tests.Rewards.SeasonPass.SeasonPassFixtures;

namespace Orchaven.Tests.Rewards.SeasonPass;

/// <summary>The season pass screen's view model, prize views and premium button, on a headless host.</summary>
public sealed class SeasonPassViewsTests : OwnStateTest
{
    private readonly HeadlessHost _host = new();
    private readonly SeasonPassDataSource _pass = new();
    private readonly RemoteConfigurationsDataSource _remote = new();
    private readonly PlayerResourcesDataSource _wallet = new();
    private readonly Tree _tasks = new();
    /// <summary>
    /// The fixture's pass ends 28 days after Start, so 23 hours are left, which is under a day and
    /// reads as ending soon.
    /// </summary>
    private readonly FixedClock _clock = new(Start.AddDays(27).AddHours(1));
    private readonly RecordingEventSender _bus = new();

    /// <summary>
    /// The translator answers with the language and the key, as in en:seasonpass_endingsoon_pill,
    /// so tests compare keys and not wording. The log goes to the test's own, where the purchase
    /// tests look for their messages. Pass and configuration start out reset and the wallet with an
    /// entry of 0 experience.
    /// </summary>
    public SeasonPassViewsTests()
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        DependencyManager.Register<IEventSender, RecordingEventSender>(_bus);
        _pass.Reset();
        _remote.Reset();
        _wallet.Set(Wallet(0));
    }

    /// <summary>
    /// Built on the test's own sources, task tree and clock, so a later Set on one of those fields
    /// reaches the model.
    /// </summary>
    private SeasonPassViewModel ViewModel() => _host.DataAssets.Add(new SeasonPassViewModel
    {
        seasonPassDataSource = _pass,
        taskTree = _tasks,
        remoteConfigurationsDataSource = _remote,
        playerResourcesDataSource = _wallet,
        Clock = _clock,
    });

    /// <summary>
    /// xp is a text, so that a test can pass one that is no number. withTask set to false leaves
    /// the unlock task's key out.
    /// </summary>
    private void Configure(bool enabled, bool withTask = true, string xp = "10")
    {
        var values = new Dictionary<string, string> { [SeasonPassKeys.Enabled] = enabled ? "true" : "false", [SeasonPassKeys.XpPerTrivia] = xp };
        if (withTask) values[SeasonPassKeys.UnlockTask] = "HANG_SIGN";
        _remote.Set(new RemoteConfiguration(values));
    }

    [Fact]
    public void The_view_model_shows_the_pass_and_then_keeps_its_last_values_while_the_flag_is_off()
    {
        var model = ViewModel();
        Configure(true);
        _pass.Set(Pass(Tier(1, 20), Tier(2, 40)));
        _wallet.Set(Wallet(10));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        // With 10 experience and tier 1 at 20, the progress is 10 of 20 toward level 1 of 2; the
        // last 10 is the configured experience per trivia.
        Assert.Equal((true, 10, 20, 1, 2, 10), (model.IsActive.Value, model.GoalProgress.Value, model.GoalTotal.Value, model.NextTierLevel.Value, model.TotalTiers.Value, model.XpPerTrivia.Value));
        Assert.Equal("en:seasonpass_endingsoon_pill", model.SeasonTimeLeft.Value);

        // The flag goes off before the wallet and the pass change, so neither 30 experience nor
        // the single tier gets through, and even IsActive stays true. In the other order the new
        // values would be shown.
        Configure(false);
        _wallet.Set(Wallet(30));
        _pass.Set(Pass(Tier(1, 20)));

        Assert.Equal((true, 10, 2), (model.IsActive.Value, model.GoalProgress.Value, model.TotalTiers.Value));
    }

    [Fact]
    public void Before_the_unlock_task_arrives_with_the_configuration_the_pass_is_not_shown()
    {
        var model = ViewModel();
        // Two things are checked at once: without the task's key the model is not active and shows
        // no time, and an experience text that is no number reads as 0.
        Configure(true, withTask: false, xp: "many");
        _pass.Set(Pass(Tier(1, 20)));

        Assert.False(model.IsActive.Value);
        Assert.Equal("", model.SeasonTimeLeft.Value);
        Assert.Equal(0, model.XpPerTrivia.Value);
        // The configuration alone brings the pass up; it is not set again, so the model must watch
        // both sources.
        Configure(true);
        Assert.True(model.IsActive.Value);
    }

    /// <summary>
    /// The rows stand at the edges: 86400 seconds are exactly one day and 86399 one second less.
    /// 2419199 is one second short of 28 days, and what is left beyond whole hours is dropped,
    /// giving 27d 23h.
    /// </summary>
    [Theory]
    [InlineData(86399, "en:seasonpass_endingsoon_pill")]
    [InlineData(86400, "01d 00h")]
    [InlineData(2419199, "27d 23h")]
    public void The_time_left_reads_ending_soon_under_a_day_and_days_and_hours_otherwise(long seconds, string shown) =>
        Assert.Equal(shown, ViewModel().GetDisplayTime(seconds));

    /// <summary>
    /// The fill is progress over total, 5 / 20 = 0.25, held at 1 when the progress passes the goal,
    /// as with 30 of 20.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 0.25f)]
    [InlineData(0, 0, 1f)]      // every tier unlocked: full, no division by zero
    [InlineData(30, 20, 1f)]
    public void The_bar_fills_by_the_goal_and_shows_full_without_a_goal(int progress, int total, float fill) =>
        Assert.Equal(fill, SeasonPassViewModel.GoalFill(progress, total));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claimed_prize_s_check_lies_over_its_picture_and_clear_of_its_amount(bool premium)
    {
        var row = Row();
        var pass = Pass(Tier(1, 0, free: Coins(120, CLAIMED), premium: Coins(300, CLAIMED))).UnlockPremiumPass();

        row.Populate(pass.Tiers[0], pass);
        // The host runs before anything is measured, so that the rectangles belong to the
        // populated card.
        _host.Step(30);

        var prize = premium ? row.premiumPrize! : row.freePrize!;
        var check = prize.GameObject.Transform.Find(SeasonPassScenes.CheckPath)!;
        Assert.True(check.GameObject.ActiveSelf);
        // Screen rectangles put parts with different parents into one coordinate space, so they
        // can be tested for overlap.
        Rect Of(Orchaven.Engine.Objects.Component part) => part.GetComponent<RectTransform>()!.ScreenRect;
        var mark = Of(check.GetComponent<RectTransform>()!);
        Assert.False(mark.Overlaps(Of(prize.prizeQuantity!)), $"the check {mark} covers the amount {Of(prize.prizeQuantity!)}");
        Assert.True(mark.Overlaps(Of(prize.prizeIcon!)), $"the check {mark} is not over the picture {Of(prize.prizeIcon!)}");
    }

    // A prize ready to claim, free or premium, at the largest the card's pulse makes it: its claim button stands below
    // its picture and its amount, all inside the card.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prize_ready_to_claim_has_its_claim_button_below_its_picture_and_amount(bool premium)
    {
        var row = Row();
        var pass = Pass(Tier(1, 0, free: Coins(120, TO_CLAIM), premium: Coins(300, TO_CLAIM))).UnlockPremiumPass();

        row.Populate(pass.Tiers[0], pass);
        // Half of the pulse's loop: the card at its largest.
        _host.Advance(0.6);

        var prize = premium ? row.premiumPrize! : row.freePrize!;
        Rect Of(Orchaven.Engine.Objects.Component part) => part.GetComponent<RectTransform>()!.ScreenRect;
        var claim = Of(prize.claimButton!);
        var (picture, amount, card) = (Of(prize.prizeIcon!), Of(prize.prizeQuantity!), Of(prize));
        // An inactive button or picture could still have a rectangle that passes the checks below,
        // so both must be showing first.
        Assert.True(prize.claimButton!.GameObject.ActiveInHierarchy && prize.prizeIcon!.GameObject.ActiveInHierarchy);
        Assert.False(claim.Overlaps(picture), $"the claim button {claim} lies over the picture {picture}");
        Assert.False(claim.Overlaps(amount), $"the claim button {claim} lies over the amount {amount}");
        // Touching the card's edge still counts as inside, since the comparisons allow equality.
        foreach (var (name, part) in new[] { ("claim button", claim), ("picture", picture), ("amount", amount) })
            Assert.True(part.X >= card.X && part.XMax <= card.XMax && part.Y >= card.Y && part.YMax <= card.YMax, $"the {name} {part} is not inside the card {card}");
    }

    /// <summary>
    /// The premium prize's state is TO_CLAIM in both rows; only the pass differs. The clip,
    /// CanClaim and the button must change together, while the free prize can be claimed either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(false, SeasonPassScenes.LockedClip, false)]
    [InlineData(true, SeasonPassScenes.ToClaimClip, true)]
    public void A_premium_prize_ready_to_claim_shows_locked_until_the_pass_is_bought(bool bought, string clip, bool claimable)
    {
        var row = Row();
        var pass = Pass(Tier(1, 0, free: Coins(10, TO_CLAIM), premium: Coins(100, TO_CLAIM)));

        row.Populate(pass.Tiers[0], bought ? pass.UnlockPremiumPass() : pass);

        Assert.Equal(clip, row.premiumPrize!.CurrentClip!.Clip);
        Assert.Equal(claimable, row.premiumPrize.CanClaim);
        Assert.Equal(claimable, row.premiumPrize.claimButton!.Interactable);
        Assert.True(row.freePrize!.CanClaim);
    }

    /// <summary>
    /// With no free prize, the card hides its picture and its claim button and shows the line that
    /// says so. The premium card of the same tier keeps that line hidden.
    /// </summary>
    [Fact]
    public void A_tier_without_a_free_prize_says_so_on_its_free_card_whose_claim_does_nothing()
    {
        var row = Row();
        var pass = Pass(Tier(1, 0, noFree: true, premium: Coins(100, TO_CLAIM)));

        row.Populate(pass.Tiers[0], pass);

        Assert.False(row.freePrize!.prizeIcon!.GameObject.ActiveSelf);
        Assert.False(row.freePrize.CanClaim);
        Assert.False(row.freePrize.claimButton!.GameObject.ActiveSelf);
        Assert.True(row.freePrize.noPrizeLine!.ActiveSelf);
        Assert.False(row.premiumPrize!.noPrizeLine!.ActiveSelf);
    }

    /// <summary>
    /// The two minute currencies are written differently: 30m for one, and hours and minutes for
    /// the other, where 90 is 1h 30 min, a whole 120 drops the minutes and 15 drops the hours.
    /// </summary>
    [Theory]
    [InlineData(Currency.NoAdsMinutes, 30, "30m")]
    [InlineData(Currency.FreeLives, 90, "1h 30 min")]
    [InlineData(Currency.FreeLives, 120, "2h")]
    [InlineData(Currency.FreeLives, 15, "15 min")]
    [InlineData(Currency.Gem, 50, "x50")]
    public void A_prize_of_minutes_shows_a_short_time_and_any_other_an_amount(Currency currency, long quantity, string shown) =>
        Assert.Equal(shown, TierPrizeView.QuantityText(currency, quantity));

    [Fact]
    public void Two_clicks_within_half_a_second_start_one_purchase_that_announces_it_synchronises_and_shows_the_success_popup()
    {
        var shell = new Shell();
        var button = PurchaseButton(shell);
        var now = Start;
        // The lambda reads the local variable, so assigning to now moves the button's clock.
        button.now = () => now;

        button.Click();
        now = now.AddSeconds(0.4);
        button.Click();
        now = now.AddSeconds(0.2);

        Assert.Equal(1, shell.Purchases);
        // The order is part of the check: the loading popup closes after the synchronisation and
        // before the success popup opens.
        Assert.Equal(["loading", "sync", "dismiss", "success"], shell.Calls);
        var announced = _bus.SentOf<IAPPurchaseSuccessEvent>().Single();
        // The product's own price text is 2,99 €; the event carries it with a point for the comma
        // and without the blank.
        Assert.Equal(("premium", "2.99", "Desktop", "Season_Pass", "2.99€"), (announced.ProductId, announced.Price, announced.Platform, announced.Referral, announced.LocalizedPrice));
        Assert.Equal(1, shell.Accepted);
        // This click comes 0.6 s after the first but only 0.2 s after the ignored one, and it is
        // taken. The half second therefore runs from the last click that was accepted.
        button.Click();
        Assert.Equal(2, shell.Purchases);
    }

    /// <summary>
    /// In the first row the store's stream fails after the product was found; in the second the
    /// catalogue is empty. Both end with the loading popup closed, no announcement, no success
    /// popup and the reason in the log.
    /// </summary>
    [Theory]
    [InlineData("store", "store declined")]
    [InlineData("missing", "Season pass premium product premium is not in the catalogue")]
    public void A_failed_purchase_or_a_product_not_in_the_catalogue_only_closes_the_loading_popup(string fault, string logged)
    {
        var shell = new Shell { Missing = fault == "missing", Declined = fault == "store" };
        var button = PurchaseButton(shell);

        button.Click();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(["loading", "dismiss"], shell.Calls);
        Assert.Empty(_bus.SentOf<IAPPurchaseSuccessEvent>());
        Assert.Equal(0, shell.Accepted);
        Assert.Contains(Log.Lines, line => line.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_won_games_steps_run_in_order_and_a_failing_one_is_reported_while_the_next_still_runs()
    {
        var ran = new List<string>();
        var reported = new List<string>();
        // Each step is a function that makes a stream, so ran shows when a step is started. The
        // first one fails as a stream, not by throwing at the call.
        IReadOnlyList<Func<IObservable<Unit>>> steps =
        [
            () => { ran.Add("experience"); return Observable.Throw<Unit>(new InvalidOperationException("no season")); },
            () => { ran.Add("coin"); return Observable.Return(Unit.Default); },
        ];

        Assert.Equal("() |", WonGameSteps.Run(steps, error => reported.Add(error.Message)).Record().Trace);
        // A null list counts as no steps, and the run still gives its one value and completes.
        Assert.Equal("() |", WonGameSteps.Run(null, error => reported.Add(error.Message)).Record().Trace);

        Assert.Equal(["experience", "coin"], ran);
        Assert.Equal(["no season"], reported);
    }

    [Fact]
    public void The_columns_titles_stand_above_the_list_of_tiers_and_not_under_its_first_row()
    {
        Configure(true);
        // Only the pass and the configuration are given to the hub, as the screen is built and
        // measured here and nothing on it is clicked.
        var hub = new SeasonPassCommands { seasonPassDataSource = _pass, remoteConfigurationsDataSource = _remote };
        var view = SeasonPassScenes.BuildScreen(_host.Scenes.CreateScene(SeasonPassScenes.ScreenScene), new SeasonPassWiring(hub, ViewModel(), new Shell().Helpers));
        _host.Step(2);

        Rect Of(string path) => view.GameObject.Transform.Find(path)!.GetComponent<RectTransform>()!.ScreenRect;
        var tiers = Of("Content/Tiers");
        // Y grows downward, so a title stands above the list when its YMax is at most the list's
        // YMin. The same comparison puts the progress above the columns.
        foreach (var title in new[] { "Content/Columns/Free", "Content/Columns/Premium" })
            Assert.True(Of(title).YMax <= tiers.YMin, $"{title} {Of(title)} lies under the tiers' list {tiers}");
        Assert.True(Of("Content/Progress").YMax <= Of("Content/Columns").YMin);
    }

    // In a window wider than the game's shape the page keeps the game's width in the middle, so the columns' titles
    // stand over the tiers' prizes; a narrower window shows it across.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_page_keeps_the_games_width_in_the_middle_of_a_wide_window(int width, int height)
    {
        _host.SetScreenSize(width, height);
        Configure(true);
        var hub = new SeasonPassCommands { seasonPassDataSource = _pass, remoteConfigurationsDataSource = _remote };
        var view = SeasonPassScenes.BuildScreen(_host.Scenes.CreateScene(SeasonPassScenes.ScreenScene), new SeasonPassWiring(hub, ViewModel(), new Shell().Helpers));
        _host.Step(2);

        var page = view.GameObject.Transform.Find("Content")!.GetComponent<RectTransform>()!.ScreenRect;
        // The smaller of the two ratios fits the reference shape into the window. If that is the
        // width's, ReferenceResolution.X * scale is the window's own width; if it is the height's,
        // the page is narrower and centred. Its height is the window's in either case.
        var scale = Math.Min(width / SeasonPassScenes.ReferenceResolution.X, height / SeasonPassScenes.ReferenceResolution.Y);
        Assert.Equal(Math.Min(width, SeasonPassScenes.ReferenceResolution.X * scale), page.Width, 1);
        Assert.Equal(width / 2f, page.Center.X, 1);
        Assert.Equal(height, page.Height, 1);
    }

    /// <summary>
    /// One row on a canvas of its own. The hub has no sources and the three lookups give null,
    /// which is enough because the tests that use it fill and read the row but do not click it.
    /// </summary>
    private TierView Row()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Tiers");
        return SeasonPassScenes.Row(canvas.GameObject, new SeasonPassCommands(), (_ => null, _ => null, _ => null));
    }

    /// <summary>
    /// The configured pack id, premium, is the id of the second product in Shell's catalogue and
    /// must stay the same as that. The clock stands still at Start until a test replaces it.
    /// </summary>
    private BindablePurchaseSeasonPass PurchaseButton(Shell shell)
    {
        _remote.Set(new RemoteConfiguration(new Dictionary<string, string> { [SeasonPassKeys.PremiumPackId] = "premium" }));
        var canvas = UiFactory.CreateCanvas(_host, "Premium");
        var button = canvas.GameObject.AddComponent<BindablePurchaseSeasonPass>();
        button.remoteConfigurationsDataSource = _remote;
        button.gameApplicationCommands = shell.Helpers;
        button.now = () => Start;
        return button;
    }

    /// <summary>
    /// Only HANG_SIGN is completed, so a configuration that names no task is not taken for a
    /// finished one. No test sends through Changes, so what a model shows moves with its other
    /// sources.
    /// </summary>
    private sealed class Tree : SeasonPassTaskTree, SeasonPassTasks
    {
        public SeasonPassTasks Current => this;

        public IObservable<Unit> Changes { get; } = new Subject<Unit>();

        public bool IsTaskCompleted(string taskId) => taskId == "HANG_SIGN";
    }

    /// <summary>The shell's purchase helpers, each call written down; the store answers at once.</summary>
    private sealed class Shell
    {
        public bool Missing { get; init; }

        public bool Declined { get; init; }

        public List<string> Calls { get; } = [];

        /// <summary>
        /// Counts calls to the purchase helper, including those the store then declines.
        /// </summary>
        public int Purchases { get; private set; }

        /// <summary>
        /// Counts openings of the success popup; the accept callback passed to it is not called.
        /// </summary>
        public int Accepted { get; private set; }

        /// <summary>
        /// Each read builds a new set of helpers over the same lists and counters, so a test can go
        /// on reading the Shell it made. The wanted product stands second in the catalogue, so
        /// taking the first one instead of searching by id would show in the announced price.
        /// </summary>
        public SeasonPassPurchaseShell Helpers => new(
            () => Observable.Return<IReadOnlyList<SeasonPassProduct>>(Missing ? [] : [new SeasonPassProduct("other", "b0", 0.99f, "0,99€"), new SeasonPassProduct("premium", "b1", 2.99f, "2,99 €")]),
            barCode =>
            {
                Purchases++;
                return Declined ? Observable.Throw<Unit>(new InvalidOperationException("store declined")) : Observable.Return(Unit.Default);
            },
            () => Calls.Add("loading"),
            () => Calls.Add("dismiss"),
            () => Calls.Add("sync"),
            accept =>
            {
                Calls.Add("success");
                Accepted++;
            },
            () => "Desktop");
    }
}
