using CSharpFunctionalExtensions;
using Orchaven.Engine.Audio;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Audio;

namespace Orchaven.Services.Audio;

/// <summary>
/// Starts its screen's song, looping, when enabled, unless the source it started last still plays that song.
/// With no controller of its id it does nothing.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    private Maybe<AudioSource> playingMusicSource;

    public string AudioControllerId { get; set; } = AudioCommands.AUDIO_CONTROLLER_ID;
    public string AudioClipId { get; set; } = "";
    public AudioClipSettings AudioClipSettings { get; set; } = new();

    /// <summary>The settings asset whose entry names the song's clip.</summary>
    public ScriptableAudioSettings? MusicSettings { get; set; }

    protected override void OnEnable()
    {
        if (RuntimeAudioControllers.Of(Host).GetController(AudioControllerId).GetValueOrDefault() is not { } controller) return;
        if (playingMusicSource.HasValue && !IsDifferentSong(playingMusicSource.Value)) return;
        controller.Stop();
        playingMusicSource = controller.Play(AudioClipRequest.WithName(AudioClipId)
            .WithVolume(AudioClipSettings.Volume).WithPitch(AudioClipSettings.Pitch).WithPanStereo(AudioClipSettings.PanStereo).Loopeable());
    }

    // The asset's entries get their clips only when loaded, so an entry without one names its clip by its locator's
    // last part, as the resources name their clips. A source that no longer plays or holds a song starts it again.
    private bool IsDifferentSong(AudioSource source)
    {
        var settings = MusicSettings ?? throw new InvalidOperationException($"The music player of '{Name}' has no music settings.");
        var entry = settings.Clips.FirstOrDefault(c => c.Id == AudioClipId)
                    ?? throw new InvalidOperationException($"The music settings '{settings.Id}' have no clip '{AudioClipId}'.");
        var song = entry.AudioClip?.Name ?? entry.ClipLocator[(entry.ClipLocator.LastIndexOf('/') + 1)..];
        return source.Clip is null || !(source.IsPlaying || source.IsPaused) || source.Clip.Name != song;
    }
}
