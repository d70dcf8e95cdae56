using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;

namespace Orchaven.Users.Providers.Apple;

/// <summary>The stored Apple user id, one entry of the preferences store; an empty entry counts as none.</summary>
public sealed class PreferencesSignInResultRepository(Preferences preferences) : SignInResultRepository
{
    public const string UserIdKey = "Morvane.AppleSignIn.Core.RepositoriesSignInResultRepository.UserId";

    /// <summary>Writes the id and saves the store at once.</summary>
    public void Store(string userId)
    {
        preferences.SetString(UserIdKey, userId);
        preferences.Save();
    }

    public Maybe<string> Get() =>
        preferences.HasKey(UserIdKey) && preferences.GetString(UserIdKey) is { Length: > 0 } id ? Maybe.From(id) : Maybe<string>.None;

    public void Clear() => preferences.DeleteKey(UserIdKey);
}
