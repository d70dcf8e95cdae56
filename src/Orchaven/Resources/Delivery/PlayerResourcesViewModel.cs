/*
 * Turns each published wallet into the numbers, texts and animation triggers that the currency bar
 * binds to. A wallet passes through UpdateWallet, which either starts one tween per currency,
 * writing step by step through Apply, or copies the numbers at once; UpdateStatus then sets the
 * lives badge, the plus sign and the timers. The reactive properties hold what is shown, not what
 * is owned, and a tween starts from them. Countdowns armed by UpdateStatus call the resource
 * commands when a cooldown ends. Disabling or destroying the view model stops countdowns and
 * tweens alike.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Foundation.Tweening;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Domain;

namespace Orchaven.Resources.Delivery;

/// <summary>
/// Behind the currency counters of the screens: one number per currency, the lives badge and plus sign, the
/// countdown texts of the lives refill, of unlimited lives and of no-ads time, and the animation state of each
/// counter. Its countdowns to the wallet's cooldown ends drive the timed refill and run-down, so the currencies
/// step on for as long as the counters are on screen. The field names are the keys the views bind; the other
/// features' screens build its bar through <see cref="IWalletCounters"/>. Main thread.
/// </summary>
public sealed class PlayerResourcesViewModel(
    PlayerResourcesDataSource playerResourcesDataSource,
    IChangingDataSource sheltersDataSource,
    PurchasedPacksDataSource purchasedPacksDataSource,
    UserResourcesCommands userResourcesCommands,
    RemoteConfigurationsViewModel remoteConfigurationsViewModel) : EasyWiringViewModel, IWalletCounters
{
    /// <summary>
    /// Passes this view model on as the source of the bar's bindings, so a screen holding only the
    /// interface can place the counters.
    /// </summary>
    public RectTransform Build(GameObject parent, IReadOnlyList<Currency> currencies, float height = 64, float? pillWidth = null) =>
        CurrencyBar.Build(parent, this, currencies, height, pillWidth);

    /// <summary>
    /// CurrencyBar.Animate declares an animator parameter for each name from here to
    /// SpendSeasonPassXp, and the text of a trigger property picks the state: ClaimCoins plays the
    /// claim pop, Growing the heartbeat. A new name needs a transition there too.
    /// </summary>
    public const string Idle = "Idle";
    public const string ClaimCoins = "ClaimCoins";
    public const string SpendCoins = "SpendCoins";
    public const string ClaimGems = "ClaimGems";
    public const string SpendGems = "SpendGems";
    public const string ClaimGoldenStars = "ClaimGoldenStars";
    public const string SpendGoldenStars = "SpendGoldenStars";
    public const string Growing = "Growing";
    public const string FreeLivesStart = "FreeLivesStart";
    public const string NoAdsMinutesStart = "NoAdsMinutesStart";
    public const string ClaimScratchCoin = "ClaimScratchCoin";
    public const string SpendScratchCoin = "SpendScratchCoin";
    public const string ClaimSeasonPassXp = "ClaimSeasonPassXp";
    public const string SpendSeasonPassXp = "SpendSeasonPassXp";
    /// <summary>
    /// A translation key, not an animation trigger: its translated text takes the place of the
    /// no-ads countdown when an unlimited pack is owned.
    /// </summary>
    public const string NoAdsUnlimitedText = "TID_noads_shop_unlimited";

    /// <summary>How long a counter takes to reach a new value.</summary>
    public const int AnimationMilliseconds = 1000;

    /// <summary>
    /// The counters hold the number on screen, which lags behind the wallet while a tween runs.
    /// Code that needs the real balance should read the data source instead.
    /// </summary>
    public readonly ReactiveProperty<long> Coins = new();
    public readonly ReactiveProperty<long> Gems = new();
    public readonly ReactiveProperty<long> Bombs = new();
    public readonly ReactiveProperty<long> GoldenStars = new();
    public readonly ReactiveProperty<long> Lives = new();
    public readonly ReactiveProperty<long> FreeLives = new();
    public readonly ReactiveProperty<long> NoAdsMinutes = new();
    public readonly ReactiveProperty<long> RightAnswers = new();
    public readonly ReactiveProperty<long> ScratchCoin = new();
    public readonly ReactiveProperty<long> SeasonPassXp = new();
    /// <summary>
    /// The quantity up to which lives refill by themselves, or 0 when the wallet entry sets no such
    /// limit.
    /// </summary>
    public readonly ReactiveProperty<long> MaxLives = new();
    public readonly ReactiveProperty<string> LivesBadge = new("");
    public readonly ReactiveProperty<string> LivesTimer = new("");
    public readonly ReactiveProperty<bool> ShowLivesTimer = new();
    public readonly ReactiveProperty<bool> ShowLivesBadge = new();
    public readonly ReactiveProperty<bool> ShowLivesPlus = new();
    public readonly ReactiveProperty<string> FreeLivesTimer = new("");
    public readonly ReactiveProperty<bool> ShowFreeLivesTimer = new();
    public readonly ReactiveProperty<string> NoAdsMinutesTimer = new("");
    public readonly ReactiveProperty<bool> ShowNoAdsMinutesTimer = new();
    /// <summary>
    /// Each trigger holds the name of the animation its counter should play.
    /// CurrencyBar.TriggerField pairs the currencies with these properties; bombs and right answers
    /// have none and animate through CounterChange.
    /// </summary>
    public readonly ReactiveProperty<string> CoinsTrigger = new("");
    public readonly ReactiveProperty<string> GemsTrigger = new("");
    public readonly ReactiveProperty<string> LivesTrigger = new("");
    public readonly ReactiveProperty<string> GoldenStarsTrigger = new("");
    public readonly ReactiveProperty<string> FreeLivesTrigger = new("");
    public readonly ReactiveProperty<string> NoAdsMinutesTrigger = new("");
    public readonly ReactiveProperty<string> ScratchCoinTrigger = new("");
    public readonly ReactiveProperty<string> SeasonPassXpTrigger = new("");
    public readonly ReactiveProperty<bool> NoAdsMinutesUnlimited = new();

    // How long the triggers stay on their last state before they return to rest.
    private static readonly TimeSpan TriggerRest = TimeSpan.FromSeconds(0.3);

    /// <summary>
    /// One slot per currency, created at its first tween and then reused, so that coins and gems
    /// can count at the same time without cancelling each other.
    /// </summary>
    private readonly Dictionary<Currency, SerialDisposable> _tweens = new();
    /// <summary>
    /// These stay null until first used through the properties below. StopCounting reads the fields
    /// directly, so stopping a view model that never showed a wallet creates no countdown and
    /// resolves no clock.
    /// </summary>
    private Clock? _clock;
    private UserResourcesEvents? _events;
    private Countdown? _livesCooldown;
    private Countdown? _freeLivesCooldown;
    private Countdown? _freeLivesTotalCooldown;
    private Countdown? _noAdsMinutesCooldown;
    private Countdown? _noAdsMinutesTotalCooldown;
    private Countdown? _countdown;

    /// <summary>
    /// Resolved on first use rather than in the constructor, so the container must know the clock
    /// by the time the first wallet arrives, not when the view model is built.
    /// </summary>
    private Clock Clock => _clock ??= DependencyManager.Resolve<Clock>();

    private UserResourcesEvents Events => _events ??= DependencyManager.Resolve<UserResourcesEvents>();

    /// <summary>
    /// Each timer has a countdown of its own because their ends differ and they run side by side;
    /// sharing one would let a later Start interfere with another timer.
    /// </summary>
    private Countdown LivesCooldown => _livesCooldown ??= new Countdown(Clock);

    private Countdown FreeLivesCooldown => _freeLivesCooldown ??= new Countdown(Clock);

    private Countdown FreeLivesTotalCooldown => _freeLivesTotalCooldown ??= new Countdown(Clock);

    private Countdown NoAdsMinutesCooldown => _noAdsMinutesCooldown ??= new Countdown(Clock);

    private Countdown NoAdsMinutesTotalCooldown => _noAdsMinutesTotalCooldown ??= new Countdown(Clock);

    private Countdown TriggersCountdown => _countdown ??= new Countdown(Clock);

    /// <summary>
    /// Read afresh on each call, so a changed remote setting decides how the next wallet is shown.
    /// </summary>
    private bool IsAnimated => remoteConfigurationsViewModel.IsCurrencyAnimatedTransactionEnabled.Value;

    private bool IsUnlimitedLivesEnabled => remoteConfigurationsViewModel.IsUnlimitedLivesEnabled.Value;

    /// <summary>
    /// An iterator: each subscription is made only when the caller advances to it, and in this
    /// order.
    /// </summary>
    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // Subscribed ahead of the general handler so that the first wallet is written at once.
        // When UpdateWallet then sees the same wallet, start equals end and no counter runs up
        // from zero.
        yield return playerResourcesDataSource.DataWithoutInitialValue.Take(1).Subscribe(OnFirstWallet);
        // A bought pack can change the no-ads timer without changing the wallet. Both sources are
        // reduced to a bare signal, and the current wallet is read again when either fires.
        yield return playerResourcesDataSource.DataWithoutInitialValue.Select(_ => Unit.Default)
            .Merge(purchasedPacksDataSource.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default))
            .Subscribe(_ => UpdateWallet(playerResourcesDataSource.Get()));
        // A shelter change refreshes only badges and timers; the currency numbers are left as they
        // are.
        yield return sheltersDataSource.ChangesWithoutInitialValue.Subscribe(_ => UpdateStatus(playerResourcesDataSource.Get()));
    }

    private void OnFirstWallet(PlayerResources wallet)
    {
        // Lives as long as the wallet's events: the counters follow every visual update from then on.
        if (IsAnimated) Events.UpdateVisualCurrency.Subscribe(UpdateAnimated);
        UpdateAllAtOnce(wallet);
    }

    private void UpdateWallet(PlayerResources wallet)
    {
        if (IsAnimated)
        {
            // Covers the whole enum but Unknown, so a new currency needs a case in
            // GetResourceQuantity, which otherwise throws here, and one in Apply, which otherwise
            // drops its steps silently.
            foreach (var currency in Enum.GetValues<Currency>().Where(currency => currency != Currency.Unknown))
                Animate(AnimationMilliseconds, wallet.Get(currency));
        }
        else
        {
            UpdateAllAtOnce(wallet);
        }
        UpdateStatus(wallet);
    }

    /// <summary>
    /// Handles a wallet sent through the visual event rather than the data source. Only coins, gems
    /// and golden stars count towards it; the other numbers wait for the next published wallet.
    /// </summary>
    private void UpdateAnimated(PlayerResources wallet)
    {
        Animate(AnimationMilliseconds, wallet.Get(Currency.Coin));
        Animate(AnimationMilliseconds, wallet.Get(Currency.Gem));
        Animate(AnimationMilliseconds, wallet.Get(Currency.GoldenStars));
        UpdateStatus(wallet);
    }

    private void UpdateAllAtOnce(PlayerResources wallet)
    {
        // The directions must be worked out before the counters are overwritten below; afterwards
        // old and new would be equal and no change would be seen. With 100 coins shown and 80 in
        // the wallet, the trigger becomes SpendCoins, unless a claim is still showing.
        CoinsTrigger.Value = Direction(CoinsTrigger.Value, ClaimCoins, SpendCoins, Coins.Value, wallet.Get(Currency.Coin).Quantity);
        GemsTrigger.Value = Direction(GemsTrigger.Value, ClaimGems, SpendGems, Gems.Value, wallet.Get(Currency.Gem).Quantity);
        GoldenStarsTrigger.Value = Direction(GoldenStarsTrigger.Value, ClaimGoldenStars, SpendGoldenStars, GoldenStars.Value, wallet.Get(Currency.GoldenStars).Quantity);
        Coins.Value = wallet.Get(Currency.Coin).Quantity;
        Gems.Value = wallet.Get(Currency.Gem).Quantity;
        Bombs.Value = wallet.Get(Currency.Bomb).Quantity;
        GoldenStars.Value = wallet.Get(Currency.GoldenStars).Quantity;
        Lives.Value = wallet.Get(Currency.Lives).Quantity;
        FreeLives.Value = wallet.Get(Currency.FreeLives).Quantity;
        NoAdsMinutes.Value = wallet.Get(Currency.NoAdsMinutes).Quantity;
        RightAnswers.Value = wallet.Get(Currency.RightAnswer).Quantity;
        ScratchCoin.Value = wallet.Get(Currency.ScratchCoin).Quantity;
        SeasonPassXp.Value = wallet.Get(Currency.SeasonPassXp).Quantity;
    }

    // A claim still showing is kept, so a spend right after a claim does not cut its animation short.
    private static string Direction(string current, string claim, string spend, long shown, long next) =>
        current == claim ? claim : next > shown ? claim : next < shown ? spend : Idle;

    /// <summary>
    /// Moves one counter in a straight line from the number on screen to the wallet's quantity.
    /// Starting from the shown number avoids a jump when a tween is interrupted: stopped at 150 on
    /// its way to 200, a counter with a new target of 120 runs down from 150.
    /// </summary>
    private void Animate(int milliseconds, PlayerResourceCurrency entry)
    {
        var currency = entry.Resource.Currency;
        var start = GetResourceQuantity(currency);
        var end = entry.Quantity;
        if (start == end) return;
        // Milliseconds become seconds, so 1000 gives 1; a duration below 1 falls back to 0.3
        // seconds.
        var seconds = milliseconds < 1 ? 0.3f : milliseconds / 1000f;
        // t runs from 0 to 1, so going from 100 to 40 shows 70 at t = 0.5. Halves round to the
        // even number: 0 to 5 at t = 0.5 gives 2.5, shown as 2.
        if (!_tweens.TryGetValue(currency, out var tween)) _tweens[currency] = tween = new SerialDisposable();
        // A new target replaces the tween under way, which would otherwise fight it frame by frame.
        tween.Disposable = RxTween.Make(0f, 1f, seconds, Easings.Linear)
            .Subscribe(t => Apply(currency, (long)Math.Round(start + (end - start) * (double)t, MidpointRounding.ToEven)));
    }

    /// <summary>
    /// Writes one tween step to the counter and its trigger. Where the trigger depends on
    /// direction, the step is compared with the old number first, so the counter must be assigned
    /// last.
    /// </summary>
    private void Apply(Currency currency, long shown)
    {
        switch (currency)
        {
            case Currency.GoldenStars:
                SetDirection(GoldenStarsTrigger, ClaimGoldenStars, SpendGoldenStars, GoldenStars.Value, shown);
                GoldenStars.Value = shown;
                break;
            case Currency.Gem:
                // Rounding repeats the same number over many frames when the change is small; such
                // frames leave both the counter and the trigger alone.
                if (shown == Gems.Value) break;
                Gems.Value = shown;
                GemsTrigger.Value = ClaimGems;
                break;
            case Currency.Bomb:
                Bombs.Value = shown;
                break;
            case Currency.Coin:
                if (shown == Coins.Value) break;
                Coins.Value = shown;
                CoinsTrigger.Value = ClaimCoins;
                break;
            case Currency.Lives:
                Lives.Value = shown;
                LivesTrigger.Value = Growing;
                break;
            case Currency.FreeLives:
                if (shown > FreeLives.Value) FreeLivesTrigger.Value = FreeLivesStart;
                FreeLives.Value = shown;
                break;
            case Currency.NoAdsMinutes:
                if (shown > NoAdsMinutes.Value) NoAdsMinutesTrigger.Value = NoAdsMinutesStart;
                NoAdsMinutes.Value = shown;
                break;
            case Currency.RightAnswer:
                RightAnswers.Value = shown;
                break;
            case Currency.ScratchCoin:
                SetDirection(ScratchCoinTrigger, ClaimScratchCoin, SpendScratchCoin, ScratchCoin.Value, shown);
                ScratchCoin.Value = shown;
                break;
            case Currency.SeasonPassXp:
                SetDirection(SeasonPassXpTrigger, ClaimSeasonPassXp, SpendSeasonPassXp, SeasonPassXp.Value, shown);
                SeasonPassXp.Value = shown;
                break;
        }
    }

    /// <summary>
    /// An equal number leaves the trigger as it was, so a frame without a visible step does not end
    /// the animation.
    /// </summary>
    private static void SetDirection(ReactiveProperty<string> trigger, string claim, string spend, long counter, long shown)
    {
        if (shown > counter) trigger.Value = claim;
        else if (shown < counter) trigger.Value = spend;
    }

    /// <summary>
    /// The reading counterpart of Apply: both must map a currency to the same property, or a tween
    /// would start from the wrong number. Unknown and unlisted currencies throw.
    /// </summary>
    private long GetResourceQuantity(Currency currency) => currency switch
    {
        Currency.GoldenStars => GoldenStars.Value,
        Currency.Gem => Gems.Value,
        Currency.Bomb => Bombs.Value,
        Currency.Coin => Coins.Value,
        Currency.Lives => Lives.Value,
        Currency.FreeLives => FreeLives.Value,
        Currency.NoAdsMinutes => NoAdsMinutes.Value,
        Currency.RightAnswer => RightAnswers.Value,
        Currency.ScratchCoin => ScratchCoin.Value,
        Currency.SeasonPassXp => SeasonPassXp.Value,
        _ => throw new ArgumentOutOfRangeException(null, "Currency not registered in PlayerResourcesViewModel GetResourceQuantity"),
    };

    /// <summary>
    /// Derives everything but the numbers from the wallet and re-arms the countdowns. It may run
    /// repeatedly for the same wallet, since pack and shelter changes lead here too.
    /// </summary>
    private void UpdateStatus(PlayerResources wallet)
    {
        var lives = wallet.Get(Currency.Lives);
        var freeLives = wallet.Get(Currency.FreeLives);
        var noAds = wallet.Get(Currency.NoAdsMinutes);

        MaxLives.Value = lives.AutoIncrementUpTo.GetValueOrDefault(0);
        // With 7 lives and a limit of 5 the badge reads "+2" and shows. With 3 lives the
        // difference is -2, and the badge is hidden.
        var extra = lives.Quantity - MaxLives.Value;
        LivesBadge.Value = "+" + extra.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowLivesBadge.Value = extra > 0;
        // The plus sign appears at zero lives, except while unlimited lives are both switched on
        // and still running, when the player needs no refill.
        ShowLivesPlus.Value = lives.Quantity <= 0 && !(freeLives.Quantity >= 1 && IsUnlimitedLivesEnabled);

        if (lives.CooldownEnd.HasValue)
        {
            ShowLivesTimer.Value = true;
            // Each tick rewrites the text, and the end asks the commands for the refill. A further
            // life is timed only when a later wallet brings a new cooldown end.
            LivesCooldown.Start(lives.CooldownEnd.Value, secondsLeft => LivesTimer.Value = CounterText(secondsLeft), userResourcesCommands.AutoIncrementResources);
        }
        else
        {
            ShowLivesTimer.Value = false;
            LivesTimer.Value = "";
            LivesCooldown.Stop();
        }

        // Free lives run on two countdowns: this one has no text and ends with the current unit,
        // to trigger the decrement, while the total one below supplies the text for all remaining
        // units. No-ads minutes work the same way.
        if (IsUnlimitedLivesEnabled && freeLives.CooldownEnd.HasValue)
        {
            ShowFreeLivesTimer.Value = true;
            FreeLivesCooldown.Start(freeLives.CooldownEnd.Value, _ => { }, userResourcesCommands.AutoDecrementResources);
        }
        if (remoteConfigurationsViewModel.IsNoAdsFeatureEnabled.Value && noAds.CooldownEnd.HasValue)
        {
            ShowNoAdsMinutesTimer.Value = true;
            NoAdsMinutesCooldown.Start(noAds.CooldownEnd.Value, _ => { }, userResourcesCommands.AutoDecrementResources);
        }

        RunTotalTimer(freeLives, FreeLivesTotalCooldown, FreeLivesTimer, ShowFreeLivesTimer);

        // Checked after the minute countdown may have been armed above, so that stopping it here
        // has the last word and this view model no longer runs the minutes down for an owner of an
        // unlimited pack.
        if (HasUnlimitedNoAdsPack())
        {
            NoAdsMinutesCooldown.Stop();
            // A total countdown armed before the pack was among the bought ones would write its days over the text.
            NoAdsMinutesTotalCooldown.Stop();
            ShowNoAdsMinutesTimer.Value = true;
            NoAdsMinutesTimer.Value = DateUtils.GetTranslator().Translate(NoAdsUnlimitedText);
            NoAdsMinutesUnlimited.Value = true;
        }
        else
        {
            RunTotalTimer(noAds, NoAdsMinutesTotalCooldown, NoAdsMinutesTimer, ShowNoAdsMinutesTimer);
        }

        // Restarted on every status update, so the triggers return to rest 0.3 seconds after the
        // latest one rather than the first.
        TriggersCountdown.Stop();
        TriggersCountdown.Start(Clock.Now + TriggerRest, _ => { }, ReturnTriggersToRest);
    }

    /// <summary>Counts down to the end of the last minute of a running-down entry; hides its timer at the end or without a cooldown.</summary>
    private static void RunTotalTimer(PlayerResourceCurrency entry, Countdown total, ReactiveProperty<string> text, ReactiveProperty<bool> shown)
    {
        if (entry.CooldownEnd.HasNoValue)
        {
            shown.Value = false;
            text.Value = "";
            total.Stop();
            return;
        }
        // The cooldown covers only the unit now running, so the others are added in full. With 3
        // units of one minute and a cooldown ending at 12:00:30, the total ends at 12:02:30. The
        // floor of 0 keeps an empty entry from ending before its own cooldown.
        var end = entry.CooldownEnd.Value + entry.AutoIncrementRefillTime * Math.Max(0, entry.Quantity - 1);
        shown.Value = true;
        total.Start(end, secondsLeft => text.Value = CounterText(secondsLeft), () =>
        {
            shown.Value = false;
            text.Value = "";
        });
    }

    /// <summary>
    /// The setting lists pack ids separated by semicolons, and owning one is enough. Empty pieces
    /// are dropped, so "a;;b" checks a and b, but spaces around an id are kept.
    /// </summary>
    private bool HasUnlimitedNoAdsPack()
    {
        var packs = purchasedPacksDataSource.Get();
        return remoteConfigurationsViewModel.NoAdsUnlimitedPacks.Value
            .Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Any(packs.IsPackPurchased);
    }

    private void ReturnTriggersToRest()
    {
        CoinsTrigger.Value = Idle;
        GoldenStarsTrigger.Value = Idle;
        GemsTrigger.Value = Idle;
        LivesTrigger.Value = Idle;
        ScratchCoinTrigger.Value = Idle;
        SeasonPassXpTrigger.Value = Idle;
    }

    private static string CounterText(long secondsLeft) => DateUtils.DisplayCounterTime(TimeSpan.FromSeconds(secondsLeft));

    // Off screen nothing counts: the next wallet after enabling arms the countdowns again.
    protected override void OnDisable()
    {
        StopCounting();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopCounting();
        base.OnDestroy();
    }

    /// <summary>
    /// Clearing a slot disposes its running tween but leaves the slot usable. The counter stays at
    /// the number it had reached, and the next wallet counts on from there.
    /// </summary>
    private void StopCounting()
    {
        foreach (var countdown in new[] { _livesCooldown, _freeLivesCooldown, _freeLivesTotalCooldown, _noAdsMinutesCooldown, _noAdsMinutesTotalCooldown, _countdown })
            countdown?.Stop();
        foreach (var tween in _tweens.Values) tween.Disposable = null;
    }
}
