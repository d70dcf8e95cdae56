using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Framework.SharedKernel.Translation.Components;

namespace Orchaven.Packages.DailyBonus.Popup;

/// <summary>A view's animator trigger, set at once while the view is in the hierarchy, else remembered for its next enable.</summary>
internal sealed class CachedTrigger
{
    private string? _pending;

    public string? Pending => _pending;

    public void Set(Component view, Animator? animator, string trigger)
    {
        if (view.GameObject.ActiveInHierarchy && animator is not null) animator.SetTrigger(trigger);
        else _pending = trigger;
    }

    public void Flush(Animator? animator)
    {
        if (_pending is not { } trigger || animator is null) return;
        _pending = null;
        animator.SetTrigger(trigger);
    }
}

/// <summary>The popup: the week, its claim button and the tooltip. Loading shows the week; showing it claims the day by itself.</summary>
public sealed class EngineDailyBonusPopupWidget : Behaviour
{
    public const string IdleTrigger = "idle";
    public const string ResetTrigger = "reset";
    public const string CloseResetTrigger = "closeReset";
    public const string CloseTrigger = "close";

    private readonly CachedTrigger _cached = new();

    public DailyBonusWidgetBase? dailyBonusWidget { get; set; }

    public ClaimButtonBase? claimPopupButton { get; set; }

    public PopUpResetTooltip? popUpResetTooltip { get; set; }

    public Animator? animator { get; set; }

    public DailyBonusPopupWidgetPresenter? presenter { get; private set; }

    public string? cachedTrigger => _cached.Pending;

    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>Completes once the week was shown; fails with the fetch's <see cref="DailyBonusException"/>.</summary>
    public IObservable<Unit> Load() => Observable.Defer(() =>
    {
        presenter ??= DailyBonusProvider.ProvideEngineDailyBonusPopupPresenter();
        if (_subscriptions.Count == 0) _subscriptions.Add(presenter.Attach(this));
        claimPopupButton?.Load();
        var widget = dailyBonusWidget ?? throw new InvalidOperationException("The daily bonus popup has no widget.");
        return widget.Load()
            .Do(fetched => _cached.Set(this, animator, fetched.resetStreak ? ResetTrigger : IdleTrigger))
            .Select(_ => Unit.Default);
    });

    /// <summary>A claim tap: a popup showing the reset banner leaves it.</summary>
    internal void OnClaimed()
    {
        if (animator?.GetCurrentAnimatorStateInfo(0).IsTag(ResetTrigger) == true) animator.SetTrigger(CloseResetTrigger);
    }

    internal void OnAnimationEnded() => _cached.Set(this, animator, CloseTrigger);

    protected override void OnEnable() => _cached.Flush(animator);

    protected override void OnDestroy() => _subscriptions.Dispose();
}

/// <summary>The one popup presenter of the process: claims on the server when a shown week's next day is due.</summary>
public sealed class DailyBonusPopupWidgetPresenter
{
    private readonly DailyBonusEventsNotifier _notifier;

    public DailyBonusPopupWidgetPresenter(CurrentRewardService rewards, DailyBonusEventsNotifier notifier)
    {
        _notifier = notifier;
        // For the life of the process, including the show published before it existed; a failed claim (already on
        // the error stream) leaves it listening for the next show.
        notifier.OnDailyBonusShown.Where(fetched => fetched.IsNextRewardAvailable)
            .SelectMany(_ => rewards.Claim().Select(_ => Unit.Default).Catch<Unit, Exception>(_ => Observable.Empty<Unit>()))
            .Subscribe(_ => { }, _ => { });
    }

    /// <summary>The popup's reactions to the hub, ended when the popup goes.</summary>
    public IDisposable Attach(EngineDailyBonusPopupWidget popup) => new CompositeDisposable(
        _notifier.OnClaimButtonClicked.ObserveOn(EngineSchedulers.MainThread).Subscribe(_ => popup.OnClaimed()),
        _notifier.OnClaimAnimationEnded.ObserveOn(EngineSchedulers.MainThread).Subscribe(_ => popup.OnAnimationEnded()));
}

public interface DailyBonusWidget
{
    void UpdateView(DailyBonusStreakModel streak);
}

/// <summary>A widget showing a streak, with the icon repository its days' pictures come from.</summary>
public abstract class DailyBonusWidgetBase : Behaviour, DailyBonusWidget
{
    public DailyBonusRewardIconRepository? rewardIconRepository { get; set; }

    public DailyBonusWidgetPresenter? presenter { get; private set; }

    public IObservable<FetchEvent> Load()
    {
        presenter = DailyBonusProvider.ProvideDailyBonusWidgetPresenter(this, rewardIconRepository);
        return presenter.Present();
    }

    public abstract void UpdateView(DailyBonusStreakModel streak);
}

/// <summary>Fetches the streak, shows it on the main thread, and publishes the show.</summary>
public sealed class DailyBonusWidgetPresenter(DailyBonusWidget view, DailyBonusService service, IScheduler mainThread, DailyBonusRewardIconRepository? icons, DailyBonusEventsTriggerer triggerer)
{
    public IObservable<FetchEvent> Present() =>
        service.FetchDailyBonus(icons ?? new ScriptableRewardIconRepository())
            .ObserveOn(mainThread)
            .Select(streak =>
            {
                view.UpdateView(streak);
                var fetched = new FetchEvent(streak.daysOnStreak, streak.resetStreak, streak.nextRewardIsAvailableAt);
                triggerer.TriggerDailyBonusShown(fetched);
                return fetched;
            });
}

/// <summary>Seven day views, made on the first show: the first and five middle ones in the first container, the last in its own.</summary>
public sealed class WeeklyDailyBonusWidget : DailyBonusWidgetBase
{
    public Template? firstRewardPrefab { get; set; }

    public Template? middleRewardPrefab { get; set; }

    public Template? lastRewardPrefab { get; set; }

    public GameObject? firstSixRewardsContainer { get; set; }

    public GameObject? seventhRewardContainer { get; set; }

    public List<EngineDailyReward> sevenRewards { get; } = [];

    public override void UpdateView(DailyBonusStreakModel streak)
    {
        if (sevenRewards.Count == 0)
        {
            InstantiateFirstReward();
            InstantiateMiddleRewards();
            InstantiateLastReward();
        }
        foreach (var day in streak.rewardsByDay)
        {
            if (day.dayNumber < 1 || day.dayNumber > sevenRewards.Count)
                throw new ArgumentOutOfRangeException(nameof(streak), day.dayNumber, "A week has days 1 to 7.");
            sevenRewards[day.dayNumber - 1].Load(day);
        }
    }

    public void InstantiateFirstReward() => sevenRewards.Add(Made(firstRewardPrefab, firstSixRewardsContainer));

    public void InstantiateMiddleRewards()
    {
        for (var i = 0; i < 5; i++) sevenRewards.Add(Made(middleRewardPrefab, firstSixRewardsContainer));
    }

    public void InstantiateLastReward() => sevenRewards.Add(Made(lastRewardPrefab, seventhRewardContainer));

    private EngineDailyReward Made(Template? template, GameObject? parent) =>
        Host.Instantiate(template ?? throw new InvalidOperationException("The weekly widget lacks a day template."), parent ?? GameObject).GetComponent<EngineDailyReward>()
        ?? throw new InvalidOperationException($"The day template '{template.Name}' makes no day view.");
}

public interface DailyRewardItem
{
    IObservable<Unit> Claim();

    int Day { get; }
}

/// <summary>One day: its icon, title, amount and claim button, and its clips.</summary>
public sealed class EngineDailyReward : Behaviour, DailyRewardItem
{
    public const string CollectTrigger = "collect";
    public const string ExitTrigger = "exit";

    private readonly CachedTrigger _cached = new();

    public RewardItem? rewardItem { get; set; }

    public Text? rewardAmountText { get; set; }

    public Text? animationAmountText { get; set; }

    public Animator? animator { get; set; }

    public RewardLabelItem? availableLabel { get; set; }

    public RewardLabelItem? unavailableLabel { get; set; }

    public ClaimButtonBase? claimButton { get; set; }

    public DailyRewardPresenter? presenter { get; private set; }

    public int Day { get; private set; } = -1;

    public string? cachedTrigger => _cached.Pending;

    public void Load(DailyRewardModel model)
    {
        if (model.collectStatus == CollectStatus.Available)
        {
            presenter ??= DailyBonusProvider.ProvideDailyRewardPresenter(this);
            claimButton?.Load();
        }
        Day = model.dayNumber;
        _cached.Set(this, animator, model.animationTriggerName);
        if (model.rewardIcon is { } icon) rewardItem?.Load(icon);
        availableLabel?.Load(model);
        unavailableLabel?.Load(model);
        var amount = "X" + model.amount.ToString(CultureInfo.InvariantCulture);
        foreach (var label in new[] { rewardAmountText, animationAmountText })
        {
            if (label is null) continue;
            label.Value = amount;
            label.GameObject.SetActive(!model.hideAmountLabel);
        }
    }

    /// <summary>Plays "collect"; completes when the clip ends (at once on an animator that reports no states).</summary>
    public IObservable<Unit> Claim() => animator is null
        ? Observable.Return(Unit.Default)
        : animator.SetTriggerAndAwaitCompletion(Animator.StringToHash(CollectTrigger), 1f, CollectTrigger);

    protected override void OnEnable() => _cached.Flush(animator);

    protected override void OnDisable() => animator?.SetTrigger(ExitTrigger);

    protected override void OnDestroy() => presenter?.Dispose();
}

/// <summary>Plays its day's collect for a claim of that day, then says the animation ended.</summary>
public sealed class DailyRewardPresenter : IDisposable
{
    private readonly IDisposable _subscription;

    public DailyRewardPresenter(DailyRewardItem view, DailyBonusEventsNotifier notifier, DailyBonusEventsTriggerer triggerer) =>
        _subscription = notifier.OnClaimButtonClicked.ObserveOn(EngineSchedulers.MainThread)
            .Where(claimed => claimed.Day == view.Day)
            .SelectMany(_ => view.Claim().Take(1))
            .Subscribe(_ => triggerer.TriggerClaimAnimationEndedEvent(), _ => { });

    public void Dispose() => _subscription.Dispose();
}

/// <summary>The day's icon, twice: in its place and on the clip's flying copy.</summary>
public sealed class RewardItem : Behaviour
{
    public Image? rewardIcon { get; set; }

    public Image? animationIcon { get; set; }

    public void Load(GameObject icon)
    {
        foreach (var placeholder in new[] { rewardIcon, animationIcon })
        {
            if (placeholder is null) continue;
            foreach (var child in placeholder.GameObject.Children.ToList()) Host.Objects.DestroyNow(child);
            var copy = Copy(icon, placeholder.GameObject);
            Stretch(copy);
            placeholder.Enabled = false;
        }
        Host.Objects.DestroyNow(icon);
    }

    // A copy of the icon object: its name and each image of it, with the same picture.
    private GameObject Copy(GameObject icon, GameObject parent)
    {
        var copy = UiFactory.CreateRect(parent, icon.Name).GameObject;
        foreach (var image in icon.GetComponentsInChildren<Image>())
        {
            var shown = UiFactory.CreateImage(copy, image.GameObject.Name, image.Color, image.Sprite);
            shown.PreserveAspect = image.PreserveAspect;
            shown.RaycastTarget = false;
            shown.RectTransform.Stretch();
        }
        return copy;
    }

    private static void Stretch(GameObject copy)
    {
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        if (copy.GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
    }
}

/// <summary>The day's title: its text id with the day number as its one value.</summary>
public sealed class RewardLabelItem : Behaviour
{
    public ParameterizedLocalizedText? label { get; set; }

    public void Load(DailyRewardModel model) => label?.RefreshByPositionWithKey(model.titleTid, model.dayNumber);
}

public interface ClaimButtonView
{
    IObservable<ClaimSource> OnClaimButtonClicked();

    void Load();
}

/// <summary>A claim button: the first click in any 3 seconds passes, as its claim source.</summary>
public abstract class ClaimButtonBase : Behaviour, ClaimButtonView
{
    public static readonly TimeSpan ClickWindow = TimeSpan.FromSeconds(3);

    public Button? button { get; set; }

    public ClaimButtonPresenter? presenter { get; private set; }

    public abstract ClaimSource GetClaimSource();

    public IObservable<ClaimSource> OnClaimButtonClicked() =>
        (button ?? GetComponent<Button>() ?? throw new InvalidOperationException("A claim button needs its button."))
        .OnClickThrottleFirst(ClickWindow, EngineSchedulers.MainThreadIgnoreTimeScale)
        .Select(_ => GetClaimSource());

    public void Load() => presenter ??= DailyBonusProvider.ProvideClaimButtonPresenter(this);

    protected override void OnDestroy() => presenter?.Dispose();
}

public sealed class PopUpClaimButton : ClaimButtonBase
{
    public override ClaimSource GetClaimSource() => ClaimSource.ClaimButton;
}

public sealed class DailyRewardClaimButton : ClaimButtonBase
{
    public override ClaimSource GetClaimSource() => ClaimSource.RewardButton;
}

/// <summary>Turns each passed click into the claim event of the kept reward.</summary>
public sealed class ClaimButtonPresenter : IDisposable
{
    private readonly IDisposable _subscription;

    public ClaimButtonPresenter(ClaimButtonView button, EventsFactory events, DailyBonusEventsTriggerer triggerer) =>
        _subscription = button.OnClaimButtonClicked().Subscribe(source =>
        {
            if (events.CreateClaimEvent(source).TryGetValue(out var claimed)) triggerer.TriggerClaimEvent(claimed);
        });

    public void Dispose() => _subscription.Dispose();
}

/// <summary>The tooltip saying a missed day restarts the week: opens when it starts, closes at any claim tap.</summary>
public sealed class PopUpResetTooltip : Behaviour
{
    private IDisposable? _subscription;

    public Animator? animator { get; set; }

    public string openTriggerName { get; set; } = "openDownLeft";

    public string closeTriggerName { get; set; } = "close";

    protected override void Start()
    {
        animator?.SetTrigger(openTriggerName);
        _subscription = DailyBonusProvider.Events.OnClaimButtonClicked.ObserveOn(EngineSchedulers.MainThread).Subscribe(_ => animator?.SetTrigger(closeTriggerName));
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
