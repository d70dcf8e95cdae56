using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;

namespace Orchaven.Analytics.Tagger;

/// <summary>How the unhandled-error listener names its event and properties.</summary>
public sealed class EventTaggerSettings : DataAsset
{
    public const string ResourcePath = "EventTagger/EventTaggerSettings";

    public string tecUnhandledErrorEventKey { get; set; } = "tec_unhandled_error";

    public string stacktracePropertyKey { get; set; } = "stacktrace";

    public string errorTypePropertyKey { get; set; } = "error_type";

    /// <summary>Registers the shipped settings among the host's resources unless it holds some already. Main thread, at start-up.</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Resources.Load<EventTaggerSettings>(ResourcePath) is null)
            host.Resources.Register(ResourcePath, () => host.DataAssets.Add(new EventTaggerSettings()));
    }
}
