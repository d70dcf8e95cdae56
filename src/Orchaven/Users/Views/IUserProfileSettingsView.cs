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
}
