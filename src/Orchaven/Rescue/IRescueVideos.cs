using System.Reactive;

namespace Orchaven.Rescue;

/// <summary>
/// The videos the rescue screens show: the pet's re-roll, a checkpoint's retry and the interstitial after a
/// checkpoint's game. Each Show… counts the tap on its video at the call, then shows it; its payoff runs after a full watch.
/// </summary>
public interface IRescueVideos
{
    /// <summary>Whether the pet's re-roll video may be offered: now, then at each change of the videos.</summary>
    IObservable<bool> PetReRollReady { get; }

    IObservable<Unit> ShowPetReRoll(Action payoff);

    /// <summary>The key under which a retry paid by a video is remembered: the mission and its current checkpoint, if any.</summary>
    string CheckpointKey(string missionId, long? checkpointId);

    /// <summary>Whether the checkpoint of <paramref name="checkpointKey"/> may still be retried for a video.</summary>
    bool CanRetryCheckpoint(string checkpointKey);

    /// <summary>Skips the checkpoint's retry cooldown after a watched video, remembered so that it is done once; nobody waits for it.</summary>
    void ShowCheckpointRetry(string checkpointKey, Action payoff);

    /// <summary>The paced interstitial after a checkpoint's game; it may end without a value when none is shown.</summary>
    IObservable<Unit> ShowInterstitialAfterCheckpoint();
}
