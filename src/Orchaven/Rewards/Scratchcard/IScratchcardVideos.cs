using System.Reactive;

namespace Orchaven.Rewards.Scratchcard;

/// <summary>The scratch card's video of extra coins, played by the ads.</summary>
public interface IScratchcardVideos
{
    /// <summary>Whether the video may be offered: now, then at each change of the videos.</summary>
    IObservable<bool> Ready { get; }

    /// <summary>Counts the tap on the video at the call, then shows it: <paramref name="onWatched"/> after a full watch.</summary>
    IObservable<Unit> Show(Action onWatched);
}
