using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Storage;

namespace Orchaven.App;

/// <summary>
/// The one-time reset of the stored user: the first run of an installation forgets the session user and the
/// previous user, then leaves a marker so that no later run does it again. The marker is written last, so a
/// run that stops before it repeats the reset next time.
/// </summary>
public static class ResetUser
{
    public const string HARD_RESET = "HardReset";
    public const string USER_PLAYER_PREFS_KEY = "Morvane.Platform.User";
    public const string PREVIOUS_USER_PLAYER_PREFS_KEY = "Morvane.Platform.PreviousUser";

    /// <summary>Deletes both user keys and stores the marker, unless the marker is already there. Needs the preferences handed to <see cref="LocalStorage"/>.</summary>
    public static void Execute()
    {
        Log.Info("### Checking application version...");
        if (LocalStorage.LoadString(HARD_RESET).HasValue) return;
        Log.Info("### Reset existing user....");
        LocalStorage.Preferences.DeleteKey(USER_PLAYER_PREFS_KEY);
        LocalStorage.Preferences.DeleteKey(PREVIOUS_USER_PLAYER_PREFS_KEY);
        LocalStorage.SaveString(HARD_RESET, HARD_RESET);
    }
}

/// <summary>Runs <see cref="ResetUser.Execute"/> when its object is created; it sits in "Application" ahead of the root, so it acts before the session reads the stored user.</summary>
public sealed class ApplicationResetUser : Behaviour
{
    public const string ObjectName = "ApplicationResetUser";

    protected override void Awake() => ResetUser.Execute();
}
