using CSharpFunctionalExtensions;

namespace Orchaven.Services.Audio.Runtime;

/// <summary>A sound a scene's audio controller plays: the clip's id with its volume, pitch, stereo pan and loop flag.</summary>
public sealed record AudioClipRequest(string ClipId, float Volume, float Pitch, float PanStereo, bool Loop)
{
    /// <summary>The clip at volume 1, pitch 1, centred and not looped.</summary>
    public static AudioClipRequest WithName(string clipId) => new(clipId, 1, 1, 0, false);

    public AudioClipRequest WithVolume(float volume) => this with { Volume = volume };

    public AudioClipRequest WithPitch(float pitch) => this with { Pitch = pitch };

    public AudioClipRequest WithPanStereo(float panStereo) => this with { PanStereo = panStereo };
}

/// <summary>The settings of a clip as set on the scene.</summary>
public sealed record AudioClipSettings(float Volume = 1, float Pitch = 1, float PanStereo = 0, bool Loop = false);

/// <summary>A scene's player of clips.</summary>
public interface IAudioController
{
    void Play(AudioClipRequest request);

    void Stop();
}

/// <summary>
/// The audio controllers of the scenes, by id; a controller found once is kept. Until the sound is built no scene
/// registers one, so every lookup finds none.
/// </summary>
public static class RuntimeAudioControllers
{
    private static readonly Dictionary<string, IAudioController> Cached = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<IAudioController?>> Finders = new(StringComparer.Ordinal);

    /// <summary>Makes the controller of the id findable (a scene does it when it starts).</summary>
    public static void Register(string id, Func<IAudioController?> find) => Finders[id] = find;

    public static Maybe<IAudioController> GetController(string id)
    {
        if (Cached.TryGetValue(id, out var cached)) return Maybe.From(cached);
        if (!Finders.TryGetValue(id, out var find) || find() is not { } found) return Maybe<IAudioController>.None;
        Cached[id] = found;
        return Maybe.From(found);
    }

    /// <summary>Forgets every controller (a full reload, or between tests).</summary>
    public static void Clear()
    {
        Cached.Clear();
        Finders.Clear();
    }
}
