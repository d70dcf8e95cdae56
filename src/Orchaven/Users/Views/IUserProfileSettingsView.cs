namespace Orchaven.Users.Views;

public interface IUserProfileSettingsView
{
    void ShowErrorPopup(Exception exception);

    void ShowEmailIdentity();

    void HideEmailIdentity();

    void ShowAppleIdentity();

    void HideAppleIdentity();

    void UpdateUserName(string userName);

    void UpdateEmail(string email);

    void UpdateUserId(string userId);

    /// <summary>The player's avatar: the profile's picture, else the fallback picture the user id picks.</summary>
    void UpdateAvatar(string? pictureUrl, string userId);
}
