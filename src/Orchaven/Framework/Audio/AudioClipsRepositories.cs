using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Audio;

namespace Orchaven.Framework.Audio;

/// <summary>The named clips of one controller. Every operation is cold and runs at once on subscription.</summary>
public interface IAudioClipsRepository
{
    IObservable<Unit> Add(IdentifiedAudioClip clip);

    IObservable<Unit> Add(IReadOnlyList<IdentifiedAudioClip> clips);

    IObservable<Unit> Update(IdentifiedAudioClip clip);

    IObservable<IdentifiedAudioClip> Get(string clipName);

    /// <summary>The entry of the name at once, as <see cref="Get"/> gives it; it fails as <see cref="Get"/> does.</summary>
    IdentifiedAudioClip Find(string clipName) => Get(clipName).Wait();
}

/// <summary>Loads the clip of an entry: a cold stream of one entry that holds it.</summary>
public interface IAudioClipLoaderService
{
    IObservable<IdentifiedAudioClip> Load(IdentifiedAudioClip clip);

    /// <summary>The entry with its clip at once, as <see cref="Load"/> gives it; it fails as <see cref="Load"/> does.</summary>
    IdentifiedAudioClip LoadNow(IdentifiedAudioClip clip) => Load(clip).Wait();
}

/// <summary>The named clips of one controller, in memory. Main thread only.</summary>
public class InMemoryAudioClipsRepository : IAudioClipsRepository
{
    private readonly Dictionary<string, IdentifiedAudioClip> _clips = new();

    public IObservable<Unit> Add(IdentifiedAudioClip clip) => Observable.Defer(() =>
    {
        if (!_clips.TryAdd(clip.Id, clip)) throw new AudioClipAlreadyExistsException(clip.Id);
        return Observable.Return(Unit.Default);
    });

    // The first failure ends the list: the entries before it stay added.
    public IObservable<Unit> Add(IReadOnlyList<IdentifiedAudioClip> clips) => Observable.Defer(() =>
    {
        foreach (var clip in clips) Add(clip).Wait();
        return Observable.Return(Unit.Default);
    });

    public virtual IObservable<Unit> Update(IdentifiedAudioClip clip) => Observable.Defer(() =>
    {
        if (!_clips.ContainsKey(clip.Id)) throw NotFound(clip.Id);
        _clips[clip.Id] = clip;
        return Observable.Return(Unit.Default);
    });

    public IObservable<IdentifiedAudioClip> Get(string clipName) => Observable.Defer(() => Observable.Return(Find(clipName)));

    /// <summary>The entry of the name, without a stream to wait for: a clip played at every tick of a countdown allocates nothing here.</summary>
    public IdentifiedAudioClip Find(string clipName) => _clips.TryGetValue(clipName, out var clip) ? clip : throw NotFound(clipName);

    private AudioClipNotFoundException NotFound(string name) => new(name, _clips.Keys);
}

/// <summary>Loads clips from the host's built-in resources.</summary>
public sealed class ResourcesAudioClipLoadService(ResourceRegistry resources) : IAudioClipLoaderService
{
    /// <summary>The failure of a locator that names no clip among the resources.</summary>
    public static string MissingClipMessage(string locator) =>
        "AudioClip in: " + locator + " was not found. Be sure to add the AudioClip in Resources folder and specify correctly the clip locator";

    public IObservable<IdentifiedAudioClip> Load(IdentifiedAudioClip clip) => Observable.Defer(() => Observable.Return(LoadNow(clip)));

    public IdentifiedAudioClip LoadNow(IdentifiedAudioClip clip) =>
        resources.Load<AudioClip>(clip.ClipLocator) is { } loaded
            ? clip.WithAudioClip(loaded)
            : throw new InvalidOperationException(MissingClipMessage(clip.ClipLocator));
}

