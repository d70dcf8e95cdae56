using System.Reactive.Concurrency;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http.Shared;
using Orchaven.Net.Server;

namespace Orchaven.Analytics.Providers;

/// <summary>
/// The SDK layer of the process, made on first use over one sink that posts to the game API's events store; a reload keeps
/// it, as the SDKs' own singletons would be kept. The sink sends what waits when the application pauses, and at quit waits
/// at most <see cref="QuitWait"/> for its last batch.
/// </summary>
public static class AnalyticsSdks
{
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(1);

    private sealed record Made(LocalSdks Sdks, Action Unhook);

    private static readonly ProcessWide<Made?> _made = new(() => null);

    /// <summary>The one SDK layer; made on the attached host's unscaled main-thread time. Main thread.</summary>
    public static LocalSdks Current()
    {
        if (_made.Value is { } made) return made.Sdks;
        var host = TaggerHost.Current;
        var sink = new AnalyticsSink(
            new HttpAnalyticsEventsGateway(WebClientProvider.GetWebClient(), SettingsExtensions.BaseApiOrchavenUrl, TaskPoolScheduler.Default),
            EngineSchedulers.MainThreadIgnoreTimeScale, () => DateTimeOffset.UtcNow, TaggerHost.Warn, sendsFromWorker: true);
        Action unhook = () => { };
        if (host is not null)
        {
            Action paused = sink.Flush;
            Action quitting = () => sink.FlushAndWait(QuitWait, QuitPump(host));
            host.Application.Paused += paused;
            host.Application.Quitting += quitting;
            unhook = () =>
            {
                host.Application.Paused -= paused;
                host.Application.Quitting -= quitting;
            };
        }
        var sdks = new LocalSdks(sink);
        _made.Value = new Made(sdks, unhook);
        return sdks;
    }

    /// <summary>
    /// What the main thread runs while it waits at quit for the last batch, as a frame would: its queued work and the unscaled
    /// scheduler's due work, where the request's proxies run and its answer arrives. Quit runs outside a frame.
    /// </summary>
    internal static Action QuitPump(GameHost host) => () =>
    {
        host.Dispatcher.Drain();
        host.UnscaledScheduler.RunDue();
    };

    /// <summary>The sink when the SDK layer has been made.</summary>
    public static AnalyticsSink? Sink => _made.Value?.Sdks.Sink;

    /// <summary>Stops and forgets the SDK layer (a new process, or between tests).</summary>
    public static void Forget()
    {
        if (_made.Value is not { } made) return;
        made.Unhook();
        made.Sdks.Sink.Dispose();
        _made.Value = null;
    }
}
