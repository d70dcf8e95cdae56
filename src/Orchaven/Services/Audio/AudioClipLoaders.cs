using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Audio;
using Orchaven.Framework.Audio;

namespace Orchaven.Services.Audio;

/// <summary>A clip the game's loader could not find among the built-in resources.</summary>
public sealed class AudioClipLoadException(string message) : Exception(message);

/// <summary>
/// A second repository of named clips that keeps entries as they were added: an update changes nothing, so
/// every play of an entry without a clip goes to the loader again. Nothing uses it yet.
/// </summary>
public sealed class AudioClipsRepository : InMemoryAudioClipsRepository
{
    public override IObservable<Unit> Update(IdentifiedAudioClip clip) => Observable.Return(Unit.Default);
}

/// <summary>
/// The game's clip loader: it records every clip it loads, so an entry that is not cached in its repository
/// is served from the record on its next play instead of being read from the resources again.
/// </summary>
/// <remarks>
/// The engine keeps a clip's samples in memory for as long as the clip lives, so a recorded clip is always
/// ready and nothing is released before a load.
/// </remarks>
public sealed class AudioClipLoaderService(ResourceRegistry resources) : IAudioClipLoaderService
{
    private readonly Dictionary<string, IdentifiedAudioClip> _loadedClips = new();

    public IObservable<IdentifiedAudioClip> Load(IdentifiedAudioClip clip) => Observable.Defer(() => Observable.Return(LoadNow(clip)));

    /// <summary>The recorded entry, without a stream to wait for: a clip played at every tick of a countdown allocates nothing here.</summary>
    public IdentifiedAudioClip LoadNow(IdentifiedAudioClip clip)
    {
        if (_loadedClips.TryGetValue(clip.Id, out var recorded) && recorded.AudioClip is not null) return recorded;
        if (resources.Load<AudioClip>(clip.ClipLocator) is not { } loaded) throw new AudioClipLoadException(ResourcesAudioClipLoadService.MissingClipMessage(clip.ClipLocator));
        var entry = clip.WithAudioClip(loaded) with { AudioClipSettings = clip.AudioClipSettings };
        _loadedClips[entry.Id] = entry;
        return entry;
    }
}
