using Orchaven.Net.Device;

namespace Orchaven.Services.Support;

/// <summary>
/// The maker's help centre: each opening builds a <see cref="SupportView"/> over the board's base address (the
/// help centre's site, ending in "/hc/en-us"), the support application's name and the game's version.
/// </summary>
public sealed class MorvaneSupportService(string boardBaseURL, string application, string appVersion, IWebModal modal, Func<IDeviceInformation> device)
    : ISupportService
{
    public string BoardBaseUrl => boardBaseURL;

    public void Open(string userId, string userName, string userEmail) =>
        View().Open(boardBaseURL, application, appVersion, userId, userName, userEmail);

    public void OpenContactForm(string userId, string userName, string userEmail) =>
        View().OpenContactForm(boardBaseURL, application, appVersion, userId, userName, userEmail);

    private SupportView View() => new(modal, device);
}
