/*
 * Tests the offer's interface from its calculations up to the built popup, with the service,
 * purchases, videos and clock scripted. For claims, the Presenter helper puts a widget presenter
 * over a real service adapter and loads it; a test then presses a stage and looks at the
 * purchases, the claims, the statuses on the event hub and the number of reads. The widget tests
 * build real objects in a headless host, and their translator must be set before the popup is
 * built. The daily flow and the home button are driven through the hub and a fake view, and the
 * countdown runs on a virtual scheduler that is also its clock.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Packages.ProgressiveOffer.UI;
using Orchaven.Shop;
using Orchaven.Shop.Progressive;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Progressive;

/// <summary>The offer's interface: prices before discount, the countdown, stage statuses, and claims of the due stage only.</summary>
public sealed class ProgressiveIapUITests : OwnStateTest
{
    private static readonly DateTime Noon = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The price paid is divided by the share left, and the results fit rounding up to a whole
    /// dollar less a cent: 4.99 / 0.5 = 9.98 gives 9.99, 10.00 / 0.8 = 12.50 gives 12.99, and 5.00
    /// / 0.5 = 10 gives 9.99. A single comma is read as the decimal mark, while a price holding
    /// both marks gives none. A discount of 100 leaves no share to divide by, so it gives none too.
    /// </summary>
    [Theory]
    [InlineData("$4.99", 50, "$9.99")]
    [InlineData("$10.00", 20, "$12.99")]
    [InlineData("$4.99", 0, "$4.99")]
    [InlineData("$5.00", 50, "$9.99")]   // a whole price over the share left is not raised a dollar
    [InlineData("$3.00", 25, "$3.99")]
    [InlineData("4,99", 50, "$9.99")]
    [InlineData("$1,299.00", 50, null)]
    [InlineData("$4.99", 100, null)]
    public void The_price_before_the_discount_is_worked_out_in_dollars_only(string paid, int discount, string? before)
    {
        var calculator = new UndiscountedPriceCalculator();

        // A missing price comes out as null here, which is what the rows with a null expectation
        // compare with.
        Assert.Equal(before, calculator.CalculateLocalizedPrice(new IapProgressPrice(paid, "USD"), discount).GetValueOrDefault());
        Assert.False(calculator.CalculateLocalizedPrice(new IapProgressPrice(paid, null), discount).HasValue);   // no currency: no price before
        Assert.False(calculator.CalculateLocalizedPrice(new IapProgressPrice(paid, "EUR"), discount).HasValue);
    }

    [Theory]
    [InlineData(0.4, null)]
    [InlineData(0.5, null)]   // rounds to 0
    [InlineData(0.75, 1L)]    // rounded first, then at least one second
    [InlineData(1.5, 2L)]
    [InlineData(2.5, 2L)]
    [InlineData(3.5, 4L)]
    [InlineData(-1, null)]
    public void The_remaining_seconds_round_half_to_even_from_one_second_on(double left, long? seconds)
    {
        // Noon is both the base of the offer's end and the current time passed in, so the row's
        // number is exactly the time left. A negative one is an offer that has already ended.
        var remaining = new IapProgressViewModel(Noon.AddSeconds(left), 0, [], null, null).GetRemainingSeconds(Noon);
        Assert.Equal(seconds, remaining.HasValue ? remaining.Value : null);
    }

    /// <summary>
    /// 3725 is 3600 + 2 * 60 + 5, hence 01:02:05. 86399 is the last second shown as a time. From a
    /// day on only the day count is written: 90000 is a day and an hour and reads "1 day". The flag
    /// decides whether the hours are written, so 125 without them is 02:05.
    /// </summary>
    [Theory]
    [InlineData(3725, true, "01:02:05")]
    [InlineData(59, true, "00:00:59")]
    [InlineData(125, false, "02:05")]
    [InlineData(86399, true, "23:59:59")]
    [InlineData(90000, true, "1 day")]
    [InlineData(200000, true, "2 days")]
    public void The_countdown_reads_hours_minutes_and_seconds_under_a_day_and_days_above(long seconds, bool hours, string text) =>
        Assert.Equal(text, StringTimeFormatter.Format(seconds, Days(), hours));

    /// <summary>
    /// Holds the singular and the plural word under separate keys, so the "1 day" and "2 days" rows
    /// also check which of the two is picked.
    /// </summary>
    private static Orchaven.Services.Localization.DefaultTranslator Days()
    {
        var texts = Orchaven.Foundation.Collections.Map.Empty<string, string>();
        texts.Put("TID_TIMER", "day");
        texts.Put("TID_TIMER_PLURAL", "days");
        return new Orchaven.Services.Localization.DefaultTranslator(texts);
    }

    /// <summary>
    /// Each row gives the due stage, the total progress and the expected statuses of stages 0 to 3,
    /// whose targets in Offer are 1, 2, 3 and 4. For a due stage 0 and a total of 3, targets 2 and
    /// 3 are reached and 4 is not, so the last stage stays unclaimed. In the final row the total is
    /// 0, so being before the due stage is enough by itself.
    /// </summary>
    public static TheoryData<int, int, StageStatus[]> Statuses => new()
    {
        // Stage 2 due: the two before are claimed, the due one in progress even at its target, the last ahead.
        { 2, 3, [StageStatus.CLAIMED, StageStatus.CLAIMED, StageStatus.IN_PROGRESS, StageStatus.UNCLAIMED] },
        // The total progress past the due stage claims every later stage whose target it reaches.
        { 1, 4, [StageStatus.CLAIMED, StageStatus.IN_PROGRESS, StageStatus.CLAIMED, StageStatus.CLAIMED] },
        { 0, 3, [StageStatus.IN_PROGRESS, StageStatus.CLAIMED, StageStatus.CLAIMED, StageStatus.UNCLAIMED] },
        // Past the last stage every stage is claimed.
        { 4, 0, [StageStatus.CLAIMED, StageStatus.CLAIMED, StageStatus.CLAIMED, StageStatus.CLAIMED] },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_stage_is_in_progress_when_due_else_claimed_before_the_due_one_or_at_its_target(int next, int total, StageStatus[] statuses)
    {
        var offer = Offer(next, total);

        Assert.Equal(statuses, offer.Stages.Select(stage => ProgressiveIapServiceAdapter.GetStageStatus(offer, stage.StageNumber)));
    }

    [Fact]
    public void The_hub_hands_out_each_accepted_claim_and_its_rewards_as_its_own_events()
    {
        // The hub is never handed the emitters used below. They are static, and whatever goes
        // through them has to reach a hub that was simply created.
        var hub = new ProgressiveIapEvent();
        var progress = new List<ProgressiveIapProgressEvent>();
        var rewards = new List<ProgressiveIapRewardsEvent>();
        hub.OnProgressIncreased.Subscribe(progress.Add);
        hub.OnProgressiveRewards.Subscribe(rewards.Add);

        ProgressiveIapEventBusProvider.IncreaseProgressEmitter.OnNext(new ProgressIncreasedEvent(2, 4, false, "Coin,Gem"));
        ProgressiveIapEventBusProvider.UpdateInventoryEmitter.OnNext(new ProgressiveRewards([new ProgressiveRewardAmount(500, "Gem")], [new ProgressReward("Gem", 500)]));

        // The hub's progress event keeps only the slot and the slot count; the video flag and the
        // item list are dropped in the conversion.
        Assert.Equal([new ProgressiveIapProgressEvent(2, 4)], progress);
        Assert.Equal([new ProgressiveIapRewardsEvent([new RewardAmount(500, "Gem")], [new DisplayItem("Gem", 500)])], rewards);
        Assert.NotEqual(new ProgressiveIapRewardsEvent([new RewardAmount(500, "Gem")]), rewards[0]);   // the items to show count
        Assert.True(rewards[0].HasRewards());
    }

    [Fact]
    public void A_purchased_stage_is_claimed_once_with_its_course_on_the_hub_and_the_offer_read_again()
    {
        // A subject does not finish by itself, so the claim stays open after the first press until
        // the test completes it. That gives the second press a running claim to run into.
        var claim = new Subject<Unit>();
        var (presenter, events, service, purchases) = Presenter(Offer(next: 1, total: 1), _ => claim);
        var stage = presenter.Shown!.Stages[1];

        presenter.Press(stage);
        presenter.Press(stage);   // a double tap while the claim runs
        claim.OnNext(Unit.Default);
        claim.OnCompleted();

        // A paid stage is bought first and then claimed. The second press must add neither a
        // purchase nor a claim, as a second purchase would charge the player twice.
        Assert.Equal(["com.morvane.orchaven.progressiveoffer3"], purchases.Bought);
        Assert.Equal([1], service.Claims);
        Assert.Equal([ProgressStatus.Started, ProgressStatus.Success, ProgressStatus.Finished], events);
        Assert.Equal(3, service.Reads);   // the popup's read, the claim's, the read after it
    }

    [Fact]
    public void A_declined_purchase_claims_nothing_and_a_server_failure_reaches_the_error_observer()
    {
        // The store answers false, so the claim that is scripted to succeed must not be reached.
        var (declined, declinedEvents, declinedService, _) = Presenter(Offer(next: 1, total: 1), _ => Observable.Return(Unit.Default), bought: false);
        declined.Press(declined.Shown!.Stages[1]);
        var errors = new List<Exception>();
        var (failing, failingEvents, _, _) = Presenter(Offer(next: 0, total: 0), _ => Observable.Throw<Unit>(new HttpRequestException("500")), errors: errors);
        failing.Press(failing.Shown!.Stages[0]);   // a free stage: no payment asked

        Assert.Empty(declinedService.Claims);
        // Both runs end with Finished, so a listener waiting on it is released. A declined
        // purchase is marked Cancelled in between, while a failed claim adds no status of its own
        // and shows up only as the exception handed to the error observer.
        Assert.Equal([ProgressStatus.Started, ProgressStatus.Cancelled, ProgressStatus.Finished], declinedEvents);
        Assert.Equal([ProgressStatus.Started, ProgressStatus.Finished], failingEvents);
        Assert.Equal("500", Assert.Single(errors).Message);
    }

    // The server granted the free stage but its answer was lost: the popup went on showing it as free to claim.
    [Fact]
    public void After_a_failed_claim_the_popup_shows_the_offer_as_the_server_has_it()
    {
        var errors = new List<Exception>();
        // The service is created inside Presenter, after the claim function has been passed in, so
        // the function reaches it through this variable. It is filled in before the press, and
        // loading the presenter makes no claim, so it is not null when the function runs.
        ScriptedService? server = null;
        var (presenter, events, service, _) = Presenter(Offer(next: 0, total: 0), _ =>
        {
            // The server moves on to stage 1 before the error is thrown, as when a claim is
            // granted and only its answer is lost.
            server!.Offer = Offer(next: 1, total: 1);
            return Observable.Throw<Unit>(new HttpRequestException("An error occurred while sending the request."));
        }, errors: errors);
        server = service;

        presenter.Press(presenter.Shown!.Stages[0]);

        // Only a new read can show stage 0 as claimed, because the claim itself ended in an error.
        Assert.Equal([StageStatus.CLAIMED, StageStatus.IN_PROGRESS], presenter.Shown!.Stages.Take(2).Select(stage => stage.Status));
        Assert.Equal([ProgressStatus.Started, ProgressStatus.Finished], events);
        Assert.Single(errors);
    }

    [Fact]
    public void A_press_on_a_claimed_a_locked_or_a_later_free_stage_does_nothing()
    {
        // Stage 2 is due, so 0 and 1 are already claimed and 3 is free but still ahead. The due
        // stage is left out of the presses below. Even a Started status would be wrong here, as
        // the press must be ignored before anything begins.
        var (presenter, events, service, _) = Presenter(Offer(next: 2, total: 2), _ => Observable.Return(Unit.Default));

        foreach (var index in new[] { 0, 1, 3 }) presenter.Press(presenter.Shown!.Stages[index]);

        Assert.Empty(events);
        Assert.Empty(service.Claims);
    }

    /// <summary>
    /// Three stages leave one of the four widgets hidden, and six leave two stages without a
    /// widget.
    /// </summary>
    [Theory]
    [InlineData(3, 3, null)]
    [InlineData(6, 4, "multivideo")]
    public void The_popup_fills_one_widget_per_stage_up_to_four_numbered_from_one_in_its_skin_and_a_redraw_keeps_them(int stages, int shown, string? skin)
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        // The popup reads its words while it is being built, so the translator has to be in place
        // first. It writes the language, the key and the arguments instead of a real text, so a
        // label shows which key was asked for.
        Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        // Only stage 1 has a video, and no stage has a product.
        var items = Enumerable.Range(0, stages).Select(n => new ProgressItem(n == 1, n, "", 0, null, "", [new ProgressReward("Coin", 10)], n + 1)).ToList();
        var offer = new IapProgress("u1", 0, 0, Noon.AddDays(1), items, skin);
        var (presenter, _, _, _) = Presenter(offer, _ => Observable.Return(Unit.Default));
        var events = new ProgressiveIapEvent();

        var view = ProgressiveIapView.Build(host.Scenes.ActiveScene, new ProgressiveIapScreenAssets(() => presenter, events, () => Noon)).Popup!;
        // A copy of the list is taken before the redraw, so the later comparison is with the
        // widgets from before and not with the view's own list.
        var widgets = view.Stages.ToList();
        var header = view.Header;
        // Presenter has already loaded once; this second load, with the view attached, is the
        // redraw under test.
        presenter.Load();

        Assert.Equal(ProgressiveIapScreen.StageCount, view.Stages.Count);
        Assert.Equal(shown, view.Stages.Count(widget => widget.Card.ActiveSelf));
        Assert.Equal("en:progressive_offer_number(1)", view.Stages[0].Number.Value);
        Assert.Equal("en:shop_free", view.Stages[1].ActionLabel.Value);   // a video stage is free
        Assert.True(view.Stages[1].VideoIcon.GameObject.ActiveSelf);
        Assert.Equal(widgets, view.Stages);
        Assert.NotSame(header, view.Header);   // the header is made anew at each redraw
        Assert.Equal("1 en:TID_Timer(1)", view.Countdown!.Value);   // a day left, in the day word
        var look = EngineProgressiveIapSkinSettings.Game.Get(skin);
        // Each widget must use the template of the skin asked for, by position. The check after it
        // makes sure that the two skins differ, since otherwise a view that ignored the skin would
        // pass as well.
        Assert.Equal(look.Stages, view.Stages.Select(widget => widget.Template));
        Assert.NotEqual(EngineProgressiveIapSkinSettings.Game.Get(null).FirstStage, EngineProgressiveIapSkinSettings.Game.Get("multivideo").FirstStage);
    }

    // The popup's first stage widget in the language given, for a widget's own look.
    private static (EngineProgressiveIapStageWidget Stage, RecordingTranslator Translator) FirstStage(Orchaven.Engine.Hosting.HeadlessHost host, string language)
    {
        var translator = new RecordingTranslator(language);
        Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(translator);
        var (presenter, _, _, _) = Presenter(Offer(next: 0, total: 0), _ => Observable.Return(Unit.Default));
        // The translator is returned with the widget because Show takes one, and the tests should
        // use the same one that the popup was built with.
        return (ProgressiveIapView.Build(host.Scenes.ActiveScene, new ProgressiveIapScreenAssets(() => presenter, new ProgressiveIapEvent(), () => Noon)).Popup!.Stages[0], translator);
    }

    // A stage's button: the store's price for a paid stage, "free" (with the ribbon) for one of no product or a video,
    // and no button at all for a paid stage the store gave no price for, which must not read "free".
    [Theory]
    [InlineData("com.morvane.orchaven.progressiveoffer3", "$4.99", false, true, "$4.99", false)]
    [InlineData("com.morvane.orchaven.progressiveoffer3", null, false, false, "", false)]
    [InlineData(null, null, false, true, "en:shop_free", true)]
    [InlineData(null, null, true, true, "en:shop_free", false)]
    public void A_stage_shows_its_price_free_or_no_button_when_the_store_has_no_price(string? product, string? price, bool video, bool offered, string label, bool ribbon)
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var (stage, translator) = FirstStage(host, "en");

        // The widget is shown a view model directly, over whatever the build drew, so each row can
        // pair a product, a price and a video freely without an offer that contains them.
        stage.Show(new IapProgressItemViewModel(0, 1, StageStatus.IN_PROGRESS, 50, "", product, [new ProgressReward("Gem", 500)], price, null, video), translator);

        // The ribbon is expected only on the free stage without a video; the video stage reads as
        // free but has none.
        Assert.Equal((offered, label, ribbon), (stage.Action.GameObject.ActiveSelf, stage.ActionLabel.Value, stage.Ribbon.GameObject.ActiveSelf));
    }

    // A claimed stage's word beside its tick fits whole in every language ("Resgatado" ran past its place, cut short).
    [Fact]
    public void A_claimed_stages_word_fits_beside_its_tick()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var (stage, translator) = FirstStage(host, "pt");
        stage.Show(new IapProgressItemViewModel(0, 1, StageStatus.CLAIMED, 0, "", null, [new ProgressReward("Coin", 150)], null, null, false), translator);

        // The recording translator would put a key here, so the Portuguese word is written in by
        // hand to measure its real length.
        stage.ClaimedLabel.Value = "Resgatado";
        // A frame has to run before measuring, so that the font size displayed and the label's
        // rectangle are those of the new text.
        host.Step();

        var word = stage.ClaimedLabel;
        Assert.True(stage.ClaimedMark.ActiveSelf);
        // The lower bound of 1 keeps an empty or unmeasured text from passing as one that fits.
        Assert.InRange(host.TextMeasurer.Measure(word.Value, word.Font, word.DisplayedFontSize).X, 1, word.RectTransform.Rect.Width);
    }

    /// <summary>
    /// Only the thousands mark depends on the language: a comma for English and a point for Spanish
    /// and Portuguese. An amount under a thousand has no mark, and an empty language is written as
    /// English is.
    /// </summary>
    [Theory]
    [InlineData(1200, "en", "x1,200")]
    [InlineData(1200, "es", "x1.200")]
    [InlineData(1200, "pt", "x1.200")]
    [InlineData(150, "es", "x150")]
    [InlineData(1200, "", "x1,200")]
    public void A_rewards_amount_is_written_as_the_players_language_writes_numbers(int amount, string language, string text) =>
        Assert.Equal(text, EngineProgressiveIapRewardWidget.Amount(amount, language));

    // The side button names the stage's prize as the popup it opens does: the same count in the same language.
    [Theory]
    [InlineData("Gem", 1200, "en", "x1,200")]
    [InlineData("Gem", 1200, "es", "x1.200")]
    [InlineData("Coin", 1500, "pt", "x1.500")]
    [InlineData("Coin", 150, "es", "x150")]
    [InlineData(ProgressiveIAPViewModel.FreeLives, 120, "es", "2h")]
    public void The_side_button_reads_the_stage_s_prize_as_its_popup_does(string item, int amount, string language, string text)
    {
        CurrentTranslator.SetLanguage(language);
        var stage = new ProgressiveIAPStage(4, 4, 60, "title", "stage4", [new ProgressiveIAPItem(item, amount)], false);

        Assert.Equal(text, ProgressiveIAPViewModel.ButtonPrizeText(stage));
    }

    [Fact]
    public void The_reward_widget_keeps_its_icon_for_the_same_reward_draws_an_unknown_one_as_the_default_and_hides_no_amount()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var canvas = Orchaven.Engine.UI.UiFactory.CreateCanvas(host, "Canvas", new System.Numerics.Vector2(1080, 1920), scene: host.Scenes.ActiveScene).GameObject;
        var amount = Orchaven.Framework.Look.ThemedUi.Text(canvas, "Amount", "");
        var widget = canvas.AddComponent<EngineProgressiveIapRewardWidget>();
        // The component is added bare in code, so its container and amount text are assigned by
        // hand before the first reward is displayed.
        widget.container = canvas;
        widget.rewardAmount = amount;

        widget.SetRewardDisplay(new ProgressReward("Coin", 150));
        var icon = widget.ShownIcon;
        // The same item with another amount must keep the icon object, as only the text has to
        // change. An amount of 0 hides the text instead of writing x0.
        widget.SetRewardDisplay(new ProgressReward("Coin", 0));
        Assert.Same(icon, widget.ShownIcon);
        Assert.False(amount.GameObject.ActiveSelf);
        widget.SetRewardDisplay(new ProgressReward("Sticker", 2));

        Assert.NotSame(icon, widget.ShownIcon);
        // A different item replaces the icon, and the old one must be destroyed or it would stay
        // in the container beneath the new one.
        Assert.True(icon!.IsDestroyed);
        Assert.Equal((true, "x2"), (amount.GameObject.ActiveSelf, amount.Value));
        // Sticker has no picture of its own and falls back to the gift icon, while Gem, checked
        // next, keeps its own.
        Assert.Equal(Orchaven.Framework.Look.ArtAddresses.Icon("gift"), ((EngineProgressiveIapRewardImage)EngineProgressiveIapRewardSettings.Game.For("Sticker")).Picture);
        Assert.Equal("Gem", ((EngineProgressiveIapRewardImage)EngineProgressiveIapRewardSettings.Game.For("Gem")).Picture);
    }

    [Fact]
    public void The_countdown_runs_from_the_clock_ends_a_second_after_zero_and_stops_when_disabled()
    {
        using var countdown = new TimerOnTicks();
        var over = 0;
        countdown.Timer.OnTimeIsOver += () => over++;

        // Four samples read 3, 2, 1 and 0. The helper moves the clock once more after the last
        // sample, and that fourth second is when the end is raised. Five more seconds must not
        // raise it again.
        countdown.Timer.ShowSecondsLeft(3);
        var texts = countdown.TextsEachSecond(4);
        Assert.Equal(["00:00:03", "00:00:02", "00:00:01", "00:00:00"], texts);
        Assert.Equal(1, over);
        countdown.Ticks.AdvanceBy(TimeSpan.FromSeconds(5));
        Assert.Equal(1, over);

        countdown.Timer.ShowSecondsLeft(2);
        // Disabled before its first tick, the countdown stays at 00:00:02 and the end is not
        // raised a second time, though the clock goes well past it.
        countdown.Timer.GameObject.SetActive(false);
        countdown.Ticks.AdvanceBy(TimeSpan.FromSeconds(5));
        Assert.Equal(("00:00:02", 1), (countdown.Text.Value, over));
    }

    [Fact]
    public void A_countdown_of_days_shows_a_new_language_at_its_next_tick_and_the_time_once_under_a_day()
    {
        using var countdown = new TimerOnTicks();

        // The samples fall at 86402, 86401, 86400 and 86399 seconds left. Exactly 86400 still
        // counts as a day, and the second after it is the first written as a time.
        countdown.Timer.ShowSecondsLeft(86_400 + 2);
        var texts = countdown.TextsEachSecond(4, second =>
        {
            // The change comes after the sample at second 1 has been taken and before the clock
            // moves, so German is first seen in the sample at second 2.
            if (second == 1) Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(new RecordingTranslator("de"));
        });

        var days = StringTimeFormatter.DaysTid;
        Assert.Equal([$"1 en:{days}(1)", $"1 en:{days}(1)", $"1 de:{days}(1)", "23:59:59"], texts);
    }

    [Fact]
    public void The_flow_opens_the_popup_by_itself_once_per_UTC_day_storing_the_day_first_and_ends_when_it_closes()
    {
        var clock = new SetClock { Now = Noon };
        var repository = new InMemoryOfferLastDateShownRepository();
        var events = new ProgressiveIapEvent();
        var opened = new List<ProgressiveIapButtonClickedEvent>();
        events.OnHomeButtonClicked.Subscribe(opened.Add);
        // The hub is passed twice because it fills two of the flow's parameters. The flow
        // therefore hears the popup close on the same object that it asked to open it.
        var flow = new ProgressiveIapFlow(Adapter(Offer(next: 0, total: 0)), events, events, repository, new NoVideos(ready: true), clock);
        var ended = 0;

        flow.Start().Subscribe(_ => ended++);
        Assert.Equal(new ProgressiveIapButtonClickedEvent(true, "Coin,Gem,FreeLives,Coin", IsAutomatic: true), Assert.Single(opened));
        // With the popup open the day is already stored but the flow has not ended; it ends only
        // when the close event arrives.
        Assert.Equal((Noon, 0), (repository.Get().Value, ended));
        events.TriggerClosePopup(new ProgressiveIapPopupCloseEvent());
        Assert.Equal(1, ended);

        // 11.99 hours after Noon is 23:59:24, still the stored day. The flow then ends at once
        // without opening, so ended rises to 2 while opened stays at 1.
        clock.Now = Noon.AddHours(11.99);   // later the same UTC day
        flow.Start().Subscribe(_ => ended++);
        Assert.Equal((1, 2), (opened.Count, ended));
        // Twelve hours after Noon is midnight, so twelve hours are enough to open the offer again
        // once the date has changed.
        clock.Now = Noon.AddHours(12);   // the next UTC day
        flow.Start().Subscribe(_ => ended++);
        Assert.Equal(2, opened.Count);
    }

    /// <summary>
    /// In the second row the due stage 0 has no video; it is stage 2 that needs one. One video
    /// stage in the offer is enough to keep the popup shut while no video is ready.
    /// </summary>
    [Theory]
    [InlineData(4, true)]    // every stage claimed
    [InlineData(0, false)]   // a video stage, and no video ready
    public void The_flow_does_not_open_an_offer_it_cannot_show_and_stores_no_day(int next, bool videoReady)
    {
        var repository = new InMemoryOfferLastDateShownRepository();
        var events = new ProgressiveIapEvent();
        var opened = 0;
        events.OnHomeButtonClicked.Subscribe(_ => opened++);
        var ended = 0;

        new ProgressiveIapFlow(Adapter(Offer(next, next)), events, events, repository, new NoVideos(videoReady), new SetClock { Now = Noon }).Start().Subscribe(_ => ended++);

        // The flow must end by itself here, or whatever waits for it would be stuck. With no day
        // stored, a later start on the same day can still open the offer.
        Assert.Equal((0, 1, false), (opened, ended, repository.Get().HasValue));
    }

    /// <summary>
    /// The first Disable comes when the view is enabled, before the offer has been read. The second
    /// call is the outcome of the read: 0.4 seconds rounds to nothing left, so it disables the
    /// button just as an offer that ended a minute ago does.
    /// </summary>
    [Theory]
    [InlineData(3600, "Disable,Enable 3600 multivideo")]
    [InlineData(0.4, "Disable,Disable")]
    [InlineData(-60, "Disable,Disable")]
    public void The_home_button_is_disabled_until_the_offer_is_read_then_enabled_only_while_time_is_left(double left, string calls)
    {
        var claimed = Offer(next: 4, total: 4);   // every stage claimed: time alone counts
        // Rebuilt from the same stages because this test needs its own end time and a skin,
        // neither of which Offer takes as a parameter.
        var offer = new IapProgress("u1", 4, 4, Noon.AddSeconds(left), claimed.Stages, skinId: "multivideo");
        var view = new ButtonView();
        var events = new ProgressiveIapEvent();
        var taps = new List<ProgressiveIapButtonClickedEvent>();
        events.OnHomeButtonClicked.Subscribe(taps.Add);
        // The presenter is not kept in a variable: it works through its subscriptions to the
        // view's events, which the test raises on the view.
        _ = new ProgressiveIapHomeButtonPresenter(view, events, Adapter(offer), () => Noon);

        view.Raise("OnViewEnabled");
        Assert.Equal(calls, string.Join(",", view.Calls));
        view.Raise("OnTimerExpired");
        Assert.Equal("Disable", view.Calls[^1]);
        view.Raise("OnButtonClick");
        // A tap on the button sends the same event as the daily flow does, and IsAutomatic is what
        // tells the two apart.
        Assert.False(Assert.Single(taps).IsAutomatic);

        view.Raise("OnViewDestroy");   // the presenter lets go of the view
        // The calls are cleared after the destroy, so anything recorded from here on would come
        // from a presenter still listening to a view that is gone.
        view.Calls.Clear();
        view.Raise("OnViewEnabled");
        Assert.Empty(view.Calls);
    }

    [Fact]
    public void Presenters_asked_for_before_the_interface_module_is_set_up_fail_naming_it()
    {
        // The first check holds the message to its literal text and the second holds it to the
        // constant, so the two providers must fail with the same words.
        Assert.Equal("Progressive IAP UI Module not initialized", Assert.Throws<InvalidOperationException>(() => ProgressiveIapPresenterProvider.For(new ButtonView())).Message);
        Assert.Equal(ProgressiveIapPresenterProvider.NotInitialized, Assert.Throws<InvalidOperationException>(ProgressiveIapPresenterProvider.ProvideFlow).Message);
    }

    /// <summary>
    /// Four stages with targets 1 to 4: a free one, a paid one, one with a video and another free
    /// one. next is the index of the due stage, so 4 lies past the end and means that all are
    /// claimed. The offer ends a day after Noon.
    /// </summary>
    private static IapProgress Offer(int next, int total) => new("u1", next, total, Noon.AddDays(1), [
        new ProgressItem(false, 0, "", 0, null, "", [new ProgressReward("Coin", 150)], 1),
        new ProgressItem(false, 1, "", 50, "com.morvane.orchaven.progressiveoffer3", "", [new ProgressReward("Gem", 500)], 2),
        new ProgressItem(true, 2, "", 0, null, "", [new ProgressReward("FreeLives", 60)], 3),
        new ProgressItem(false, 3, "", 0, null, "", [new ProgressReward("Coin", 10)], 4)]);

    /// <summary>
    /// Builds a presenter over the scripted parts and loads it, so Shown is filled and the service
    /// already counts one read when a test gets it. claim supplies the server's answer for a stage
    /// number, and bought is the store's answer.
    /// </summary>
    private static (ProgressiveIapWidgetPresenter, List<ProgressStatus>, ScriptedService, ScriptedPurchases) Presenter(
        IapProgress offer, Func<int, IObservable<Unit>> claim, bool bought = true, List<Exception>? errors = null)
    {
        var service = new ScriptedService(offer, claim);
        var purchases = new ScriptedPurchases(bought);
        var events = new ProgressiveIapEvent();
        var statuses = new List<ProgressStatus>();
        // Subscribed before the load, so a status published while loading would be caught too. The
        // tests that expect no events rely on that.
        events.OnProgressStatus.Subscribe(statuses.Add);
        var failures = new Subject<Exception>();
        if (errors is not null) failures.Subscribe(errors.Add);
        var presenter = new ProgressiveIapWidgetPresenter(new ProgressiveIapServiceAdapter(service, new PlatformProgressiveIapUserIdSupplier(() => "u1"), purchases, new NoVideos(), () => ""), events, failures);
        presenter.Load();
        return (presenter, statuses, service, purchases);
    }

    /// <summary>
    /// For tests that only read an offer. Its own video gateway reports none ready; the flow is
    /// handed a separate one, and that is where those tests set whether a video is ready.
    /// </summary>
    private static ProgressiveIapServiceAdapter Adapter(IapProgress offer) =>
        new(new ScriptedService(offer, _ => Observable.Return(Unit.Default)), new PlatformProgressiveIapUserIdSupplier(() => "u1"), new ScriptedPurchases(true), new NoVideos(), () => "");

    /// <summary>
    /// Starts at the default date, not at Noon, so a test has to set Now before using it.
    /// </summary>
    private sealed class SetClock : Clock
    {
        public DateTime Now { get; set; }

        public DateTime NowInUTC() => Now;
    }

    /// <summary>
    /// Writes the presenter's calls down as text in the order they arrive, so a whole sequence can
    /// be compared as one string.
    /// </summary>
    private sealed class ButtonView : ProgressiveIapHomeButtonView
    {
        public List<string> Calls { get; } = [];

        public event Action? OnButtonClick;

        public event Action? OnViewDestroy;

        public event Action? OnViewEnabled;

        public event Action? OnTimerExpired;

        public void Disable() => Calls.Add("Disable");

        public void Enable(int remainingSeconds, string? skinId = null) => Calls.Add($"Enable {remainingSeconds} {skinId}");

        /// <summary>
        /// An event can be raised only from inside its own class, so tests name the one they want
        /// here. A name that matches none of the first three raises OnTimerExpired, and an event
        /// without subscribers does nothing.
        /// </summary>
        public void Raise(string callbacks) => (callbacks switch
        {
            nameof(OnButtonClick) => OnButtonClick,
            nameof(OnViewDestroy) => OnViewDestroy,
            nameof(OnViewEnabled) => OnViewEnabled,
            _ => OnTimerExpired,
        })?.Invoke();
    }

    private sealed class ScriptedService(IapProgress offer, Func<int, IObservable<Unit>> claim) : ProgressiveIapService
    {
        public int Reads;

        public List<int> Claims { get; } = [];

        /// <summary>What the server answers a read with.</summary>
        public IapProgress Offer { get; set; } = offer;

        /// <summary>
        /// Deferred so that each subscription counts as a read and takes the Offer held at that
        /// moment. A test can therefore change the server's state between two reads.
        /// </summary>
        public override IObservable<IapProgress> FetchProgress(string userId, string country) => Observable.Defer(() =>
        {
            Reads++;
            return Observable.Return(Offer);
        });

        public override IObservable<Unit> IncreaseProgress(string userId, string country, int stageNumber)
        {
            // The claim is noted when the method is called, before its answer is made, so a claim
            // that fails is counted as well.
            Claims.Add(stageNumber);
            return claim(stageNumber);
        }
    }

    private sealed class ScriptedPurchases(bool bought) : ProgressiveIapPurchaseGateway
    {
        public List<string> Bought { get; } = [];

        public IObservable<bool> PurchaseProduct(string productId)
        {
            // Noted before the answer is given, so a declined purchase appears in the list too.
            Bought.Add(productId);
            return Observable.Return(bought);
        }

        /// <summary>
        /// Every product costs the same and has no currency, and without a currency no price before
        /// the discount can be worked out.
        /// </summary>
        public IObservable<Maybe<IapProgressPrice>> GetLocalizedPrice(string productId) => Observable.Return(Maybe.From(new IapProgressPrice("$4.99", null)));
    }

    /// <summary>
    /// ready changes only what IsAvailable says; Show gives false in either case, so no video is
    /// ever watched to its end here.
    /// </summary>
    private sealed class NoVideos(bool ready = false) : IProgressiveIapVideoRewardGateway
    {
        public IObservable<bool> Show() => Observable.Return(false);

        public bool IsAvailable() => ready;
    }
}

/// <summary>The offer's countdown in a text of its own, on a virtual clock, in a recording English translation.</summary>
internal sealed class TimerOnTicks : IDisposable
{
    private readonly Orchaven.Engine.Hosting.HeadlessHost _host = new();
    private readonly IDisposable _schedulers;

    public TimerOnTicks()
    {
        // The virtual scheduler is put in place before the widget exists, so that the countdown's
        // ticks come from AdvanceBy and not from real time. Ticks has a property initializer and
        // is therefore ready before this body runs.
        _schedulers = Orchaven.Engine.Threading.EngineSchedulers.Override(Ticks);
        Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        var holder = _host.Scenes.ActiveScene.CreateObject("Timer");
        Text = Orchaven.Framework.Look.ThemedUi.Text(holder, "Text", "");
        Timer = holder.AddComponent<EngineProgressiveIapTimerWidget>();
        Timer.timer = Text;
        // The widget reads the time from the scheduler that also makes it tick, so the time left
        // and the number of ticks cannot drift apart.
        Timer.NowUtc = () => Ticks.Now.UtcDateTime;
    }

    public System.Reactive.Concurrency.HistoricalScheduler Ticks { get; } = new(new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc));

    public Orchaven.Engine.UI.Text Text { get; }

    public EngineProgressiveIapTimerWidget Timer { get; }

    /// <summary>The text at each of so many seconds, the clock moved on a second after each (after <paramref name="atSecond"/>).</summary>
    public List<string> TextsEachSecond(int seconds, Action<int>? atSecond = null)
    {
        var texts = new List<string>();
        for (var second = 0; second < seconds; second++)
        {
            // The text is sampled before the clock moves, so the first entry is the starting text,
            // and the clock ends a full second past the last sample.
            texts.Add(Text.Value);
            atSecond?.Invoke(second);
            Ticks.AdvanceBy(TimeSpan.FromSeconds(1));
        }
        return texts;
    }

    public void Dispose()
    {
        // The override reaches beyond this object, so it is undone here; otherwise later tests
        // would be left on a clock that nobody advances.
        _schedulers.Dispose();
        _host.Dispose();
    }
}
