using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Resources.Delivery;

/// <summary>
/// The currency counters a screen places: a row of pills, one per currency with its catalogue picture and its
/// number, bound to a <see cref="PlayerResourcesViewModel"/>. The lives pill carries the "+N" badge, the plus sign
/// and the refill timer; the unlimited-lives and no-ads timers join the row while they are shown. Each counter
/// plays its animation state: a claim pops the pill with a sparkle, a spend dips it, "Growing" beats the heart,
/// and the starts of unlimited lives and no-ads time glow.
/// </summary>
public static class CurrencyBar
{
    public const string ObjectName = IWalletCounters.BarName;
    public const string FreeLivesTimerPill = "FreeLivesTimer";
    public const string NoAdsTimerPill = "NoAdsMinutesTimer";

    // The animator's states and the parameters that lead to them.
    public const string IdleState = "Idle";
    public const string ClaimState = "Claim";
    public const string SpendState = "Spend";
    public const string BeatState = "Beat";
    public const string GlowState = "Glow";

    // A header holds several pills side by side: narrower than a lone pill, room for five digits.
    private const float PillWidth = 2.6f;

    static CurrencyBar() => BindableProperties.Register<CounterChange, long>(nameof(CounterChange.Count), (change, count) => change.Count = count);

    /// <summary>
    /// Builds the bar under <paramref name="parent"/>, hanging from its top centre and as wide as its pills; place
    /// it through the returned rectangle. <paramref name="height"/> is the pills' height; the lives timer hangs below.
    /// </summary>
    /// <param name="pillWidth">Each counter's width; null gives the usual width for the height.</param>
    public static RectTransform Build(GameObject parent, PlayerResourcesViewModel counters, IReadOnlyList<Currency> currencies, float height = 64, float? pillWidth = null)
    {
        var bar = UiFactory.CreateRect(parent, ObjectName);
        // Built inactive: the bindings check their configuration when they are enabled, once everything is set.
        bar.GameObject.SetActive(false);
        bar.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -height * 0.25f), new Vector2(0, height));
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = height * 0.25f;
        row.ChildAlignment = TextAnchor.UpperCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var fitter = bar.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;

        var width = pillWidth ?? height * PillWidth;
        foreach (var currency in currencies) AddCounter(bar.GameObject, counters, currency, height, width);
        AddTimerPill(bar.GameObject, counters, FreeLivesTimerPill, Currency.FreeLives, nameof(PlayerResourcesViewModel.FreeLivesTimer),
            nameof(PlayerResourcesViewModel.ShowFreeLivesTimer), nameof(PlayerResourcesViewModel.FreeLivesTrigger), height);
        AddTimerPill(bar.GameObject, counters, NoAdsTimerPill, Currency.NoAdsMinutes, nameof(PlayerResourcesViewModel.NoAdsMinutesTimer),
            nameof(PlayerResourcesViewModel.ShowNoAdsMinutesTimer), nameof(PlayerResourcesViewModel.NoAdsMinutesTrigger), height);
        bar.GameObject.SetActive(true);
        return bar;
    }

    private static void AddCounter(GameObject bar, PlayerResourcesViewModel counters, Currency currency, float height, float width)
    {
        var (pill, amount) = Pill(bar, currency.ToString(), currency, height, width);
        BindText(bar, counters, CountField(currency), amount);
        var animator = Animate(pill, height);
        if (TriggerField(currency) is { } trigger)
        {
            var bound = bar.AddComponent<BindableAnimatorTrigger>();
            bound.SourceViewModel = counters;
            bound.SourceViewModelProperty = trigger;
            bound.Target = animator;
        }
        else
        {
            // Counters without animation states of their own pop when they rise and dip when they fall.
            var change = pill.AddComponent<CounterChange>();
            change.Animator = animator;
            BindProperty(bar, counters, CountField(currency), change, nameof(CounterChange.Count));
        }
        if (currency == Currency.Lives) AddLivesExtras(bar, pill, counters, height);
    }

    private static void AddLivesExtras(GameObject bar, GameObject pill, PlayerResourcesViewModel counters, float height)
    {
        var badge = ThemedUi.Badge(pill, "Badge", 0, height * 0.6f);
        BindText(bar, counters, nameof(PlayerResourcesViewModel.LivesBadge), badge);
        Enable(bar, counters, nameof(PlayerResourcesViewModel.ShowLivesBadge), badge.GameObject.Transform.Parent!.GameObject);

        var plus = UiFactory.CreateImage(pill, "Plus", Palette.Success, Skins.Knob, ImageType.Sliced);
        plus.RaycastTarget = false;
        plus.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-height * 0.1f, 0), new Vector2(height * 0.6f, height * 0.6f));
        ThemedUi.Text(plus.GameObject, "Sign", "+", TypeScale.Label, Palette.InkOnColour).RectTransform.Stretch();
        Enable(bar, counters, nameof(PlayerResourcesViewModel.ShowLivesPlus), plus.GameObject);

        // The time to the next life hangs under the counter on a pill of its own, readable over any screen.
        var back = UiFactory.CreateImage(pill, "TimerPill", Color.White, Skins.Pill, ImageType.Sliced);
        back.RaycastTarget = false;
        back.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1f), new Vector2(height * 0.2f, -4), new Vector2(height * 1.9f, height * 0.55f));
        var timer = ThemedUi.Text(back.GameObject, "Timer", "", TypeScale.Caption, Palette.InkOnColour, TextAnchor.MiddleCenter);
        timer.RectTransform.Stretch();
        BindText(bar, counters, nameof(PlayerResourcesViewModel.LivesTimer), timer);
        Enable(bar, counters, nameof(PlayerResourcesViewModel.ShowLivesTimer), back.GameObject);
    }

    private static void AddTimerPill(GameObject bar, PlayerResourcesViewModel counters, string name, Currency currency, string text, string shown, string trigger, float height)
    {
        var (pill, amount) = Pill(bar, name, currency, height);
        // A timer may read a word ("Unlimited", "Ilimitado") wider than its pill: it shrinks to fit rather than lose its end.
        amount.ResizeTextForBestFit = true;
        amount.ResizeTextMinSize = TypeScale.Caption * 0.6f;
        amount.ResizeTextMaxSize = amount.FontSize;
        BindText(bar, counters, text, amount);
        Enable(bar, counters, shown, pill);
        var bound = bar.AddComponent<BindableAnimatorTrigger>();
        bound.SourceViewModel = counters;
        bound.SourceViewModelProperty = trigger;
        bound.Target = Animate(pill, height);
    }

    private static (GameObject Pill, Text Amount) Pill(GameObject bar, string name, Currency currency, float height, float? width = null)
    {
        var amount = ThemedUi.CurrencyPill(bar, name, currency, 0, height);
        var pill = amount.GameObject.Transform.Parent!.GameObject;
        var element = pill.AddComponent<LayoutElement>();
        element.PreferredWidth = width ?? height * PillWidth;
        element.PreferredHeight = height;
        return (pill, amount);
    }

    /// <summary>The pill's animations, each back to rest when played; the sparkle and the glow are drawn over the pill, unseen at rest.</summary>
    private static Animator Animate(GameObject pill, float height)
    {
        var sparkle = UiFactory.CreateImage(pill, "Sparkle", Color.White.WithAlpha(0), Scenery.Star);
        sparkle.RaycastTarget = false;
        sparkle.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(height * 0.45f, height * 0.75f), new Vector2(height * 0.7f, height * 0.7f));
        var glow = UiFactory.CreateImage(pill, "Glow", Palette.Gold.WithAlpha(0), Skins.Pill, ImageType.Sliced);
        glow.RaycastTarget = false;
        glow.RectTransform.Stretch(-height * 0.08f);

        var controller = new AnimatorController(pill.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var idle = states.AddState(IdleState);
        AddState(controller, idle, ClaimState, Claim(), PlayerResourcesViewModel.ClaimCoins, PlayerResourcesViewModel.ClaimGems,
            PlayerResourcesViewModel.ClaimGoldenStars, PlayerResourcesViewModel.ClaimScratchCoin, PlayerResourcesViewModel.ClaimSeasonPassXp, ClaimState);
        AddState(controller, idle, SpendState, Spend(), PlayerResourcesViewModel.SpendCoins, PlayerResourcesViewModel.SpendGems,
            PlayerResourcesViewModel.SpendGoldenStars, PlayerResourcesViewModel.SpendScratchCoin, PlayerResourcesViewModel.SpendSeasonPassXp, SpendState);
        AddState(controller, idle, BeatState, Beat(), PlayerResourcesViewModel.Growing);
        AddState(controller, idle, GlowState, Glow(), PlayerResourcesViewModel.FreeLivesStart, PlayerResourcesViewModel.NoAdsMinutesStart);
        // The return to rest leads nowhere: every animation goes back to rest by itself, and is never cut short.
        controller.AddParameter(PlayerResourcesViewModel.Idle, AnimatorControllerParameterType.Trigger);

        var animator = pill.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static void AddState(AnimatorController controller, AnimatorState idle, string name, AnimationClip clip, params string[] triggers)
    {
        var state = idle.Machine.AddState(name, clip);
        state.AddTransition(idle).AfterExitTime(1f);
        foreach (var trigger in triggers)
        {
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            idle.Machine.AddAnyStateTransition(state).When(trigger);
        }
    }

    // A pop of the whole pill and a star that flares over its picture.
    private static AnimationClip Claim() =>
        new AnimationClip(ClaimState, length: 0.5f)
            .SetCurve(AnimatedProperty.LocalScaleX, Bump(0.35f, 1.2f))
            .SetCurve(AnimatedProperty.LocalScaleY, Bump(0.35f, 1.2f))
            .SetCurve("Sparkle", AnimatedProperty.ColorA, Bump(0.5f, 1f, rest: 0f))
            .SetCurve("Sparkle", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 0.4f, 0.5f, 1.4f))
            .SetCurve("Sparkle", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 0.4f, 0.5f, 1.4f));

    // The pill sinks a little and comes back.
    private static AnimationClip Spend() =>
        new AnimationClip(SpendState, length: 0.3f)
            .SetCurve(AnimatedProperty.LocalScaleX, Bump(0.3f, 0.9f))
            .SetCurve(AnimatedProperty.LocalScaleY, Bump(0.3f, 0.82f));

    // Two beats of the heart.
    private static AnimationClip Beat()
    {
        var beat = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.12f, 1.25f), new Keyframe(0.26f, 1f), new Keyframe(0.4f, 1.15f), new Keyframe(0.6f, 1f));
        return new AnimationClip(BeatState, length: 0.6f)
            .SetCurve("Icon", AnimatedProperty.LocalScaleX, beat)
            .SetCurve("Icon", AnimatedProperty.LocalScaleY, beat);
    }

    // A warm glow that swells over the pill and fades.
    private static AnimationClip Glow() =>
        new AnimationClip(GlowState, length: 0.8f).SetCurve("Glow", AnimatedProperty.ColorA, Bump(0.8f, 0.55f, rest: 0f));

    private static AnimationCurve Bump(float length, float peak, float rest = 1f) =>
        new(new Keyframe(0f, rest), new Keyframe(length * 0.4f, peak), new Keyframe(length, rest));

    private static string CountField(Currency currency) => currency switch
    {
        Currency.Coin => nameof(PlayerResourcesViewModel.Coins),
        Currency.Gem => nameof(PlayerResourcesViewModel.Gems),
        Currency.Bomb => nameof(PlayerResourcesViewModel.Bombs),
        Currency.GoldenStars => nameof(PlayerResourcesViewModel.GoldenStars),
        Currency.Lives => nameof(PlayerResourcesViewModel.Lives),
        Currency.FreeLives => nameof(PlayerResourcesViewModel.FreeLives),
        Currency.NoAdsMinutes => nameof(PlayerResourcesViewModel.NoAdsMinutes),
        Currency.RightAnswer => nameof(PlayerResourcesViewModel.RightAnswers),
        Currency.ScratchCoin => nameof(PlayerResourcesViewModel.ScratchCoin),
        Currency.SeasonPassXp => nameof(PlayerResourcesViewModel.SeasonPassXp),
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "The bar has no counter for this currency."),
    };

    private static string? TriggerField(Currency currency) => currency switch
    {
        Currency.Coin => nameof(PlayerResourcesViewModel.CoinsTrigger),
        Currency.Gem => nameof(PlayerResourcesViewModel.GemsTrigger),
        Currency.GoldenStars => nameof(PlayerResourcesViewModel.GoldenStarsTrigger),
        Currency.Lives => nameof(PlayerResourcesViewModel.LivesTrigger),
        Currency.FreeLives => nameof(PlayerResourcesViewModel.FreeLivesTrigger),
        Currency.NoAdsMinutes => nameof(PlayerResourcesViewModel.NoAdsMinutesTrigger),
        Currency.ScratchCoin => nameof(PlayerResourcesViewModel.ScratchCoinTrigger),
        Currency.SeasonPassXp => nameof(PlayerResourcesViewModel.SeasonPassXpTrigger),
        _ => null,
    };

    private static void BindText(GameObject bar, PlayerResourcesViewModel counters, string field, Text text) =>
        BindProperty(bar, counters, field, text, nameof(Text.Value));

    private static void BindProperty(GameObject bar, PlayerResourcesViewModel counters, string field, Component target, string property)
    {
        var binding = bar.AddComponent<BindableProperty>();
        binding.ViewModel = counters;
        binding.ViewModelProperty = field;
        binding.Target = target.GameObject;
        binding.TargetComponent = target;
        binding.TargetProperty = property;
    }

    private static void Enable(GameObject bar, PlayerResourcesViewModel counters, string field, GameObject target)
    {
        var enabler = bar.AddComponent<BindableEnabler>();
        enabler.SourceViewModel = counters;
        enabler.SourceViewModelProperty = field;
        enabler.Target = target;
    }
}

/// <summary>Plays the claim or the spend animation of a counter whose number rises or falls; the first number is taken as it is.</summary>
public sealed class CounterChange : Behaviour
{
    private long? _count;

    public Animator? Animator { get; set; }

    public long Count
    {
        get => _count.GetValueOrDefault();
        set
        {
            var before = _count;
            _count = value;
            if (before is not { } previous || previous == value || Animator is null) return;
            Animator.SetTrigger(value > previous ? CurrencyBar.ClaimState : CurrencyBar.SpendState);
        }
    }
}
