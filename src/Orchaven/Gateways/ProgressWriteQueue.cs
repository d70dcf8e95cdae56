using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Storage;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Users;

namespace Orchaven.Gateways;

/// <summary>
/// The one way progress reaches the progress service without being lost. Each write is kept in the device's
/// preferences, and written to disk, before its request goes out, and leaves them only when the server took it
/// or refused it for good (400, 409). Per user and kind one request is in flight at a time, in the order the writes
/// were made; a newer write for a key replaces the one waiting under it (never one in flight) and takes over its
/// follow-up. A write still failing after its attempts is published once on the error stream and stays queued: it
/// goes again after <see cref="RetryPause"/>, at the next write of its kind, and at the next start before the kind's
/// first read (<see cref="Flush"/>). Only the signed-in user's writes are sent. Each write carries a stamp in the
/// <see cref="StampHeader"/> header, kept with it so that a re-send carries the same one: the server ignores a
/// write whose stamp is not newer than the last it applied. Main thread only.
/// </summary>
public sealed class ProgressWriteQueue
{
    public const string StampHeader = "Orchaven-Write-Stamp";
    public const string WritesKey = LocalStorage.PREFIX + "progress_pending_writes";
    public const string StampKey = LocalStorage.PREFIX + "progress_last_write_stamp";
    public const int Attempts = 3;
    public const int SecondsBetweenAttempts = 3;

    /// <summary>How long a write that spent its attempts waits before it is sent again.</summary>
    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(30);

    private const string LogTag = "ProgressWrites";

    private readonly IWebClient _client;
    private readonly Func<string?> _signedInUser;
    private readonly Preferences _preferences;
    private readonly Func<string> _baseUrl;
    private readonly Func<IScheduler> _scheduler;
    private readonly Func<IObserver<BaseError>> _errors;
    private readonly Func<long> _utcMilliseconds;
    private readonly Dictionary<string, Func<string, bool>> _followUps = new(StringComparer.Ordinal);
    private readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pauseScheduled = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ReplaySubject<Unit>> _landings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Replaced?> _staged = new(StringComparer.Ordinal);
    private readonly Subject<string> _stopped = new();
    private List<ProgressWrite>? _writes;

    /// <summary>The game's queue: the progress service of the build settings, the session's user, the device's preferences.</summary>
    public ProgressWriteQueue(IWebClient client, SessionManager session)
        : this(
            client,
            () => session.HasUser ? session.UserId : null,
            LocalStorage.Preferences,
            SettingsExtensions.BaseBackendOrchavenUrl,
            () => EngineSchedulers.MainThreadIgnoreTimeScale,
            ErrorEvents.GetSubject,
            () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())
    {
    }

    /// <param name="baseUrl">The progress service's address, before its version path.</param>
    internal ProgressWriteQueue(
        IWebClient client,
        Func<string?> signedInUser,
        Preferences preferences,
        Func<string> baseUrl,
        Func<IScheduler> scheduler,
        Func<IObserver<BaseError>> errors,
        Func<long> utcMilliseconds)
    {
        _client = client;
        _signedInUser = signedInUser;
        _preferences = preferences;
        _baseUrl = baseUrl;
        _scheduler = scheduler;
        _errors = errors;
        _utcMilliseconds = utcMilliseconds;
    }

    /// <summary>
    /// Runs the follow-ups of <paramref name="kind"/>: the handler gets the payload once the write has landed and
    /// answers whether it did its work; a handler that is not registered, or answers false, keeps the write queued.
    /// </summary>
    public void RegisterFollowUp(string kind, Func<string, bool> handler) => _followUps[kind] = handler;

    /// <summary>How many writes were queued since the queue was made, staged ones included.</summary>
    public long Queued { get; private set; }

    /// <summary>
    /// Starts <paramref name="read"/> into <paramref name="ahead"/> when no write of <paramref name="kind"/> waits for
    /// the signed-in user (the read would send it first), and keeps it only while no write is queued after it. The
    /// read carries <paramref name="key"/> (see <see cref="ReadAhead{T}.Take"/>).
    /// </summary>
    public IDisposable ReadAhead<T>(ReadAhead<T> ahead, string kind, IObservable<T> read, string? key = null)
    {
        if (_signedInUser() is not { } userId || PendingFor(userId, kind).Count > 0) return System.Reactive.Disposables.Disposable.Empty;
        var queued = Queued;
        return ahead.Start(read, () => Queued == queued, key);
    }

    /// <summary>The writes waiting, oldest first.</summary>
    public IReadOnlyList<ProgressWrite> Pending => Writes;

    /// <summary>The user's writes of the kind still waiting, oldest first.</summary>
    public IReadOnlyList<ProgressWrite> PendingFor(string userId, string kind) =>
        Writes.Where(write => write.UserId == userId && write.Kind == kind).ToList();

    /// <summary>
    /// Queues the write for the signed-in user, writes the queue to disk and starts sending. The stream emits once
    /// the write has landed; for a waited write it fails when the write was withdrawn or refused. Nobody needs to
    /// subscribe: the write goes out anyway.
    /// </summary>
    public IObservable<Unit> Enqueue(ProgressWriteRequest request)
    {
        var write = Stage(request);
        // Taken before sending: an answer may arrive within the call, and its outcome is kept for the caller.
        var landing = _landings[write.Id].AsObservable();
        Commit(write);
        return landing;
    }

    /// <summary>
    /// Queues the write without writing the queue to disk: the next save of the preferences, as a rule the one that
    /// stores the wallet operation it goes with, writes both at once. Then call <see cref="Commit"/>, or
    /// <see cref="Withdraw"/> when the operation it goes with did not happen.
    /// </summary>
    public ProgressWrite Stage(ProgressWriteRequest request)
    {
        var userId = _signedInUser() ?? throw new InvalidOperationException("A progress write needs a signed-in user.");
        var writes = Writes;
        var waiting = writes.FindIndex(write => write.UserId == userId && write.Kind == request.Kind && write.Key == request.Key && !_inFlight.Contains(write.Id));
        var followUp = request.FollowUp;
        Replaced? replaced = null;
        if (waiting >= 0)
        {
            var old = writes[waiting];
            followUp ??= old.FollowUp;
            // Kept aside, not dropped: a staged write whose payment fails puts it back.
            replaced = new Replaced(old, waiting, _landings.Remove(old.Id, out var oldLanding) ? oldLanding : null, _reported.Remove(old.Id));
            writes.RemoveAt(waiting);
        }
        var write = new ProgressWrite(
            Guid.NewGuid().ToString("N"), userId, request.Kind, request.Key, request.Path, request.Body, NextStamp(),
            request.ErrorId, request.IsCritical, request.IsWaited, followUp, request.Version);
        writes.Add(write);
        Queued++;
        Store(save: false);
        _landings[write.Id] = new ReplaySubject<Unit>();
        _staged[write.Id] = replaced;
        return write;
    }

    /// <summary>
    /// Queues the write made by <paramref name="request"/> together with <paramref name="payment"/>: the write is
    /// staged, the payment stores its own operation in the same save of the preferences, and only then is anything
    /// sent. A payment that fails, or ends without paying, withdraws the write and puts back the one it replaced.
    /// </summary>
    public IObservable<T> EnqueueWith<T>(Func<ProgressWriteRequest> request, IObservable<T> payment) => EnqueueWith(request, payment, waitForLanding: false);

    /// <summary>
    /// As <see cref="EnqueueWith{T}(Func{ProgressWriteRequest}, IObservable{T})"/>; with <paramref name="waitForLanding"/>
    /// the payment's value follows only once the write has landed.
    /// </summary>
    public IObservable<T> EnqueueWith<T>(Func<ProgressWriteRequest> request, IObservable<T> payment, bool waitForLanding) => Observable.Defer(() =>
    {
        var write = Stage(request());
        var landing = _landings[write.Id].AsObservable();
        var paid = false;
        var paying = payment.Take(1).Do(
            _ =>
            {
                paid = true;
                Commit(write);
            },
            _ => Withdraw(write),
            () =>
            {
                if (!paid) Withdraw(write);
            });
        return waitForLanding ? paying.SelectMany(value => landing.Take(1).Select(_ => value)) : paying;
    });

    /// <summary>Writes the queue to disk, if the staging save has not, and starts sending the write's kind.</summary>
    public void Commit(ProgressWrite write)
    {
        // Whoever waited for the replaced write waits for the one that carries its change now.
        if (_staged.Remove(write.Id, out var replaced) && replaced?.Landing is { } replacedLanding && _landings.TryGetValue(write.Id, out var landing))
            landing.Subscribe(replacedLanding);
        _preferences.Save();
        Send(write.UserId, write.Kind);
    }

    /// <summary>Takes a staged write out of the queue again and puts back, where it was, the write it replaced.</summary>
    public void Withdraw(ProgressWrite write)
    {
        _staged.Remove(write.Id, out var replaced);
        if (Writes.RemoveAll(pending => pending.Id == write.Id) == 0) return;
        if (replaced is not null)
        {
            Writes.Insert(Math.Min(replaced.Index, Writes.Count), replaced.Write);
            if (replaced.Landing is not null) _landings[replaced.Write.Id] = replaced.Landing;
            if (replaced.WasReported) _reported.Add(replaced.Write.Id);
        }
        Store(save: true);
        Forget(write, landed: false, error: null);
        if (replaced is not null) Send(replaced.Write.UserId, replaced.Write.Kind);
    }

    /// <summary>The stream of one write's landing: one unit when it landed (or already had), an error when it was given up.</summary>
    public IObservable<Unit> Landing(ProgressWrite write) => Observable.Defer(() =>
    {
        if (_landings.TryGetValue(write.Id, out var landing)) return landing.AsObservable();
        // Queued by an earlier run: its landing is awaited from now on.
        if (Writes.All(pending => pending.Id != write.Id)) return Observable.Return(Unit.Default);
        landing = new ReplaySubject<Unit>();
        _landings[write.Id] = landing;
        return landing.AsObservable();
    });

    /// <summary>
    /// Sends the signed-in user's waiting writes of the kind; completes when none is left or sending stopped at a
    /// failure (the read that follows goes ahead either way).
    /// </summary>
    public IObservable<Unit> Flush(string kind) => Observable.Defer(() =>
    {
        if (_signedInUser() is not { } userId) return Observable.Return(Unit.Default);
        var last = PendingFor(userId, kind).LastOrDefault();
        if (last is null) return Observable.Return(Unit.Default);
        return Observable.Create<Unit>(observer =>
        {
            var done = Observable.Merge(
                    Landing(last).Catch<Unit, Exception>(_ => Observable.Empty<Unit>()).DefaultIfEmpty(Unit.Default),
                    StoppedSending(userId, kind))
                .Take(1)
                .Subscribe(observer);
            Send(userId, kind);
            return done;
        });
    });

    private IObservable<Unit> StoppedSending(string userId, string kind) =>
        _stopped.Where(key => key == Channel(userId, kind)).Select(_ => Unit.Default);

    private List<ProgressWrite> Writes => _writes ??= Load();

    private void Send(string userId, string kind)
    {
        if (_signedInUser() != userId) return;
        var channel = Channel(userId, kind);
        if (Writes.Any(write => _inFlight.Contains(write.Id) && Channel(write.UserId, write.Kind) == channel)) return;
        var next = Writes.FirstOrDefault(write => write.UserId == userId && write.Kind == kind);
        // A staged write waits for its payment, and the writes behind it wait with it.
        if (next is null || _staged.ContainsKey(next.Id)) return;
        _inFlight.Add(next.Id);
        Put(next, attempt: 1).Subscribe(
            _ => { },
            error => Finished(next, error),
            () => Finished(next, null));
    }

    private IObservable<Unit> Put(ProgressWrite write, int attempt) =>
        Observable.Defer(() => _client.Put(_baseUrl() + write.VersionPath + write.Path)
                .PutHeaders(StampHeader, write.Stamp.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Send(write.Body))
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(error =>
            {
                if (IsRefusal(error) || attempt >= Attempts) return Observable.Throw<Unit>(error);
                Log.Info(LogTag, $"### RETRY ON HTTP ERROR {Attempts} times: {error.Message}");
                return Observable.Timer(TimeSpan.FromSeconds(SecondsBetweenAttempts), _scheduler()).SelectMany(_ => Put(write, attempt + 1));
            });

    private void Finished(ProgressWrite write, Exception? error)
    {
        _inFlight.Remove(write.Id);
        var channel = Channel(write.UserId, write.Kind);
        if (error is null)
        {
            if (write.FollowUp is { } followUp && !RunFollowUp(followUp))
            {
                Log.Error(LogTag, $"The follow-up '{followUp.Kind}' of a landed {write.Kind} write could not run; the write stays queued.");
                _stopped.OnNext(channel);
                return;
            }
            Remove(write, landed: true, error: null);
        }
        else if (error is HttpWebResponseError refusal && IsRefusal(refusal))
        {
            Log.Error(LogTag, $"The server refused a {write.Kind} write ({refusal.StatusCode}): {refusal.Body}; it is dropped.");
            Remove(write, landed: false, error: new ProgressWriteFailed(write.ErrorId, write.IsCritical, refusal));
        }
        else if (write.IsWaited)
        {
            Log.Info(LogTag, $"A {write.Kind} write still failing is withdrawn: {error.Message}");
            Remove(write, landed: false, error: new ProgressWriteFailed(write.ErrorId, write.IsCritical, error));
        }
        else
        {
            if (_reported.Add(write.Id)) _errors().OnNext(new ProgressWriteFailed(write.ErrorId, write.IsCritical, error));
            _stopped.OnNext(channel);
            SendAgainAfterPause(write.UserId, write.Kind);
            return;
        }
        Send(write.UserId, write.Kind);
    }

    private void SendAgainAfterPause(string userId, string kind)
    {
        var channel = Channel(userId, kind);
        if (!_pauseScheduled.Add(channel)) return;
        // Unscaled time: a paused game must not hold back the player's progress.
        Observable.Timer(RetryPause, _scheduler()).Subscribe(_ =>
        {
            _pauseScheduled.Remove(channel);
            Send(userId, kind);
        });
    }

    private bool RunFollowUp(ProgressFollowUp followUp)
    {
        if (!_followUps.TryGetValue(followUp.Kind, out var handler)) return false;
        try
        {
            return handler(followUp.Payload);
        }
        catch (Exception error)
        {
            Log.Error(LogTag, $"The follow-up '{followUp.Kind}' failed: {error.Message}");
            return false;
        }
    }

    private void Remove(ProgressWrite write, bool landed, Exception? error)
    {
        Writes.RemoveAll(pending => pending.Id == write.Id);
        // The follow-up's own change (a wallet operation) is in the preferences by now: one save stores both.
        Store(save: true);
        Forget(write, landed, error);
    }

    private void Forget(ProgressWrite write, bool landed, Exception? error)
    {
        _reported.Remove(write.Id);
        if (!_landings.Remove(write.Id, out var landing)) return;
        if (landed) landing.OnNext(Unit.Default);
        if (error is not null) landing.OnError(error);
        else landing.OnCompleted();
    }

    private long NextStamp()
    {
        var last = long.TryParse(_preferences.GetString(StampKey, "0"), out var stored) ? stored : 0;
        var stamp = Math.Max(last + 1, _utcMilliseconds());
        _preferences.SetString(StampKey, stamp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return stamp;
    }

    private void Store(bool save)
    {
        _preferences.SetString(WritesKey, JsonSerializer.Serialize(Writes));
        if (save) _preferences.Save();
    }

    private List<ProgressWrite> Load()
    {
        if (!_preferences.HasKey(WritesKey)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<ProgressWrite>>(_preferences.GetString(WritesKey)) ?? [];
        }
        catch (JsonException error)
        {
            Log.Error(LogTag, "The pending progress writes could not be read and are dropped: " + error.Message);
            return [];
        }
    }

    /// <summary>A write a staged one took the place of, kept until the staged one is committed or withdrawn.</summary>
    private sealed record Replaced(ProgressWrite Write, int Index, ReplaySubject<Unit>? Landing, bool WasReported);

    private static bool IsRefusal(Exception error) => error is HttpWebResponseError { StatusCode: 400 or 409 };

    private static string Channel(string userId, string kind) => userId + "\n" + kind;
}
