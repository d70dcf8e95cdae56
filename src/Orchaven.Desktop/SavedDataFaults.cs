using Orchaven.Engine.Hosting;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Desktop;

/// <summary>
/// The player saved on this device cannot be read: its preferences file, or the sealed document of its user with the
/// key beside it. Starting as it is would make a new guest and leave the old account out of reach, so nothing is
/// touched until the player chooses, in the window, to start anew (or the program is started with the set-aside flag).
/// </summary>
public sealed class LostSavedPlayer(string problem)
    : StartupFault($"{problem}; it was left untouched. Start with {DamagedDatabase.SetAsideFlag} to keep it aside and begin as a new player, then sign in to get a signed-in account back.")
{
    /// <summary>What could not be read, naming the file.</summary>
    public string Problem { get; } = problem;
}

/// <summary>The path where the local services keep their data is a file, so they cannot start on it.</summary>
public sealed class ServicesFolderIsAFile(string path)
    : StartupFault($"{path} is a file, not the services' folder; it was left untouched. Start with {DamagedDatabase.SetAsideFlag} to move it aside and begin with new data.")
{
    public string FolderPath { get; } = path;
}

/// <summary>The checks of the device's own saved data before the game starts on it, and setting it aside.</summary>
public static class SavedDataChecks
{
    /// <summary>
    /// The saved player of <paramref name="host"/>'s preferences when it cannot be read, or null. With the set-aside
    /// flag it is set aside at once (<see cref="StartAnewAsPlayer"/>) and null is returned.
    /// </summary>
    public static LostSavedPlayer? LostPlayer(GameHost host, DesktopOptions options)
    {
        if (SavedPlayer.Problem(host.Preferences) is not { } problem) return null;
        if (!options.SetAsideDamaged) return new LostSavedPlayer(problem);
        StartAnewAsPlayer(host);
        return null;
    }

    /// <summary>
    /// Sets the unreadable saved player aside, kept, and makes the next start a first launch: the player is offered to
    /// sign in, which brings a signed-in account back, before anything else.
    /// </summary>
    public static void StartAnewAsPlayer(GameHost host)
    {
        if (SavedPlayer.Problem(host.Preferences) is null) return;
        SavedPlayer.SetAside(host.Preferences);
        host.Preferences.DeleteKey(Orchaven.App.ApplicationRuntime.FirstLaunchKey);
        host.Preferences.Save();
    }

    /// <summary>The services' folder when a file stands in its place, or null.</summary>
    public static ServicesFolderIsAFile? ServicesFolderFault(string folder) => File.Exists(folder) ? new ServicesFolderIsAFile(folder) : null;

    /// <summary>Moves a file standing in the services' folder's place aside, beside it, kept; returns where it went, or null.</summary>
    public static string? SetAsideServicesFile(string folder)
    {
        if (!File.Exists(folder)) return null;
        var aside = $"{folder}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{folder}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}.{n}";
        File.Move(folder, aside);
        return aside;
    }
}
