namespace Orchaven.Shelter.Home;

/// <summary>The mini shop the home screen opens over itself, provided by the shop.</summary>
public interface IShelterMiniShop
{
    /// <summary>Opens the mini shop of the tag as a modal; answers once it closes, true when the player bought something there.</summary>
    IObservable<bool> Open(string productTag);
}
