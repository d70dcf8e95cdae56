using Orchaven.Engine.Assets;
using Orchaven.Engine.Audio;

namespace Orchaven.Framework.Audio;

/// <summary>Volume, pitch, pan and loop of one play.</summary>
public sealed record AudioClipSettings
{
    public float Volume { get; init; } = 1f;
    public float Pitch { get; init; } = 1f;
    public float PanStereo { get; init; }
    public bool Loop { get; init; }
}

/// <summary>
/// One named clip of a controller: where the clip lives among the built-in resources, the clip itself once
/// loaded, and how it plays.
/// </summary>
public sealed record IdentifiedAudioClip
{
    public string Id { get; init; } = "";
    public string Category { get; init; } = "Default";
    public string ClipLocator { get; init; } = "";
    public AudioClip? AudioClip { get; init; }
    public bool CacheOnLoad { get; init; }

    /// <summary>When on, volume, pitch and pan come from <see cref="AudioClipSettings"/> instead of from the request.</summary>
    public bool OverrideAudioSettings { get; init; }

    public AudioClipSettings AudioClipSettings { get; init; } = new();
    public AudioMixerGroup? OutputAudioMixerGroup { get; init; }

    public string Path => System.IO.Path.Combine(Category, Id);

    public IdentifiedAudioClip WithAudioClip(AudioClip? clip) => this with { AudioClip = clip };
}

/// <summary>The settings asset of one controller: its id, the size of its pool and its clips.</summary>
public sealed class ScriptableAudioSettings : DataAsset
{
    public string Id { get; set; } = "";
    public int AudioSourceQuantity { get; set; } = 8;
    public List<IdentifiedAudioClip> Clips { get; set; } = new();

    /// <summary>Appends an empty entry named <paramref name="id"/> (an editing aid).</summary>
    public void AddNewClip(string id) => Clips.Add(new IdentifiedAudioClip { Id = id, CacheOnLoad = true });
}

/// <summary>What a controller is initialised with; the clip list is the asset's own.</summary>
public sealed record AudioControllerSettings(string Id, int AudioSourceQuantity, List<IdentifiedAudioClip> Clips);

/// <summary>The values applied to one source for one play.</summary>
public sealed record AudioSourceSettings(AudioClip AudioClip, float Volume, float Pitch, float PanStereo, bool Loop, AudioMixerGroup? OutputAudioMixerGroup);

/// <summary>An immutable request to play one clip, named or given; every <c>With…</c> returns a new request.</summary>
public sealed class AudioClipRequest
{
    public AudioClipRequest(string clipName) : this(null, clipName) { }

    public AudioClipRequest(AudioClip audioClip) : this(audioClip, audioClip.Name) { }

    public AudioClipRequest(AudioClip? audioClip, string clipName, float volume = 1f, float pitch = 1f, float panStereo = 0f, bool loop = false, AudioMixerGroup? outputAudioMixerGroup = null)
    {
        this.audioClip = audioClip;
        this.clipName = clipName;
        this.volume = volume;
        this.pitch = pitch;
        this.panStereo = panStereo;
        this.loop = loop;
        this.outputAudioMixerGroup = outputAudioMixerGroup;
    }

    public readonly AudioClip? audioClip;
    public readonly string clipName;
    public readonly float volume;
    public readonly float pitch;
    public readonly float panStereo;
    public readonly bool loop;
    public readonly AudioMixerGroup? outputAudioMixerGroup;

    public static AudioClipRequest WithName(string clipName) => new(clipName);

    public static AudioClipRequest WithClip(AudioClip clip) => new(clip);

    public AudioClipRequest WithVolume(float value) => new(audioClip, clipName, value, pitch, panStereo, loop, outputAudioMixerGroup);

    public AudioClipRequest WithPitch(float value) => new(audioClip, clipName, volume, value, panStereo, loop, outputAudioMixerGroup);

    public AudioClipRequest WithPanStereo(float value) => new(audioClip, clipName, volume, pitch, value, loop, outputAudioMixerGroup);

    public AudioClipRequest WithLoop(bool value) => new(audioClip, clipName, volume, pitch, panStereo, value, outputAudioMixerGroup);

    public AudioClipRequest WithOutputAudioMixerGroup(AudioMixerGroup? value) => new(audioClip, clipName, volume, pitch, panStereo, loop, value);

    public AudioClipRequest Loopeable() => WithLoop(true);

    /// <summary>The request with the volume, pitch, pan and loop of <paramref name="settings"/>.</summary>
    public AudioClipRequest With(AudioClipSettings settings) =>
        new(audioClip, clipName, settings.Volume, settings.Pitch, settings.PanStereo, settings.Loop, outputAudioMixerGroup);
}
