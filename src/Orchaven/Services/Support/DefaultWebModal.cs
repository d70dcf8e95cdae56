using Orchaven.Engine.Core;

namespace Orchaven.Services.Support;

/// <summary>Opens an address with the system: the default browser, or the program that handles the address.</summary>
public sealed class DefaultWebModal(ApplicationInfo application) : IWebModal
{
    public static DefaultWebModal Create(ApplicationInfo application) => new(application);

    public void OpenWithURL(string url) => application.OpenUrl(url);
}
