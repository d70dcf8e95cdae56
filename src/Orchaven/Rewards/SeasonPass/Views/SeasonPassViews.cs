using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Extensions.Shared;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Binding;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Navigation.Scene;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass.Views;

/// <summary>
/// The season pass screen: the time left, the bar toward the next tier, the prizes waiting, the tiers with their free
/// and premium prizes, the premium purchase (hidden once bought), the rules and the way back to the shelter.
/// </summary>
public sealed class SeasonPassView : View
{
    /// <summary>It fills the window: nothing below it takes a tap or a drag while it shows.</summary>
    public override bool CoversWindow => true;

    private readonly CompositeDisposable _bindings = new();

    public SeasonPassViewModel? viewModel { get; set; }

    public SeasonPassCommands? hub { get; set; }

    public SeasonPassScreenParts? parts { get; set; }

    /// <summary>An editor field of the screen that nothing reads.</summary>
    public string unusedTransition { get; set; } = "";

    public override ITransition GetTransition() => new TransitionAppear();

    public void Back()
    {
        if (hub is null) return;
        hub.TrackNavigateBackToShelterFromBackButton()
            .Concat(System.Reactive.Linq.Observable.Defer(() => hub.navigation.GoBack(true)))
            .Subscribe(_ => { }, _ => { });
    }

    public void Help()
    {
        if (hub is null) return;
        hub.TrackNavigateTutorialInfo()
            .Concat(System.Reactive.Linq.Observable.Defer(() => hub.navigation.ShowOverlay(SeasonPassCommands.HelpView)))
            .Subscribe(_ => { }, _ => { });
    }

    protected override void OnEnable()
    {
        if (viewModel is not { } model || parts is not { } p) return;
        _bindings.Add(model.SeasonTimeLeft.Subscribe(text => p.TimeLeft.Value = text));
        _bindings.Add(model.GoalProgress.CombineLatest(model.GoalTotal, (progress, total) => (progress, total)).Subscribe(goal =>
        {
            p.Bar.Value = SeasonPassViewModel.GoalFill(goal.progress, goal.total);
            p.BarText.Value = goal.total <= 0
                ? CentralizedTranslatorProvider.Get().Translate(SeasonPassScenes.CompleteTid)
                : goal.progress.ToString(CultureInfo.InvariantCulture) + "/" + goal.total.ToString(CultureInfo.InvariantCulture);
        }));
        _bindings.Add(model.CurrentTier.CombineLatest(model.TotalTiers, (current, total) => (current, total)).Subscribe(tier =>
            p.Tier.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(SeasonPassScenes.TierTid, tier.current, tier.total)));
        _bindings.Add(model.XpPerTrivia.Subscribe(amount => p.PerTrivia.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(SeasonPassScenes.PerTriviaTid, amount)));
        _bindings.Add(model.PrizesToClaimCount.Subscribe(count =>
        {
            p.BadgeCount.Value = count.ToString(CultureInfo.InvariantCulture);
            p.Badge.SetActive(count > 0);
        }));
        _bindings.Add(model.PremiumPassUnlocked.Subscribe(bought =>
        {
            p.PremiumButton.SetActive(!bought);
            p.PremiumOwned.SetActive(bought);
        }));
        _bindings.Add(model.UnlockPremiumSeasonPassTrigger.Subscribe(trigger => p.Sweep.Want(trigger)));
    }

    protected override void OnDisable() => _bindings.Clear();
}

/// <summary>The pieces of the season pass screen its view fills.</summary>
public sealed record SeasonPassScreenParts(
    Text TimeLeft, ThemedBarProxy Bar, Text BarText, Text Tier, Text PerTrivia, GameObject Badge, Text BadgeCount,
    GameObject PremiumButton, GameObject PremiumOwned, PremiumUnlockSweep Sweep);

/// <summary>The bar's fill, as the screen sets it.</summary>
public sealed class ThemedBarProxy(Orchaven.Framework.Look.ThemedBar bar)
{
    public float Value
    {
        get => bar.Value;
        set => bar.Value = value;
    }
}

/// <summary>
/// The light that sweeps over the premium column once the premium pass is bought: played when the view model's
/// trigger says "UnlockPremium"; its clip's end event marks the unlock presented, so it plays once.
/// </summary>
public sealed class PremiumUnlockSweep : Behaviour
{
    public const string EndEvent = nameof(SetPresentedPremiumUnlock);

    private string? _pending;

    static PremiumUnlockSweep() => InvocableOperations.Register<PremiumUnlockSweep>(EndEvent, static sweep => sweep.SetPresentedPremiumUnlock());

    public Animator? animator { get; set; }

    public SeasonPassCommands? hub { get; set; }

    /// <summary>Whether the sweep is playing, from its start to its end event.</summary>
    public bool IsPlaying { get; private set; }

    public void Want(string trigger) => _pending = trigger == SeasonPassViewModel.UNLOCK_PREMIUM_ANIMATION_TRIGGER ? trigger : null;

    /// <summary>The clip's end: the unlock is presented, and the sound has played.</summary>
    public void SetPresentedPremiumUnlock()
    {
        IsPlaying = false;
        hub?.SetPresentedPremiumUnlock();
    }

    protected override void Update()
    {
        if (_pending is null || IsPlaying || animator is not { Enabled: true } a || !a.GameObject.ActiveInHierarchy) return;
        _pending = null;
        IsPlaying = true;
        InterfaceSounds.Play(Host, SeasonPassScenes.PremiumUnlockSound);
        a.SetTrigger(SeasonPassViewModel.UNLOCK_PREMIUM_ANIMATION_TRIGGER);
    }
}

/// <summary>The rules of the season pass, over the screen: three illustrated steps, the premium track and a close button.</summary>
public sealed class SeasonPassHelpView : OverlayView
{
    public override ITransition GetTransition() => new TransitionAppear();

    public void Close() => Dismiss();
}

/// <summary>The list of tiers, rebuilt from scratch on every pass while it is enabled.</summary>
public sealed class SeasonPassInstantiator : Behaviour
{
    private readonly SerialDisposable _subscription = new();

    public SeasonPassDataSource? seasonPassDataSource { get; set; }

    public GameObject? container { get; set; }

    /// <summary>Not read: the list keeps its scroll as it is rebuilt.</summary>
    public ScrollRect? scroll { get; set; }

    /// <summary>Makes one row under the given parent.</summary>
    public Func<GameObject, TierView>? itemPrefab { get; set; }

    public List<TierView> Rows { get; } = [];

    protected override void OnEnable()
    {
        if (seasonPassDataSource is not { } source) return;
        _subscription.Disposable = source.Content.Subscribe(Rebuild);
    }

    protected override void OnDisable() => _subscription.Disposable = null;

    public void Rebuild(SeasonPassState state)
    {
        if (container is null || itemPrefab is null) return;
        container.DestroyAllChildren();
        Rows.Clear();
        foreach (var tier in state.Tiers)
        {
            var row = itemPrefab(container);
            row.Populate(tier, state);
            Rows.Add(row);
        }
    }
}

/// <summary>One tier's row: its number, its free prize on the left and its premium prize on the right, framed locked or unlocked.</summary>
public sealed class TierView : Behaviour
{
    public Text? tierLevelLabel { get; set; }

    public TierPrizeView? freePrize { get; set; }

    public TierPrizeView? premiumPrize { get; set; }

    public GameObject? lockedTierFrame { get; set; }

    public GameObject? unlockedTierFrame { get; set; }

    public void Populate(Tier tier, SeasonPassState state)
    {
        if (tierLevelLabel is not null) tierLevelLabel.Value = tier.index.ToString(CultureInfo.InvariantCulture);
        var unlocked = state.CurrentTier >= tier.index;
        unlockedTierFrame?.SetActive(unlocked);
        lockedTierFrame?.SetActive(!unlocked);
        freePrize?.Reset();
        freePrize?.Populate(tier.FreeTierPrize, tier.index, false);
        premiumPrize?.Reset();
        premiumPrize?.Populate(tier.PremiumTierPrize, tier.index, true, state.PremiumPassUnlocked);
    }
}

/// <summary>
/// One prize of a tier: its picture (a pet by id, a decoration by piece, a currency by name) and amount, its style
/// (locked, ready to claim, claimed) and its claim button, usable only while the prize is ready to claim and, for a
/// premium prize, once the pass is bought.
/// </summary>
public sealed class TierPrizeView : Behaviour
{
    private readonly CompositeDisposable _claim = new();
    private readonly SerialDisposable _clip = new();
    private AnimationClipPlayer? _wanted;

    public SeasonPassCommands? seasonPassCommands { get; set; }

    public Func<string, Sprite?>? petIcons { get; set; }

    public Func<string, Sprite?>? decoIcons { get; set; }

    public Func<string, Sprite?>? currencyIcons { get; set; }

    public Image? prizeIcon { get; set; }

    public Image? claimedPrizeIcon { get; set; }

    public Text? prizeQuantity { get; set; }

    public Text? claimedPrizeQuantity { get; set; }

    public AnimationClipPlayer? locked { get; set; }

    public AnimationClipPlayer? toClaim { get; set; }

    public AnimationClipPlayer? Claimed { get; set; }

    public Button? claimButton { get; set; }

    /// <summary>The style clip the prize shows.</summary>
    public AnimationClipPlayer? CurrentClip { get; private set; }

    /// <summary>Whether the claim button takes a tap: only a prize whose style is "to claim".</summary>
    public bool CanClaim => CurrentClip is not null && CurrentClip == toClaim;

    /// <summary>The line a tier without this prize shows on its card ("Premium only"), so no card stands empty.</summary>
    public GameObject? noPrizeLine { get; set; }

    public void Reset()
    {
        noPrizeLine?.SetActive(false);
        prizeIcon?.GameObject.SetActive(false);
        prizeQuantity?.GameObject.SetActive(false);
        _claim.Clear();
        CurrentClip = null;
        if (claimButton is not null) SetClaimable(false);
    }

    public void Populate(Maybe<TierPrize> prize, int tierLevel, bool isPremium, bool premiumPurchased = false)
    {
        if (!prize.TryGetValue(out var content))
        {
            noPrizeLine?.SetActive(true);
            return;
        }
        if (claimButton is { } button)
        {
            Action click = () =>
            {
                if (!CanClaim) return;
                SetClaimable(false);
                InterfaceSounds.Play(Host, SeasonPassScenes.ClaimSound);
                seasonPassCommands?.ClaimTierPrize(tierLevel, isPremium);
            };
            button.OnClick.AddListener(click);
            _claim.Add(Disposable.Create(() => button.OnClick.RemoveListener(click)));
        }
        Play(isPremium && !premiumPurchased ? locked : content.State switch
        {
            TierPrizeState.TO_CLAIM => toClaim,
            TierPrizeState.CLAIMED => Claimed,
            _ => locked,
        });
        // A claim is open only for a prize ready to claim, and a premium one only with the pass.
        SetClaimable(content.IsReadyToClaim && (!isPremium || premiumPurchased));
        if (content.Pet is { HasValue: true } pet && petIcons?.Invoke(pet.Value.Value) is { } petSprite) ShowPicture(petSprite, SeasonPassScenes.PetPrizeTid);
        if (content.Deco is { HasValue: true } deco && decoIcons?.Invoke(deco.Value.StyleId) is { } decoSprite) ShowPicture(decoSprite, SeasonPassScenes.StylePrizeTid);
        if (content.Prize is { HasValue: true } currencies && currencies.Value.Values.Count > 0)
        {
            var first = currencies.Value.Values[0];
            prizeIcon?.GameObject.SetActive(true);
            prizeQuantity?.GameObject.SetActive(true);
            if (currencyIcons?.Invoke(first.Currency.ToString()) is { } sprite)
            {
                if (prizeIcon is not null) prizeIcon.Sprite = sprite;
                if (claimedPrizeIcon is not null) claimedPrizeIcon.Sprite = sprite;
            }
            var text = QuantityText(first.Currency, first.Quantity);
            if (prizeQuantity is not null) prizeQuantity.Value = text;
            if (claimedPrizeQuantity is not null) claimedPrizeQuantity.Value = text;
        }
    }

    /// <summary>Minutes of free lives or of no ads as a short time; any other currency as "x" and its amount.</summary>
    public static string QuantityText(Currency currency, long quantity) => currency.QuantityText(quantity);

    protected override void Update()
    {
        if (_wanted is not { Animator: { Enabled: true } animator } clip || !animator.GameObject.ActiveInHierarchy) return;
        _wanted = null;
        _clip.Disposable = clip.Execute().Subscribe(_ => { }, _ => { });
    }

    protected override void OnDestroy()
    {
        _claim.Dispose();
        _clip.Dispose();
    }

    private void Play(AnimationClipPlayer? clip)
    {
        CurrentClip = clip;
        _wanted = clip;
    }

    // A pet or a style: its picture, and beside it what it is ("New pet", "New style") where an amount would stand.
    private void ShowPicture(Sprite sprite, string labelTid)
    {
        prizeIcon?.GameObject.SetActive(true);
        if (prizeIcon is not null) prizeIcon.Sprite = sprite;
        if (claimedPrizeIcon is not null) claimedPrizeIcon.Sprite = sprite;
        var label = CentralizedTranslatorProvider.Get().Translate(labelTid);
        foreach (var text in new[] { prizeQuantity, claimedPrizeQuantity })
        {
            if (text is null) continue;
            text.GameObject.SetActive(true);
            text.Value = label;
        }
    }

    private void SetClaimable(bool claimable)
    {
        if (claimButton is null) return;
        claimButton.Interactable = claimable;
        claimButton.GameObject.SetActive(claimable);
    }
}

/// <summary>The season pass's button in the shelter's side column: shown while the pass is active, with the time left and the prizes waiting.</summary>
public sealed class SeasonPassButtonView : Behaviour
{
    private readonly CompositeDisposable _bindings = new();

    public SeasonPassViewModel? Model { get; set; }

    public GameObject? Button { get; set; }

    public Text? TimeLeft { get; set; }

    public GameObject? Badge { get; set; }

    public Text? BadgeCount { get; set; }

    protected override void OnEnable()
    {
        Button?.SetActive(false);
        if (Model is not { } model) return;
        _bindings.Add(model.IsActive.Subscribe(shown => Button?.SetActive(shown)));
        _bindings.Add(model.SeasonTimeLeft.Subscribe(text => { if (TimeLeft is not null) TimeLeft.Value = text; }));
        _bindings.Add(model.PrizesToClaimCount.Subscribe(count =>
        {
            Badge?.SetActive(count > 0);
            if (BadgeCount is not null) BadgeCount.Value = count.ToString(CultureInfo.InvariantCulture);
        }));
    }

    protected override void OnDisable() => _bindings.Clear();
}
