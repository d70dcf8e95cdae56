using System.Globalization;
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Guidance.RewardsFeedback.Delivery;

/// <summary>
/// The reward feedback placed over the shelter's home screen: for each currency the feedback shows, a burst of that
/// currency's catalogue icons with the earned quantity, which opens in the middle of the screen and flies into the
/// currency's counter (a currency without a counter on the screen flies up and fades). The listener's sequence plays
/// one burst per currency in a fixed order, skipping the currencies not earned, then clears the total and asks the
/// coordinator for what comes next.
/// </summary>
public static class RewardFeedbackBurst
{
    public const string ObjectName = "RewardFeedback";
    public const string LayerName = "Base Layer";
    public const string IdleState = "Idle";
    public const string BurstState = "Burst";
    public const int IconsPerBurst = 7;

    /// <summary>The order in which the bursts play.</summary>
    public static readonly IReadOnlyList<Currency> Currencies =
        [Currency.GoldenStars, Currency.Gem, Currency.Lives, Currency.Bomb, Currency.RightAnswer, Currency.ScratchCoin, Currency.SeasonPassXp];

    private const float IconSize = 92;
    private const float Spread = 190;
    private const float OpenSeconds = 0.35f;
    private const float FlySeconds = 0.5f;
    private const float StaggerSeconds = 0.07f;

    /// <summary>
    /// Builds the layer under <paramref name="content"/>. <paramref name="counter"/> finds a currency's counter on the
    /// screen; <paramref name="next"/> is the step run after the total is cleared (the coordinator's check).
    /// </summary>
    public static GameObject Build(
        GameObject content,
        RewardsFeedbackOnShelterDataSource dataSource,
        RewardsFeedbackOnShelterCoordinationCommands hub,
        Func<Currency, RectTransform?> counter,
        CommandSource? next)
    {
        var layer = UiFactory.CreateRect(content, ObjectName).Stretch();
        layer.GameObject.SetActive(false);
        var steps = new List<CommandSource>();
        foreach (var currency in Currencies)
            steps.Add(new CommandSource(Burst(layer.GameObject, currency, dataSource, counter).GameObject, nameof(PlayRewardFeedback.ExecuteFeedback)));
        steps.Add(new CommandSource(hub, nameof(RewardsFeedbackOnShelterCoordinationCommands.ClearRewardsAsync)));
        if (next is not null) steps.Add(next);
        var sequence = layer.GameObject.AddComponent<CommandSequence>();
        sequence.CleanUpOnDestroy = true;
        sequence.Commands = steps;
        layer.GameObject.AddComponent<StartFeedbackListener>().feedbackSequence = sequence;
        layer.GameObject.SetActive(true);
        return layer.GameObject;
    }

    private static PlayRewardFeedback Burst(GameObject layer, Currency currency, RewardsFeedbackOnShelterDataSource dataSource, Func<Currency, RectTransform?> counter)
    {
        var burst = UiFactory.CreateRect(layer, "Feedback" + currency);
        burst.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(IconSize, IconSize));
        for (var i = 0; i < IconsPerBurst; i++)
        {
            var icon = ThemedUi.Picture(burst.GameObject, IconName(i), ArtAddresses.Currency(currency));
            icon.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IconSize, IconSize));
            icon.Color = Color.White.WithAlpha(0);
        }
        var pill = UiFactory.CreateImage(burst.GameObject, "Quantity", Color.White.WithAlpha(0), Skins.Pill, ImageType.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -IconSize), new Vector2(240, IconSize * 0.8f));
        var quantity = ThemedUi.Text(pill.GameObject, "Label", "", TypeScale.Heading, Palette.InkOnColour.WithAlpha(0));
        quantity.RaycastTarget = false;
        quantity.RectTransform.Stretch();

        var controller = new AnimatorController("Feedback" + currency);
        var states = controller.AddLayer(LayerName).StateMachine;
        var idle = states.AddState(IdleState);
        var play = states.AddState(BurstState, Clip(Vector2.UnitY * 900, alongCounter: false));
        play.AddTransition(idle).AfterExitTime(1f);
        var animator = burst.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        var player = burst.GameObject.AddComponent<AnimationClipPlayer>();
        player.Animator = animator;
        player.Clip = BurstState;
        player.Layer = LayerName;

        var step = burst.GameObject.AddComponent<PlayRewardFeedback>();
        step.rewardsFeedbackOnShelterDataSource = dataSource;
        step.currentReward = currency;
        // Aimed when it plays: the counters have their places only once the screen is laid out.
        step.Prepare = source =>
        {
            quantity.Value = "+" + NumberText.Of(source.Get().PendingRewards.GetQuantity(currency));
            var target = counter(currency) is { } pill && burst.ScreenToLocalPoint(pill.ScreenRect.Center, out var local) ? local : (Vector2?)null;
            play.Clip = Clip(target ?? Vector2.UnitY * 900, alongCounter: target is not null);
        };
        return step;
    }

    private static string IconName(int index) => "Icon" + index.ToString(CultureInfo.InvariantCulture);

    // The icons open into a ring, wait a moment, then fly one after the other into the target and vanish on it; the
    // quantity shows under the ring while it is open. Positions are in the burst's own space, the target's too.
    private static AnimationClip Clip(Vector2 target, bool alongCounter)
    {
        var flyStart = OpenSeconds + 0.3f;
        var length = flyStart + (IconsPerBurst - 1) * StaggerSeconds + FlySeconds + 0.05f;
        var clip = new AnimationClip(BurstState, length);
        for (var i = 0; i < IconsPerBurst; i++)
        {
            var angle = MathF.Tau * i / IconsPerBurst - MathF.PI / 2;
            var ring = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Spread;
            var leave = flyStart + i * StaggerSeconds;
            var arrive = leave + FlySeconds;
            var path = IconName(i);
            clip.SetCurve(path, AnimatedProperty.LocalPositionX, new AnimationCurve(new Keyframe(0, 0), new Keyframe(OpenSeconds, ring.X), new Keyframe(leave, ring.X), new Keyframe(arrive, target.X)));
            clip.SetCurve(path, AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0, 0), new Keyframe(OpenSeconds, ring.Y), new Keyframe(leave, ring.Y), new Keyframe(arrive, target.Y)));
            var shrink = alongCounter ? 0.55f : 0.3f;
            clip.SetCurve(path, AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0, 0.3f), new Keyframe(OpenSeconds, 1.1f), new Keyframe(leave, 1f), new Keyframe(arrive, shrink)));
            clip.SetCurve(path, AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 0.3f), new Keyframe(OpenSeconds, 1.1f), new Keyframe(leave, 1f), new Keyframe(arrive, shrink)));
            clip.SetCurve(path, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(arrive - 0.05f, 1), new Keyframe(arrive, 0)));
        }
        var shown = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.15f, 1), new Keyframe(flyStart + 0.2f, 1), new Keyframe(flyStart + 0.5f, 0));
        clip.SetCurve("Quantity", AnimatedProperty.ColorA, shown);
        clip.SetCurve("Quantity/Label", AnimatedProperty.ColorA, shown);
        clip.SetCurve("Quantity", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, -IconSize, flyStart + 0.5f, -IconSize + 40));
        return clip;
    }
}
