using Orchaven.Engine.Storage;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// The player this device keeps, checked before the game starts on it: the preferences file that holds it, and the
/// sealed document of the current user with the key beside it. When either cannot be read, starting would quietly
/// make a new guest and leave the old account out of reach, so the program asks the player first and sets the
/// unreadable data aside only then (<see cref="SetAside"/>), keeping all of it.
/// </summary>
public static class SavedPlayer
{
    /// <summary>
    /// What of the saved player cannot be read, as one line naming the file ("… preferences.json is empty"), or null
    /// when it reads or there is none (a first start). Makes, moves and writes nothing.
    /// </summary>
    public static string? Problem(Preferences store)
    {
        if (store.FilePath is not { } path) return null;
        if (store.Unreadable is { } unreadable) return $"{path} {unreadable}";
        if (!store.HasKey(PreferencesUserRepository.UserKey)) return null;
        var text = store.GetString(PreferencesUserRepository.UserKey);
        var document = text;
        if (UserDocumentCipher.IsSealed(text) && UserDocumentCipher.Inspect(KeyFolder(store), text, out document) is { } sealedProblem)
            return $"The player saved in {path} {sealedProblem}";
        try
        {
            UserDocument.Read(document!);
            return null;
        }
        catch (Exception error)
        {
            return $"The player saved in {path} is damaged ({error.GetType().Name}: {error.Message.TrimEnd('.')})";
        }
    }

    /// <summary>
    /// Sets the unreadable saved player aside, kept: the preferences file beside itself, or the user's document under a
    /// key of its own with a key file that cannot serve beside it; the next start makes a new player. Does nothing
    /// when <see cref="Problem"/> finds nothing.
    /// </summary>
    public static void SetAside(Preferences store)
    {
        if (Problem(store) is not { } problem) return;
        if (store.HoldsUnreadable)
        {
            store.SetAsideUnreadable();
            return;
        }
        if (store.Unreadable is not null) return;
        PreferencesUserRepository.SetAside(store, PreferencesUserRepository.UserKey, problem);
        UserDocumentCipher.SetAsideUnusableKey(KeyFolder(store));
    }

    private static string KeyFolder(Preferences store) => Path.GetDirectoryName(Path.GetFullPath(store.FilePath!))!;
}
