namespace Orchaven.Ads;

/// <summary>The advertising library as the game uses it: show, load and ask a space by name.</summary>
public interface AdsService
{
    /// <summary>Shows the space at subscription; true only when the video was watched to its end.</summary>
    IObservable<bool> Show(string space);

    void Load(string space);

    bool IsAvailable(string space);
}
