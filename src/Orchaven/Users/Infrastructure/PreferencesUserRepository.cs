using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// Keeps the current user under <see cref="UserKey"/> and the previous one under <see cref="PreviousUserKey"/>
/// of the device's preferences store, each as one sealed user document (see <see cref="UserDocumentCipher"/>),
/// and both in memory. Both keys are read when the repository is built. A write changes memory at once;
/// the document is made on a worker thread and written and saved on the main thread, and of two writes to
/// one key the later call always wins, whichever document is ready first. Called on the main thread.
/// </summary>
/// <remarks>
/// What if a stored document cannot be read? The failure is logged without the document, the text is moved
/// to a free key beginning with the key and ".Unreadable" (it may hold a signed-in account, so it is never
/// deleted), and the key reads as empty, so start-up goes on as on a first launch.
/// What about a document an older build stored in plain text? It is read as it is and written sealed.
/// </remarks>
public sealed class PreferencesUserRepository : IUserRepository
{
    public const string UserKey = "Morvane.Platform.User";
    public const string PreviousUserKey = "Morvane.Platform.PreviousUser";

    private const string LogTag = "Users";

    private readonly Preferences _store;
    private readonly UserDocumentCipher _cipher;
    private readonly IScheduler? _mainThread;
    private readonly IScheduler _worker;
    private readonly Slot _current = new(UserKey);
    private readonly Slot _previous = new(PreviousUserKey);

    /// <param name="store">The device's preferences store.</param>
    /// <param name="cipher">Seals the documents; by default the one whose key lies beside the store's file.</param>
    /// <param name="mainThread">Where documents are written; the engine's main-thread scheduler of the moment when null.</param>
    /// <param name="worker">Where documents are made; the task pool when null.</param>
    public PreferencesUserRepository(Preferences store, UserDocumentCipher? cipher = null, IScheduler? mainThread = null, IScheduler? worker = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _cipher = cipher ?? UserDocumentCipher.For(store);
        _mainThread = mainThread;
        _worker = worker ?? TaskPoolScheduler.Default;
        Get();
        GetPreviousUser();
    }

    public Maybe<User> Get() => Read(_current);

    public Maybe<User> GetPreviousUser() => Read(_previous);

    public void Put(User user) => Write(_current, user);

    public void PutPreviousUser(User user) => Write(_previous, user);

    private Maybe<User> Read(Slot slot)
    {
        if (slot.User.HasValue || !_store.HasKey(slot.Key)) return slot.User;
        var text = _store.GetString(slot.Key);
        try
        {
            var isSealed = UserDocumentCipher.IsSealed(text);
            var user = UserDocument.Read(isSealed ? _cipher.Open(text) : text);
            slot.User = user;
            if (!isSealed) Write(slot, user);
            return user;
        }
        catch (Exception error)
        {
            SetAside(_store, slot.Key, $"{error.GetType().Name}: {error.Message}");
            return Maybe<User>.None;
        }
    }

    private void Write(Slot slot, User user)
    {
        slot.User = user;
        var call = ++slot.LastCall;
        Observable.Start(() => _cipher.Seal(UserDocument.Write(user)), _worker)
            .ObserveOn(_mainThread ?? EngineSchedulers.MainThread)
            .Subscribe(
                text =>
                {
                    if (call <= slot.LastWritten) return;
                    slot.LastWritten = call;
                    _store.SetString(slot.Key, text);
                    _store.Save();
                },
                error => Log.Error(LogTag, $"The user could not be stored under {slot.Key} ({error.GetType().Name}: {error.Message})."));
    }

    /// <summary>
    /// Moves the stored text under <paramref name="key"/> to a free key beginning with the key and ".Unreadable" (it
    /// may hold a signed-in account, so it is never deleted), saves, and logs why; returns the key it went to.
    /// </summary>
    internal static string SetAside(Preferences store, string key, string why)
    {
        var aside = key + ".Unreadable";
        for (var n = 2; store.HasKey(aside); n++) aside = key + ".Unreadable." + n;
        store.SetString(aside, store.GetString(key));
        store.DeleteKey(key);
        store.Save();
        Log.Error(LogTag, $"The stored user under {key} could not be read ({why}); it was moved to {aside}.");
        return aside;
    }

    private sealed class Slot(string key)
    {
        public string Key { get; } = key;

        public Maybe<User> User { get; set; }

        /// <summary>The number of the latest write asked for.</summary>
        public long LastCall { get; set; }

        /// <summary>The number of the write whose document is in the store.</summary>
        public long LastWritten { get; set; }
    }
}
