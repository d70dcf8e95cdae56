using System.Reactive;
using System.Reactive.Concurrency;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Assets;

/// <summary>
/// The catalogue of addressable content, registered in code by key with labels, and the operations on
/// it: the locations of a key or label (possibly none), loads by key, label or reference, instantiation
/// of templates under a parent, the download of remote content and its size, and release. Every
/// operation completes later on the main thread, in a frame's scheduler step (after
/// <see cref="LoadDelay"/> and, for content not yet downloaded, <see cref="DownloadDelay"/>), never inside
/// the call that started it. Loads of one key share one operation until all their handles are released.
/// A failed operation is not kept, so the next try starts afresh. Failures of downloads and loads can be
/// injected for tests. Main thread only.
/// </summary>
public sealed class Addressables
{
    private readonly GameHost _host;
    private readonly Dictionary<string, AddressableEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AddressableOperation> _loads = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, AddressableInstance> _instances = new();
    private readonly List<(string? KeyOrLabel, Exception Error)> _downloadFailures = new();
    private readonly List<(string Key, Exception Error)> _loadFailures = new();

    public Addressables(GameHost host) => _host = host;

    /// <summary>How long a load takes once its content is present.</summary>
    public TimeSpan LoadDelay { get; set; } = TimeSpan.Zero;

    /// <summary>How long a simulated download of remote content takes.</summary>
    public TimeSpan DownloadDelay { get; set; } = TimeSpan.Zero;

    public IReadOnlyCollection<AddressableEntry> Entries => _entries.Values;

    /// <summary>
    /// Gives the asset of a key that no entry has, for the asked type, or null to let the load fail with
    /// <see cref="InvalidKeyException"/>; a game sets it to show stand-in art in place of a missing picture.
    /// </summary>
    public Func<string, Type, object?>? MissingAsset { get; set; }

    /// <summary>Registers an asset made by the factory on its first load (and again after it was released).</summary>
    public AddressableEntry Register<T>(string key, Func<T> load, params string[] labels) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(load);
        var entry = new AddressableEntry(key, typeof(T), load, labels);
        if (!_entries.TryAdd(key, entry)) throw new InvalidOperationException($"An addressable asset is already registered under '{key}'.");
        return entry;
    }

    /// <summary>Registers a template that <see cref="Instantiate"/> builds.</summary>
    public AddressableEntry RegisterTemplate(string key, Template template, params string[] labels) => Register(key, () => template, labels);

    public AddressableEntry RegisterTemplate(Template template, params string[] labels) => RegisterTemplate(template.Name, template, labels);

    /// <summary>Whether any asset has this key or label.</summary>
    public bool Contains(string keyOrLabel) => _entries.Values.Any(e => e.Matches(keyOrLabel));

    /// <summary>Whether the asset of the key is loaded and held by a handle.</summary>
    public bool IsLoaded(string key) => _loads.TryGetValue(key, out var op) && op.Status == AsyncOperationStatus.Succeeded;

    /// <summary>Objects instantiated through the catalogue and not yet released or destroyed.</summary>
    public int InstanceCount => _instances.Count;

    /// <summary>Makes the next download of content under the key or label (any, when null) fail with the error.</summary>
    public void FailNextDownload(string? keyOrLabel = null, Exception? error = null) =>
        _downloadFailures.Add((keyOrLabel, error ?? new IOException($"The download of '{keyOrLabel ?? "content"}' failed.")));

    /// <summary>Makes the next load of the key fail with the error.</summary>
    public void FailNextLoad(string key, Exception? error = null) =>
        _loadFailures.Add((key, error ?? new IOException($"The load of '{key}' failed.")));

    /// <summary>The locations of the assets with the key or label that load as the type (any type when null); an empty list when none.</summary>
    public AsyncOperationHandle<IReadOnlyList<ResourceLocation>> LoadResourceLocations(string keyOrLabel, Type? type = null)
    {
        var op = new AddressableOperation($"locations of {keyOrLabel}") { References = 1 };
        Later(TimeSpan.Zero, () => op.Succeed(Find(keyOrLabel, type).Select(e => e.Location).ToList()));
        return new AsyncOperationHandle<IReadOnlyList<ResourceLocation>>(op);
    }

    public AsyncOperationHandle<T> LoadAsset<T>(ResourceLocation location) => LoadAsset<T>(location.PrimaryKey);

    public AsyncOperationHandle<T> LoadAsset<T>(AssetReference reference) => LoadAsset<T>(reference.RuntimeKey);

    /// <summary>Loads the asset of a key; a second load of the same key while the first is held shares its operation.</summary>
    public AsyncOperationHandle<T> LoadAsset<T>(string key) => new(Acquire(key, typeof(T)));

    /// <summary>Loads every asset with the key or label, as one list in catalogue order; fails when there is none.</summary>
    public AsyncOperationHandle<IReadOnlyList<T>> LoadAssets<T>(string keyOrLabel)
    {
        var entries = Find(keyOrLabel, typeof(T));
        var op = new AddressableOperation($"assets of {keyOrLabel}") { References = 1 };
        if (entries.Count == 0)
        {
            Later(TimeSpan.Zero, () => op.Fail(new InvalidKeyException(keyOrLabel, typeof(T))));
            return new AsyncOperationHandle<IReadOnlyList<T>>(op);
        }
        var parts = entries.Select(e => Acquire(e.Key, typeof(T))).ToList();
        var remaining = parts.Count;
        foreach (var part in parts)
        {
            part.Done.Subscribe(
                _ =>
                {
                    if (--remaining == 0) op.Succeed(parts.Select(p => (T)p.Result!).ToList());
                },
                op.Fail);
        }
        return new AsyncOperationHandle<IReadOnlyList<T>>(op, () =>
        {
            foreach (var part in parts) part.Release();
        });
    }

    /// <summary>
    /// Loads the template of the key and builds it under the parent (a root of the active scene when null).
    /// Releasing the handle, or <see cref="ReleaseInstance"/>, destroys the instance and lets the template go;
    /// so does destroying the instance any other way.
    /// </summary>
    public AsyncOperationHandle<GameObject> Instantiate(string key, GameObject? parent = null)
    {
        var template = Acquire(key, typeof(Template));
        var op = new AddressableOperation($"instance of {key}") { References = 1 };
        var cancelled = false;
        template.Done.Subscribe(
            result =>
            {
                if (cancelled || parent is { IsDestroyed: true })
                {
                    template.Release();
                    op.Fail(cancelled ? new OperationCanceledException($"The instantiation of '{key}' was released before it finished.") : new InvalidOperationException($"The parent of '{key}' was destroyed before it could be instantiated."));
                    return;
                }
                GameObject instance;
                try
                {
                    instance = _host.Instantiate((Template)result!, parent);
                }
                catch (Exception e)
                {
                    template.Release();
                    op.Fail(e);
                    return;
                }
                var tracker = new AddressableInstance(() =>
                {
                    _instances.Remove(instance);
                    template.Release();
                });
                instance.AddComponent(tracker);
                _instances[instance] = tracker;
                op.Succeed(instance);
            },
            op.Fail);
        return new AsyncOperationHandle<GameObject>(op, () =>
        {
            if (op.Result is GameObject instance) ReleaseInstance(instance);
            else cancelled = true;
        });
    }

    /// <summary>Destroys an object made by <see cref="Instantiate"/> and lets its template go; false for any other object.</summary>
    public bool ReleaseInstance(GameObject instance)
    {
        if (!_instances.TryGetValue(instance, out var tracker)) return false;
        tracker.Release();
        _host.Destroy(instance);
        return true;
    }

    /// <summary>Bytes still to download for the key or label (0 when all is cached); fails for an unknown one.</summary>
    public AsyncOperationHandle<long> GetDownloadSize(string keyOrLabel)
    {
        var op = new AddressableOperation($"download size of {keyOrLabel}") { References = 1 };
        Later(TimeSpan.Zero, () =>
        {
            var entries = Find(keyOrLabel, null);
            if (entries.Count == 0) op.Fail(new InvalidKeyException(keyOrLabel));
            else op.Succeed(entries.Where(e => !e.IsDownloaded).Sum(e => e.DownloadSize));
        });
        return new AsyncOperationHandle<long>(op);
    }

    /// <summary>Downloads the remote content of the key or label; a failure leaves it not downloaded, so a later try can succeed.</summary>
    public AsyncOperationHandle<Unit> DownloadDependencies(string keyOrLabel)
    {
        var entries = Find(keyOrLabel, null);
        var op = new AddressableOperation($"download of {keyOrLabel}") { References = 1 };
        if (entries.Count == 0)
        {
            Later(TimeSpan.Zero, () => op.Fail(new InvalidKeyException(keyOrLabel)));
            return new AsyncOperationHandle<Unit>(op);
        }
        var pending = entries.Where(e => !e.IsDownloaded).ToList();
        var delay = pending.Count > 0 ? DownloadDelay : TimeSpan.Zero;
        var scheduler = _host.UnscaledScheduler;
        var start = scheduler.Now;
        op.Progress = () => delay <= TimeSpan.Zero ? 0f : (float)((scheduler.Now - start) / delay);
        Later(delay, () =>
        {
            if (pending.Count > 0 && TakeDownloadFailure(keyOrLabel, pending) is { } error)
            {
                op.Fail(error);
                return;
            }
            foreach (var entry in pending) entry.IsDownloaded = true;
            op.Succeed(Unit.Default);
        });
        return new AsyncOperationHandle<Unit>(op);
    }

    /// <summary>Forgets downloaded content of the key or label, so it is downloaded again before its next load.</summary>
    public void ClearDependencyCache(string keyOrLabel)
    {
        foreach (var entry in Find(keyOrLabel, null))
            if (entry.DownloadSize > 0) entry.IsDownloaded = false;
    }

    public void Release<T>(AsyncOperationHandle<T> handle) => handle.Release();

    private List<AddressableEntry> Find(string keyOrLabel, Type? type) =>
        _entries.Values.Where(e => e.Matches(keyOrLabel) && (type is null || type.IsAssignableFrom(e.ResourceType) || e.ResourceType.IsAssignableFrom(type))).ToList();

    /// <summary>The shared load of a key, started when none is held.</summary>
    private AddressableOperation Acquire(string key, Type type)
    {
        if (_loads.TryGetValue(key, out var existing))
        {
            existing.References++;
            return existing;
        }
        var op = new AddressableOperation(key) { References = 1 };
        op.Released = released =>
        {
            if (_loads.TryGetValue(key, out var current) && current == released) _loads.Remove(key);
        };
        if (!_entries.TryGetValue(key, out var entry) || !(type.IsAssignableFrom(entry.ResourceType) || entry.ResourceType.IsAssignableFrom(type)))
        {
            Later(TimeSpan.Zero, () =>
            {
                if (entry is null && MissingAsset?.Invoke(key, type) is { } standIn) op.Succeed(standIn);
                else op.Fail(new InvalidKeyException(key, type));
            });
            return op;
        }
        _loads[key] = op;
        var download = !entry.IsDownloaded;
        Later(download ? DownloadDelay + LoadDelay : LoadDelay, () =>
        {
            if (download && !entry.IsDownloaded)
            {
                if (TakeDownloadFailure(key, [entry]) is { } downloadError) { Fail(key, op, downloadError); return; }
                entry.IsDownloaded = true;
            }
            var index = _loadFailures.FindIndex(f => f.Key == key);
            if (index >= 0)
            {
                var error = _loadFailures[index].Error;
                _loadFailures.RemoveAt(index);
                Fail(key, op, error);
                return;
            }
            object made;
            try
            {
                made = entry.Load();
            }
            catch (Exception e)
            {
                Fail(key, op, e);
                return;
            }
            if (op.References == 0) return;
            op.Succeed(made);
        });
        return op;
    }

    private void Fail(string key, AddressableOperation op, Exception error)
    {
        if (_loads.TryGetValue(key, out var current) && current == op) _loads.Remove(key);
        op.Fail(error);
    }

    private Exception? TakeDownloadFailure(string requested, List<AddressableEntry> entries)
    {
        var index = _downloadFailures.FindIndex(f => f.KeyOrLabel is null || f.KeyOrLabel == requested || entries.Any(e => e.Matches(f.KeyOrLabel)));
        if (index < 0) return null;
        var error = _downloadFailures[index].Error;
        _downloadFailures.RemoveAt(index);
        return error;
    }

    private void Later(TimeSpan delay, Action action) => _host.UnscaledScheduler.Schedule(delay, action);
}
