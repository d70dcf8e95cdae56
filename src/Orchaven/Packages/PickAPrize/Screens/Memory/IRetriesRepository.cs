namespace Orchaven.Packages.PickAPrize.Screens.Memory;

/// <summary>The retries paid in the current game, kept across restarts.</summary>
public interface IRetriesRepository
{
    void AddRetries(int retriesToAdd);

    /// <summary>The stored count; 0 when none is stored.</summary>
    int Get();

    void Delete();
}
