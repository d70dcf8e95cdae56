namespace Orchaven.App.ForcedUpdate;

/// <summary>Asks the platform whether this version of the game is still accepted.</summary>
public interface IVersionService
{
    /// <summary>Cold: at most one <see cref="VersionInfo"/>; none when the platform names no update.</summary>
    IObservable<VersionInfo> GetVersionUpdateForClient(string currentVersion);
}
