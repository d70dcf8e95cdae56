using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Audio;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Audio;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Services.Audio;

/// <summary>The song the music hub last started, for screens that show or follow it.</summary>
public sealed class AudioViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> PlayingSongNameId = new("");

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        yield return System.Reactive.Disposables.Disposable.Empty;
    }
}

/// <summary>
/// The music hub: switches the background song on the music controller, and pauses and resumes it around
/// advertisements. One per process. Main thread only.
/// </summary>
/// <remarks>
/// What if a song is asked for while the music is paused? It is recorded and starts at the resume, so nothing
/// sounds over the video and the resume starts what the screen asked for.
/// What does stopping forget? The song: asking for it again starts it.
/// </remarks>
public sealed class AudioCommands : DataAsset
{
    public const string AUDIO_CONTROLLER_ID = "MusicSettings";

    public const string MainMusic = "MainMusic";
    public const string MainTrivia = "MainTrivia";
    public const string RushMusic = "RushMusic";
    public const string LuckySpinMusic = "LuckySpinMusic";

    private Maybe<AudioSource> playingMusicSource;
    private bool _paused;
    private string? _songAfterPause;
    private string _song = "";

    public AudioViewModel? AudioViewModel { get; set; }

    /// <summary>The source of the song now on, if any.</summary>
    public Maybe<AudioSource> PlayingMusicSource => playingMusicSource;

    public void PlayMainThemeSong() => PlaySong(MainMusic);

    public void PlayMainTriviaThemeSong() => PlaySong(MainTrivia);

    public void PlayRushTriviaThemeSong() => PlaySong(RushMusic);

    public void PlayLuckySpinThemeSong() => PlaySong(LuckySpinMusic);

    public void PlaySong(string songId)
    {
        if (Controller() is not { } controller) return;
        if (_paused)
        {
            if (songId != CurrentSong) _songAfterPause = songId;
            return;
        }
        PlayMusicBy(controller, songId);
    }

    public void StopMusic()
    {
        if (Controller() is not { } controller) return;
        controller.Stop();
        playingMusicSource = Maybe<AudioSource>.None;
        _paused = false;
        _songAfterPause = null;
        SetSong("");
    }

    public void PauseMusic()
    {
        if (Controller() is not { } controller) return;
        controller.Pause();
        _paused = true;
    }

    public void ResumeMusic()
    {
        if (Controller() is not { } controller) return;
        _paused = false;
        if (_songAfterPause is { } next)
        {
            _songAfterPause = null;
            PlayANewSong(controller, next);
        }
        else
        {
            controller.Resume();
        }
    }

    private string CurrentSong => _songAfterPause ?? _song;

    private void SetSong(string songId)
    {
        _song = songId;
        if (AudioViewModel is { } viewModel) viewModel.PlayingSongNameId.Value = songId;
    }

    private IAudioController? Controller() =>
        RuntimeAudioControllers.Of(Host).GetController(AUDIO_CONTROLLER_ID).GetValueOrDefault();

    private void PlayMusicBy(IAudioController controller, string songId)
    {
        if (playingMusicSource.HasNoValue || AreDifferentAudioMusic(songId)) PlayANewSong(controller, songId);
    }

    private bool AreDifferentAudioMusic(string songId) => _song != songId;

    private void PlayANewSong(IAudioController controller, string songId)
    {
        controller.Stop();
        playingMusicSource = controller.Play(GetAudioRequest(songId));
        SetSong(songId);
    }

    private static AudioClipRequest GetAudioRequest(string songId) => AudioClipRequest.WithName(songId).Loopeable();
}
