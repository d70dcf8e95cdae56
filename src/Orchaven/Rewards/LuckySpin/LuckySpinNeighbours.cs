using System.Reactive;

namespace Orchaven.Rewards.LuckySpin;

/// <summary>The rewarded video that pays each spin of the wheel.</summary>
public interface ILuckySpinVideos
{
    /// <summary>Plays the lucky spin's video: <paramref name="onSuccess"/> once it was watched to the end, <paramref name="onSkip"/> on any other end.</summary>
    IObservable<Unit> ShowRewardedLuckySpin(Action onSuccess, Action onSkip);
}

/// <summary>Whether a task of the day list is done, now and at each change of the list.</summary>
public interface ILuckySpinTasks
{
    IObservable<bool> IsTaskDone(string taskId);
}
