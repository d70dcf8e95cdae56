using Orchaven.Net.Device;

namespace Orchaven.Services.Support;

/// <summary>
/// One opening of the help centre: the three addresses are built as the view is made, each reading the device's
/// details anew, and the chosen one is opened in the web modal.
/// </summary>
public sealed class SupportView(IWebModal modal, Func<IDeviceInformation> device)
{
    public IWebModal Modal => modal;

    public void Open(string baseUrl, string application, string version, string userId, string userName, string userEmail) =>
        modal.OpenWithURL(Addresses(baseUrl, application, version, userId, userName, userEmail).SupportUrl);

    public void OpenContactForm(string baseUrl, string application, string version, string userId, string userName, string userEmail) =>
        modal.OpenWithURL(Addresses(baseUrl, application, version, userId, userName, userEmail).ContactFormUrl);

    public void OpenZendeskSupport(string baseUrl, string application, string version, string userId, string userName, string userEmail) =>
        modal.OpenWithURL(Addresses(baseUrl, application, version, userId, userName, userEmail).ZendeskSupport);

    /// <summary>The support address, the contact form's and the help centre's request form, in that order.</summary>
    public (string SupportUrl, string ContactFormUrl, string ZendeskSupport) Addresses(
        string baseUrl, string application, string version, string userId, string userName, string userEmail) =>
        (SupportUtils.BuildSupportUrl(baseUrl, application, version, userId, userName, userEmail, device()),
            SupportUtils.BuildContactFormUrl(baseUrl, application, version, userId, userName, userEmail, device()),
            SupportUtils.BuildZendeskSupportUrl(baseUrl, application, version, userId, userEmail, device()));
}
