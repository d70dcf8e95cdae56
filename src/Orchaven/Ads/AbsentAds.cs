using System.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Features;

namespace Orchaven.Ads;

// Advertising is not in this build yet: these are the shell's calls into it, answered by a stand-in.
// The feature replaces this file and keeps the names.

public static class AdsModule
{
    public static void Start() { }
}

public interface AdsCommands
{
    IObservable<Unit> ResetInterstitialCount();

    IObservable<Unit> ResetPlayCount();

    void StartAdsListener();

    /// <summary>Plays the second-chance video; once it was watched to the end, runs <paramref name="onSuccess"/>.</summary>
    void ShowRewardedSecondChance(Action onSuccess);

    /// <summary>Plays the pet re-roll video; once it was watched to the end, runs the success sequence.</summary>
    void ShowRewardedPetToRescueReRoll(CommandSequence successCommand);

    /// <summary>Plays the task speed-up video; once it was watched to the end, runs the success sequence.</summary>
    void ShowRewardedTaskSpeedUp(CommandSequence successCommand);

    /// <summary>Records that the player asked for the pet re-roll video.</summary>
    void TrackSendVideoRewardFromPetToRescueReRoll();

    /// <summary>
    /// Plays the checkpoint-retry video; once it was watched to the end, records the current checkpoint as the last
    /// one retried by video and runs <paramref name="onSuccess"/>.
    /// </summary>
    void ShowRewardedRetryRescueMission(Action onSuccess);

    /// <summary>A spin of the lucky spin: <paramref name="onSuccess"/> after a watched video, <paramref name="onSkip"/> on any other end.</summary>
    IObservable<Unit> ShowRewardedLuckySpin(Action onSuccess, Action onSkip);
}

public sealed class AbsentAdsCommands() : AbsentFeature("Advertising"), AdsCommands
{
    public IObservable<Unit> ResetInterstitialCount() => LoadsNothing(nameof(ResetInterstitialCount));

    public IObservable<Unit> ResetPlayCount() => LoadsNothing(nameof(ResetPlayCount));

    public void StartAdsListener() { }

    // No video is ever ready here, so no second-chance video is offered and none is played.
    public void ShowRewardedSecondChance(Action onSuccess) { }

    // Nor is a pet re-roll video: the screens do not offer one.
    public void ShowRewardedPetToRescueReRoll(CommandSequence successCommand) { }

    // Nor a task speed-up video: the speed-up popup offers only gems.
    public void ShowRewardedTaskSpeedUp(CommandSequence successCommand) { }

    public void TrackSendVideoRewardFromPetToRescueReRoll() { }

    // Nor a checkpoint-retry video: the mission map offers none.
    public void ShowRewardedRetryRescueMission(Action onSuccess) { }

    // Nor a lucky spin video: the wheel gives its buttons back and does not turn.
    public IObservable<Unit> ShowRewardedLuckySpin(Action onSuccess, Action onSkip) => CommandOperations.Fired(onSkip);
}
