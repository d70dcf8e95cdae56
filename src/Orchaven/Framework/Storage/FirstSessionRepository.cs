namespace Orchaven.Framework.Storage;

/// <summary>Tells whether this run is the first launch of the game on the device.</summary>
public interface FirstSessionRepository
{
    bool IsFirstLaunch();
}
