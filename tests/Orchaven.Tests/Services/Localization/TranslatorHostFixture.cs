using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Net.Http;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Localization;

/// <summary>
/// A headless host holding two small language files ("Lang/en" and "Lang/es") and a configuration over them,
/// with the translator loading attached; everything static is put back when disposed.
/// </summary>
public sealed class TranslatorHostFixture : IDisposable
{
    public const string English = "hello,Hello\ngems,Gems\nonly_en,English only";
    public const string Spanish = "hello,Hola\ngems,Gemas";

    public TranslatorHostFixture(bool withFallback = true)
    {
        if (withFallback) Host.Resources.Register("Lang/en", () => new TextAsset("en", English));
        Host.Resources.Register("Lang/es", () => new TextAsset("es", Spanish));
        TranslatorLoader.Attach(Host);
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        _emissions = TranslatorProvider.OnLanguageChanged.Subscribe(Emitted.Add);
    }

    private readonly IDisposable _emissions;

    public HeadlessHost Host { get; } = new();

    public RecordingLogger Log { get; } = new();

    public List<string> Emitted { get; } = [];

    public TranslatorConfig Config { get; } = new() { FilesPath = "Lang" };

    public Translator Current => TranslatorProvider.GetTranslator().GetValueOrThrow();

    /// <summary>Remote extra files under "http://127.0.0.1:9/extra/", answered by the transport.</summary>
    public TranslatorHostFixture WithRemoteFiles(IRequestService transport)
    {
        Config.RemoteExtraFilesPath = "http://127.0.0.1:9/extra/";
        RemoteExtraFiles.UseWebClient(Host, () =>
        {
            var client = new ReactiveWebClient();
            client.SetRequestService(transport);
            return client;
        });
        return this;
    }

    public void Dispose()
    {
        TranslatorProvider.Reset();
        TranslatorLoader.Reset();
        _emissions.Dispose();
        Orchaven.Foundation.Logging.Log.Reset();
        Host.Dispose();
    }
}
