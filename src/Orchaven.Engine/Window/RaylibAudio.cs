using Raylib_cs;
using Orchaven.Engine.Audio;
using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Window;

/// <summary>
/// Sounds voices through Raylib's audio device. Each clip is converted once into a Raylib sound, and
/// each voice plays an alias of it, so one clip can sound several times at once. Ogg clips are decoded
/// by Raylib from their bytes. Only the window host uses it.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice
{
    private readonly EngineLog _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly HashSet<AudioClip> _unplayable = new();
    private readonly Dictionary<int, Sound> _voices = new();
    private int _nextVoice = 1;
    private bool _open = true;

    private RaylibAudio(EngineLog log) => _log = log;

    /// <summary>Opens the audio device; null (logged) when the machine has none, so the game runs silently.</summary>
    public static IAudioDevice? Open(EngineLog log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio(log);
            log.Warning("No audio output device was found; the game runs without sound.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"The audio device could not be opened ({e.Message}); the game runs without sound.");
        }
        return null;
    }

    public int Play(AudioClip clip, float volume, float pitch, float pan)
    {
        if (!_open || SoundOf(clip) is not { } sound) return -1;
        var voice = Raylib.LoadSoundAlias(sound);
        Apply(voice, volume, pitch, pan);
        Raylib.PlaySound(voice);
        var id = _nextVoice++;
        _voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var sound)) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var sound)) Raylib.PauseSound(sound);
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var sound)) Raylib.ResumeSound(sound);
    }

    public void SetParameters(int voice, float volume, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out var sound)) Apply(sound, volume, pitch, pan);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var sound) && Raylib.IsSoundPlaying(sound);

    private static void Apply(Sound sound, float volume, float pitch, float pan)
    {
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, (1f - pan) / 2f);
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached)) return cached;
        if (_unplayable.Contains(clip)) return null;
        Sound sound;
        if (clip.Format == AudioClipFormat.Ogg)
        {
            var wave = Raylib.LoadWaveFromMemory(".ogg", clip.EncodedData!);
            if (!Raylib.IsWaveValid(wave)) return Unplayable(clip);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        else
        {
            var samples = clip.Samples;
            if (samples.Length == 0) return Unplayable(clip);
            var pcm = new short[samples.Length];
            for (var i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f);
            fixed (short* data = pcm)
            {
                // Raylib copies the samples into its own buffer.
                var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        if (!Raylib.IsSoundValid(sound)) return Unplayable(clip);
        _sounds[clip] = sound;
        return sound;
    }

    private Sound? Unplayable(AudioClip clip)
    {
        _unplayable.Add(clip);
        _log.Warning($"The sound '{clip.Name}' cannot be played by the audio device.");
        return null;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var voice in _voices.Values)
        {
            Raylib.StopSound(voice);
            Raylib.UnloadSoundAlias(voice);
        }
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
