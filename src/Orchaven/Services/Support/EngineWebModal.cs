using Orchaven.Engine.Hosting;

namespace Orchaven.Services.Support;

/// <summary>
/// Opens pages in the system's browser, and only web pages: an address that is not an absolute http or https
/// address is refused and logged, so nothing else (a file, a program) can be started this way. Each opening leaves
/// a "ModalResponseHandler" object in the active scene that runs the on-return action once the player comes back
/// to the game; a scene change before then takes the object, and the action, with it.
/// </summary>
public sealed class EngineWebModal(GameHost host, Action<string>? refused = null) : IWebModal
{
    public void OpenWithURL(string url) => OpenWithURL(url, null);

    public void OpenWithURL(string url, Action? onReturn)
    {
        if (!IsWebAddress(url))
        {
            (refused ?? (address => Foundation.Logging.Log.Error("Refused to open a page that is not a web address: " + address)))(url);
            return;
        }
        EngineWebModalResponseHandlerFactory.CreateHandler(host).Initialize(onReturn);
        DefaultWebModal.Create(host.Application).OpenWithURL(url);
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
