using Orchaven.Engine.Core;

namespace Orchaven.Services.Support;

/// <summary>
/// Opens pages in the system's browser through the engine, and only web pages: an address that is not an absolute
/// http or https address is refused and logged, so nothing else (a file, a program) can be started this way.
/// </summary>
public sealed class EngineWebModal(ApplicationInfo application, Action<string>? refused = null) : IWebModal
{
    public void OpenWithURL(string url)
    {
        if (!IsWebAddress(url))
        {
            (refused ?? (address => Foundation.Logging.Log.Error("Refused to open a page that is not a web address: " + address)))(url);
            return;
        }
        application.OpenUrl(url);
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
