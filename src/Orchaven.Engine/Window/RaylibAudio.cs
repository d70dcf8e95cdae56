using Orchaven.Engine.Audio;
using Orchaven.Engine.Logging;
using Raylib_cs;

namespace Orchaven.Engine.Window;

/// <summary>
/// Sounds voices through Raylib's audio device. Each clip is converted once into a Raylib sound, and
/// each voice plays an alias of it, so one clip can sound several times at once. Ogg clips are decoded
/// by Raylib from their bytes. The device's copy of a clip belongs to the clip: it is kept without holding
/// the clip, and freed once the clip was collected and none of its voices sounds any more. A voice that
/// finished is freed when the next one starts. Only the window host uses it.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice
{
    private readonly EngineLog _log;
    private readonly Dictionary<int, (WeakReference<AudioClip> Clip, Sound Sound)> _sounds = new();
    private readonly HashSet<int> _unplayable = new();
    private readonly Dictionary<int, (Sound Sound, int Clip)> _voices = new();
    // How far each voice can have played, so a long voice (the music) is not asked about every frame.
    private readonly Dictionary<int, VoiceClock> _clocks = new();
    private readonly HashSet<int> _paused = new();
    private readonly List<int> _released = new();
    private int _nextVoice = 1;
    private bool _open = true;

    private RaylibAudio(EngineLog log) => _log = log;

    /// <summary>Opens the audio device; null (logged) when the machine has none, so the game runs silently.</summary>
    public static IAudioDevice? Open(EngineLog log)
    {
        try
        {
            // The library and the system's sound layer print their own lines while they look for a device;
            // the outcome is logged here instead, once.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            var ready = NativeErrorOutput.Hidden(() =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            });
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (ready) return new RaylibAudio(log);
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
        if (!_open) return -1;
        ReleaseFinished();
        if (SoundOf(clip) is not { } sound) return -1;
        var voice = Raylib.LoadSoundAlias(sound);
        Apply(voice, volume, pitch, pan);
        Raylib.PlaySound(voice);
        var id = _nextVoice++;
        _voices[id] = (voice, clip.Id);
        // The shorter of the clip's length and the device's copy's, so the device is asked in time whichever is right.
        var length = sound.Stream.SampleRate == 0 ? 0 : Math.Min(clip.Length, sound.FrameCount / (double)sound.Stream.SampleRate);
        _clocks[id] = new VoiceClock(length, pitch, Now);
        return id;
    }

    public void Stop(int voice)
    {
        _paused.Remove(voice);
        _clocks.Remove(voice);
        if (!_voices.Remove(voice, out var entry)) return;
        Raylib.StopSound(entry.Sound);
        Raylib.UnloadSoundAlias(entry.Sound);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var entry)) return;
        Raylib.PauseSound(entry.Sound);
        _paused.Add(voice);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var entry)) return;
        Raylib.ResumeSound(entry.Sound);
        _paused.Remove(voice);
    }

    public void SetParameters(int voice, float volume, float pitch, float pan)
    {
        if (!_voices.TryGetValue(voice, out var entry)) return;
        Apply(entry.Sound, volume, pitch, pan);
        if (_clocks.TryGetValue(voice, out var clock))
        {
            clock.Repitch(pitch, Now);
            _clocks[voice] = clock;
        }
    }

    /// <summary>Whether the voice still sounds; the device is asked only once the voice may have reached its end, or while it is paused.</summary>
    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var entry)) return false;
        if (!_paused.Contains(voice) && _clocks.TryGetValue(voice, out var clock) && clock.SurelySounds(Now)) return true;
        return Raylib.IsSoundPlaying(entry.Sound);
    }

    /// <summary>How long the voice surely sounds from now, while it plays (a paused voice is asked about each time).</summary>
    public double SurelySoundsFor(int voice) =>
        !_paused.Contains(voice) && _clocks.TryGetValue(voice, out var clock) ? clock.SurelySoundsFor(Now) : 0;

    private static double Now => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Frees the voices that finished (a paused one is kept), then the copies of clips that were collected and sound no more.</summary>
    private void ReleaseFinished()
    {
        _released.Clear();
        foreach (var (id, entry) in _voices)
            if (!_paused.Contains(id) && !Raylib.IsSoundPlaying(entry.Sound)) _released.Add(id);
        foreach (var id in _released) Stop(id);
        _released.Clear();
        foreach (var (id, entry) in _sounds)
            if (!entry.Clip.TryGetTarget(out _) && !Sounds(id)) _released.Add(id);
        foreach (var id in _released)
        {
            Raylib.UnloadSound(_sounds[id].Sound);
            _sounds.Remove(id);
        }
    }

    private bool Sounds(int clip)
    {
        foreach (var entry in _voices.Values)
            if (entry.Clip == clip) return true;
        return false;
    }

    private static void Apply(Sound sound, float volume, float pitch, float pan)
    {
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, (1f - pan) / 2f);
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var cached)) return cached.Sound;
        if (_unplayable.Contains(clip.Id)) return null;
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
        _sounds[clip.Id] = (new WeakReference<AudioClip>(clip), sound);
        return sound;
    }

    private Sound? Unplayable(AudioClip clip)
    {
        _unplayable.Add(clip.Id);
        _log.Warning($"The sound '{clip.Name}' cannot be played by the audio device.");
        return null;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var (voice, _) in _voices.Values)
        {
            Raylib.StopSound(voice);
            Raylib.UnloadSoundAlias(voice);
        }
        _voices.Clear();
        _clocks.Clear();
        foreach (var (_, sound) in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
