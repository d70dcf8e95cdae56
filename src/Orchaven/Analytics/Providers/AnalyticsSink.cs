using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Orchaven.Analytics.Providers;

/// <summary>
/// Where the SDK layer's calls go: each call is cleaned of personal data and queued, and the queue goes to the events store
/// in batches of at most <see cref="BatchSize"/>, every <see cref="FlushInterval"/> of the scheduler's time, as soon as
/// <see cref="BatchSize"/> calls wait, on pause and at quit. The newest <see cref="RecentSize"/> calls stay in memory for
/// the events view; the ads library's routine load reports (<see cref="AdLoadEvents"/>: every space reloads again and
/// again) are kept apart, in a list of their own, so they never push the start-up's events out of it.
/// </summary>
/// <remarks>
/// What if the queue outgrows <see cref="Capacity"/>? The oldest waiting calls go, and the next batch says how many.
/// What if a batch fails? It keeps its id and goes again after <see cref="FirstRetry"/>, the pause doubling up to
/// <see cref="LongestRetry"/>; a batch the store refuses as it stands is dropped. Every failure is a warning.
/// Which thread? Any; one lock guards the queue, and the gateway is called outside it. A sink that sends from a worker
/// makes each send that the timer, a full queue, a pause or a retry starts on a thread-pool thread, handed over without
/// garbage, so the frame that starts it makes neither the batch nor the post; the send at quit stays where it is called.
/// </remarks>
public sealed class AnalyticsSink : IDisposable
{
    public const int Capacity = 1000;
    public const int BatchSize = 100;
    public const int RecentSize = 200;

    /// <summary>The names of the reports the ads library sends as it loads each space, in the background, all the time.</summary>
    public static readonly IReadOnlySet<string> AdLoadEvents = new HashSet<string>(StringComparer.Ordinal)
    {
        "Requested", "Prebid", "Loaded", "FailedLoad", "StatusNotReady", "StatusReady",
    };
    public const int MaxProperties = 100;
    public const int MaxTextLength = 2000;
    public const int MaxNameLength = 200;
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(5);

    private readonly object _gate = new();
    private readonly IAnalyticsEventsGateway _gateway;
    private readonly IScheduler _scheduler;
    private readonly Func<DateTimeOffset> _utcNow;
    private readonly Action<string> _warn;
    private readonly LinkedList<AnalyticsCall> _waiting = new();
    private readonly LinkedList<AnalyticsCall> _recent = new();
    private readonly LinkedList<AnalyticsCall> _recentAdLoads = new();
    private long _adLoads;
    private readonly IDisposable _timer;
    private readonly SerialDisposable _retry = new();
    private AnalyticsBatch? _batch;
    private bool _sending;
    private DateTimeOffset _retryAt = DateTimeOffset.MinValue;
    private TimeSpan _nextPause = FirstRetry;
    private int _droppedSinceBatch;
    private long _stored;
    private long _dropped;
    private string? _lastFailure;
    private int _version;
    private readonly SendOnWorker? _sendOnWorker;

    public AnalyticsSink(IAnalyticsEventsGateway gateway, IScheduler scheduler, Func<DateTimeOffset> utcNow, Action<string> warn, bool sendsFromWorker = false)
    {
        _gateway = gateway;
        _scheduler = scheduler;
        _utcNow = utcNow;
        _warn = warn;
        _sendOnWorker = sendsFromWorker ? new SendOnWorker(this) : null;
        _timer = Observable.Interval(FlushInterval, scheduler).Subscribe(_ => Flush());
    }

    /// <summary>Grows by one at every change the events view shows (a call, a send, a failure).</summary>
    public int Version => Volatile.Read(ref _version);

    public AnalyticsSinkStatus Status
    {
        get
        {
            lock (_gate) return new AnalyticsSinkStatus(_stored, _waiting.Count + (_batch?.Calls.Count ?? 0), _dropped, _lastFailure);
        }
    }

    /// <summary>Records one SDK call, cleaned of personal data, with the time of now.</summary>
    public void Record(string provider, string call, string? name, IEnumerable<KeyValuePair<string, object?>>? properties = null)
    {
        var recorded = new AnalyticsCall(provider, call, Clip(name, MaxNameLength), Clean(properties), _utcNow());
        bool full;
        lock (_gate)
        {
            _waiting.AddLast(recorded);
            while (_waiting.Count > Capacity)
            {
                _waiting.RemoveFirst();
                _droppedSinceBatch++;
                _dropped++;
            }
            var recent = IsAdLoad(recorded) ? _recentAdLoads : _recent;
            if (recent == _recentAdLoads) _adLoads++;
            recent.AddFirst(recorded);
            if (recent.Count > RecentSize) recent.RemoveLast();
            full = _waiting.Count >= BatchSize;
            _version++;
        }
        if (full) Flush();
    }

    /// <summary>The newest calls first, at most <paramref name="count"/>, the ads library's load reports left out.</summary>
    public IReadOnlyList<AnalyticsCall> Recent(int count)
    {
        lock (_gate) return [.. _recent.Take(count)];
    }

    /// <summary>The newest of the ads library's load reports first, at most <paramref name="count"/>.</summary>
    public IReadOnlyList<AnalyticsCall> RecentAdLoads(int count)
    {
        lock (_gate) return [.. _recentAdLoads.Take(count)];
    }

    /// <summary>How many load reports of the ads library came since the start (calls, one per provider).</summary>
    public long AdLoads
    {
        get
        {
            lock (_gate) return _adLoads;
        }
    }

    /// <summary>The events store's newest calls of the event <paramref name="name"/>, newest first: what the sink sent before its recent ones.</summary>
    public IObservable<IReadOnlyList<AnalyticsCall>> Stored(string name, int limit) => _gateway.Stored(name, limit);

    /// <summary>Whether a call is one of the ads library's routine load reports.</summary>
    public static bool IsAdLoad(AnalyticsCall call) => call.Name is { } name && AdLoadEvents.Contains(name);

    /// <summary>Sends the waiting calls unless a send is under way or a failed batch waits for its pause to end.</summary>
    public void Flush()
    {
        if (_sendOnWorker is { } worker) ThreadPool.UnsafeQueueUserWorkItem(worker, preferLocal: false);
        else Send(ignorePause: false);
    }

    /// <summary>
    /// At quit: sends what waits at once, pause or not, and waits at most <paramref name="limit"/> for the answer, running
    /// <paramref name="pump"/> (the main thread's queued work, where answers arrive) meanwhile.
    /// </summary>
    public void FlushAndWait(TimeSpan limit, Action pump)
    {
        Send(ignorePause: true);
        var deadline = DateTime.UtcNow + limit;
        using var pause = new ManualResetEventSlim(false);
        while (IsSending && DateTime.UtcNow < deadline)
        {
            pump();
            pause.Wait(TimeSpan.FromMilliseconds(5));
        }
    }

    private bool IsSending
    {
        get
        {
            lock (_gate) return _sending;
        }
    }

    private void Send(bool ignorePause)
    {
        AnalyticsBatch batch;
        lock (_gate)
        {
            if (_sending || (!ignorePause && _batch is not null && _utcNow() < _retryAt)) return;
            if (_batch is null)
            {
                if (_waiting.Count == 0) return;
                var calls = new List<AnalyticsCall>(Math.Min(BatchSize, _waiting.Count));
                while (calls.Count < BatchSize && _waiting.First is { } first)
                {
                    calls.Add(first.Value);
                    _waiting.RemoveFirst();
                }
                _batch = new AnalyticsBatch(Guid.NewGuid(), _droppedSinceBatch, calls);
                _droppedSinceBatch = 0;
            }
            batch = _batch;
            _sending = true;
        }
        Post(batch);
    }

    // Apart from the send, so that a send with nothing to do makes no garbage for the post's handlers.
    private void Post(AnalyticsBatch batch)
    {
        try
        {
            _gateway.Post(batch).Take(1).DefaultIfEmpty(batch.Calls.Count).Subscribe(accepted => Sent(batch, accepted), error => Failed(batch, error));
        }
        catch (Exception error)
        {
            Failed(batch, error);
        }
    }

    private sealed class SendOnWorker(AnalyticsSink sink) : IThreadPoolWorkItem
    {
        public void Execute() => sink.Send(ignorePause: false);
    }

    private void Sent(AnalyticsBatch batch, int accepted)
    {
        bool more;
        lock (_gate)
        {
            if (!ReferenceEquals(_batch, batch)) return;
            _batch = null;
            _sending = false;
            _stored += accepted;
            _nextPause = FirstRetry;
            _retryAt = DateTimeOffset.MinValue;
            more = _waiting.Count >= BatchSize;
            _version++;
        }
        if (more) Flush();
    }

    private void Failed(AnalyticsBatch batch, Exception error)
    {
        TimeSpan pause;
        lock (_gate)
        {
            if (!ReferenceEquals(_batch, batch)) return;
            _sending = false;
            _lastFailure = error.Message;
            _version++;
            if (error is AnalyticsBatchRefused)
            {
                _batch = null;
                _dropped += batch.Calls.Count;
                _warn($"The analytics batch {batch.BatchId} was refused and is dropped: {error.Message}");
                return;
            }
            pause = _nextPause;
            _retryAt = _utcNow() + pause;
            _nextPause = TimeSpan.FromTicks(Math.Min(LongestRetry.Ticks, pause.Ticks * 2));
        }
        _warn($"The analytics batch {batch.BatchId} of {batch.Calls.Count} calls was not sent ({error.Message}); it goes again in {pause.TotalSeconds:0} s.");
        _retry.Disposable = _scheduler.Schedule(pause, Flush);
    }

    private static List<KeyValuePair<string, object?>> Clean(IEnumerable<KeyValuePair<string, object?>>? properties)
    {
        var clean = new List<KeyValuePair<string, object?>>();
        if (properties is null) return clean;
        foreach (var (key, value) in properties)
        {
            if (PersonalData.IsSecretName(key)) continue;
            if (clean.Count == MaxProperties) break;
            clean.Add(new(key, Flat(value)));
        }
        return clean;
    }

    // The events store takes null, truth values, numbers and texts; anything else goes as its invariant text.
    private static object? Flat(object? value) => value switch
    {
        null or bool or int or long or decimal => value,
        double number => double.IsFinite(number) ? number : number.ToString(CultureInfo.InvariantCulture),
        float number => float.IsFinite(number) ? (double)number : number.ToString(CultureInfo.InvariantCulture),
        short or ushort or byte or sbyte or uint => Convert.ToInt64(value, CultureInfo.InvariantCulture),
        string text => Clip(PersonalData.Scrub(text), MaxTextLength),
        DateTime date => date.ToString("O", CultureInfo.InvariantCulture),
        DateTimeOffset date => date.ToString("O", CultureInfo.InvariantCulture),
        _ => Clip(PersonalData.Scrub(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""), MaxTextLength),
    };

    private static string? Clip(string? text, int length) => text is { Length: var size } && size > length ? text[..length] : text;

    public void Dispose()
    {
        _timer.Dispose();
        _retry.Dispose();
    }
}
