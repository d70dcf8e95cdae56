using System.Runtime;

namespace Orchaven.Desktop;

/// <summary>
/// Lets the runtime compile ahead, on other cores while the window opens, the code that the last run of the
/// program compiled: the runtime records which methods it compiled in a profile and reads it at the next start.
/// The profile belongs to the program's build, not to a player's data, so it is kept in the program's cache
/// folder whatever data folder the options name; one made by another build is passed over by the runtime.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "start.jitprofile";

    /// <summary>The program's cache folder, beside the default data folder.</summary>
    public static string Folder { get; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "orchaven-cache");

    /// <summary>Starts reading the last profile and recording the next; a folder that cannot be written costs only the speed-up.</summary>
    public static void Start()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(Folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
