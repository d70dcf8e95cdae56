using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Guidance.RewardsFeedback.Delivery;

/// <summary>On the shelter: runs its feedback sequence each time the reward feedback is asked for, for as long as it exists.</summary>
public sealed class StartFeedbackListener : Behaviour
{
    private IDisposable? _subscription;

    public CommandSequence? feedbackSequence { get; set; }

    protected override void Awake() =>
        _subscription = DependencyManager.Resolve<IEventSource>().On<ShowRewardFeedback>().Subscribe(_ => feedbackSequence?.Execute());

    protected override void OnDestroy() => _subscription?.Dispose();
}

/// <summary>
/// A step of the shelter's feedback sequence for one currency: when the pending total lists <see cref="currentReward"/>
/// it plays the clip of the <see cref="AnimationClipPlayer"/> on its own object and completes when the clip ends;
/// otherwise it completes at once.
/// </summary>
public sealed class PlayRewardFeedback : Behaviour
{
    static PlayRewardFeedback() => CommandOperations.Register<PlayRewardFeedback>(nameof(ExecuteFeedback), step => step.ExecuteFeedback());

    private AnimationClipPlayer? _player;

    public RewardsFeedbackOnShelterDataSource? rewardsFeedbackOnShelterDataSource { get; set; }

    public Currency currentReward { get; set; }

    /// <summary>Sets the animation up for the total about to play (where it flies, what it shows); run just before the clip.</summary>
    public Action<RewardsFeedbackOnShelterDataSource>? Prepare { get; set; }

    protected override void Awake() => _player = GetComponent<AnimationClipPlayer>();

    public IObservable<Unit> ExecuteFeedback() => Observable.Defer(() =>
    {
        if (rewardsFeedbackOnShelterDataSource is not { } dataSource || !dataSource.Get().HasPending(currentReward) || _player is null)
            return Observable.Return(Unit.Default);
        Prepare?.Invoke(dataSource);
        return _player.Execute();
    });
}
