using Orchaven.Foundation.Logging;
using Orchaven.Net.Device;
using Orchaven.Services.Support;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Views;

/// <summary>
/// What the profile settings show of the current user (one identity card: e-mail first, else Apple, else none)
/// and the pages they open: the terms and the help centre's account-deletion form. The game deletes nothing itself.
/// </summary>
public sealed class UserProfileSettingsViewPresenter(IUserProfileSettingsView view, IWebModal webModal)
{
    public const string EmailProvider = "email";
    public const string AppleProvider = "apple";

    private User? _user;

    public void Load(User user)
    {
        _user = user;
        HideCards();
        ShowCardByIdentity();
        view.UpdateUserName(user.Profile.Name ?? "");
        view.UpdateUserId(user.Id);
        view.UpdateAvatar(user.Profile.PictureUrl, user.Id);
        if (user.GetIdentityFor(EmailProvider).TryGetValue(out var email)) view.UpdateEmail(email.Id);
    }

    public void Refresh()
    {
        HideCards();
        ShowCardByIdentity();
    }

    public void Unload() => HideCards();

    /// <summary>The preferences page's errors are not the player's concern.</summary>
    public void HandleError(Exception error) { }

    /// <summary>The terms page is the same for every language.</summary>
    public void OpenTerms(string deviceLanguage) => webModal.OpenWithURL(AccountAddresses.TermsUrl());

    public void OpenDeleteAccount(User user, IDeviceInformation device, ProjectInformation project)
    {
        var address = DeleteAccountRequest.Address(AccountAddresses.HelpCenterUrl(), project.Version, user.Id, device);
        Log.Info("Opening the account deletion request: " + address);
        webModal.OpenWithURL(address);
    }

    private void HideCards()
    {
        view.HideEmailIdentity();
        view.HideAppleIdentity();
    }

    private void ShowCardByIdentity()
    {
        if (_user is null) return;
        if (_user.HasIdentityWithProvider(EmailProvider)) view.ShowEmailIdentity();
        else if (_user.HasIdentityWithProvider(AppleProvider)) view.ShowAppleIdentity();
    }
}
