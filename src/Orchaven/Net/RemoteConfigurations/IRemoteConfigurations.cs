namespace Orchaven.Net.RemoteConfigurations;

/// <summary>The platform's answer of the player's remote parameters.</summary>
public interface IRemoteConfigurations
{
    /// <summary>One list of the parameters in the reply's order, then completion.</summary>
    IObservable<IReadOnlyList<Configuration>> GetClientValues(string userId, PlatformType platformType, string version, string countryIso, string tag);
}
