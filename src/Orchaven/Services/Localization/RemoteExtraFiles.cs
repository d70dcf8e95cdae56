using System.Collections;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Routines;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Net.Http;
using Orchaven.Net.Http.Shared;

namespace Orchaven.Services.Localization;

/// <summary>
/// Downloads the remote selected and fallback files at once and, on the first frame after both have finished,
/// merges what they brought into the translator. Only a 2xx answer is a text: any other status is logged and
/// counts as an empty download, so an error page never becomes texts. The requests go through a client of
/// their own, without the session's proxies: these files are public and carry no token.
/// </summary>
internal static class RemoteExtraFiles
{
    public const string StartFailedFormat = "Error trying to start downloading csv {0} : {1}";

    /// <summary>Replaces the client of <paramref name="host"/>'s later downloads (a scripted transport in tests); it lasts with the host.</summary>
    internal static void UseWebClient(GameHost host, Func<IWebClient> factory) => Clients(host).Make = factory;

    public static Routine MergeWhenDownloaded(GameHost host, Translator translator, string selectedUrl, string fallbackUrl, string templates)
    {
        var client = Clients(host).Make();
        var selected = Download.Start(client, selectedUrl);
        var fallback = Download.Start(client, fallbackUrl);
        // Owned by no object: start-up changes scenes while the files download.
        return host.Routines.Start(MergeWhenBothFinished(translator, selected, fallback, templates));
    }

    private static IEnumerator MergeWhenBothFinished(Translator translator, Download selected, Download fallback, string templates)
    {
        // The translator is handed out first; the check starts on the next frame.
        do yield return null;
        while (!selected.IsFinished || !fallback.IsFinished);
        if (selected.Text.Length == 0 && fallback.Text.Length == 0) yield break;
        Parsing.TranslatorFactory.AddExtraLanguageData(translator, selected.Text, fallback.Text, templates);
    }

    private static IWebClient DefaultWebClient() => ReactiveWebClientBuilder.New().WithLogger(WebClientProvider.WebLogger()).Build();

    // How the host's downloads get their client, kept with the host's registrations.
    private static Client Clients(GameHost host) => Framework.Features.GameScope.Lasting(host, () => new Client());

    private sealed class Client
    {
        public Func<IWebClient> Make { get; set; } = DefaultWebClient;
    }

    /// <summary>One download; its answer may arrive on a worker thread, and the frame check reads it on the main thread.</summary>
    private sealed class Download
    {
        private volatile bool _finished;
        private string _text = "";

        public bool IsFinished => _finished;

        public string Text => _finished ? _text : "";

        public static Download Start(IWebClient client, string url)
        {
            var download = new Download();
            try
            {
                client.Get(url).Send().Subscribe(
                    response => download.Received(url, response),
                    error => download.Failed(url, error),
                    () => download._finished = true);
            }
            catch (Exception error)
            {
                Log.Error(string.Format(StartFailedFormat, url, error.Message));
                download._finished = true;
            }
            return download;
        }

        private void Received(string url, HttpWebResponse response)
        {
            if (response.StatusCode is >= 200 and < 300) _text = response.Body;
            else NotMerged(url, response.StatusCode);
        }

        private void Failed(string url, Exception error)
        {
            if (error is HttpWebResponseError http) NotMerged(url, http.StatusCode);
            else Log.Error($"Remote language file {url} could not be downloaded: {error.Message}");
            _finished = true;
        }

        private static void NotMerged(string url, int status) =>
            Log.Error($"Remote language file {url} answered {status}; nothing of it is merged.");
    }
}
