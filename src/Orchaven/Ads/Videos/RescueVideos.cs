using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Features;
using Orchaven.Rescue;

namespace Orchaven.Ads.Videos;

/// <summary>The rescue screens' videos, played by the ads hub over its state.</summary>
public sealed class RescueVideos(AdsCommands ads) : IRescueVideos
{
    /// <summary>Provides the port on <paramref name="scope"/>, over the scope's ads hub, made when the port is first asked for.</summary>
    public static void Provide(GameScope scope, Func<AdsCommands> hub) => scope.Provide<IRescueVideos>(() => new RescueVideos(hub()));

    public IObservable<bool> PetReRollReady => ads.State.Content.Select(state => state.IsPetToRescueReRollSpaceReady);

    public IObservable<Unit> ShowPetReRoll(Action payoff)
    {
        ads.TrackSendVideoRewardFromPetToRescueReRoll();
        return ads.ShowRewardedPetToRescueReRoll(payoff);
    }

    public string CheckpointKey(string missionId, long? checkpointId) => AdsState.CheckpointKey(missionId, checkpointId);

    public bool CanRetryCheckpoint(string checkpointKey) => ads.State.Get().CanUseVideoRewardOnRetryMission(checkpointKey);

    public void ShowCheckpointRetry(string checkpointKey, Action payoff)
    {
        ads.TrackSendVideoRewardRmRetry();
        ads.ShowRewardedRetryRescueMission(checkpointKey, payoff);
    }

    public IObservable<Unit> ShowInterstitialAfterCheckpoint() => ads.ShowInterstitialFinishRescueMission();
}
