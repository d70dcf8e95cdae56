using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Audio;

/// <summary>
/// Plays clips on its object. Its state (playing, paused, stopped) and playback time are kept here on
/// unscaled time and the pitch, in every host: the window host's device sounds the voice alongside, the
/// headless host has none. A clip that does not loop stops at its end; a looping one starts over. With
/// <see cref="PlayOnAwake"/> the clip starts when the source is enabled; disabling the source stops it.
/// One-shots play over the clip without changing the source's state. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<OneShot> _oneShots = new();
    private PlayState _state;
    private double _time;
    private int _voice = -1;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private (float Volume, float Pitch, float Pan) _sent;
    private bool _devicePaused;
    private bool _mute;
    private AudioMixerGroup? _group;
    // Whether what the voice sounds at may differ from what was sent: one of the source's settings changed, or the
    // mixer's (its version then differs).
    private bool _parametersChanged = true;
    private int _sentMixerVersion = -1;
    // Real time (the audio system's clock) before which the device said the voice surely sounds: not asked till then.
    private double _soundsUntil;

    private enum PlayState { Stopped, Playing, Paused }

    private sealed class OneShot(AudioClip clip, float scale, int voice)
    {
        public AudioClip Clip { get; } = clip;
        public float Scale { get; } = scale;
        public int Voice { get; } = voice;
        public double Time;
    }

    public AudioClip? Clip { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            _parametersChanged = true;
        }
    }

    /// <summary>Playback rate and pitch: 1 is normal, from 0 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 3f);
            _parametersChanged = true;
        }
    }

    /// <summary>Stereo position from -1 (left) to 1 (right).</summary>
    public float PanStereo
    {
        get => _pan;
        set
        {
            _pan = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);
            _parametersChanged = true;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source while it goes on playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            _parametersChanged = true;
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mixer group it plays through; the master group when null.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            _parametersChanged = true;
        }
    }

    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)_time;

    /// <summary>One-shots that still sound.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>The volume it sounds at after mute, its mixer group and the master volume.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * (_group ?? Audio.Mixer.Master).EffectiveVolume * Audio.MasterVolume;

    private AudioSystem Audio => Host.Audio;

    /// <summary>Plays the clip from its start (restarting it if it plays); nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is not { } clip || IsDestroyed) return;
        StopVoice();
        _state = PlayState.Playing;
        _time = 0;
        _sent = (EffectiveVolume, DevicePitch, _pan);
        _voice = Audio.Device?.Play(clip, _sent.Volume, _sent.Pitch, _sent.Pan) ?? -1;
        _devicePaused = false;
        Audio.Track(this);
        Audio.RaisePlayed(new AudioPlayback(this, clip, false));
        if (Audio.Paused) PauseDevice(true);
    }

    /// <summary>Stops the clip and rewinds it; one-shots stop too.</summary>
    public void Stop()
    {
        StopVoice();
        _state = PlayState.Stopped;
        _time = 0;
        foreach (var shot in _oneShots)
            if (shot.Voice >= 0) Audio.Device?.Stop(shot.Voice);
        _oneShots.Clear();
        Audio.Untrack(this);
    }

    /// <summary>Holds the clip where it is; <see cref="Resume"/> goes on from there.</summary>
    public void Pause()
    {
        if (_state != PlayState.Playing) return;
        _state = PlayState.Paused;
        if (_voice >= 0 && !_devicePaused) Audio.Device?.Pause(_voice);
    }

    public void Resume()
    {
        if (_state != PlayState.Paused) return;
        _state = PlayState.Playing;
        if (_voice >= 0 && !_devicePaused) Audio.Device?.Resume(_voice);
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsDestroyed) return;
        var voice = Audio.Device?.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), DevicePitch, _pan) ?? -1;
        _oneShots.Add(new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f), voice));
        Audio.Track(this);
        Audio.RaisePlayed(new AudioPlayback(this, clip, true));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private float DevicePitch => Math.Max(0.01f, _pitch);

    private void StopVoice()
    {
        if (_voice >= 0) Audio.Device?.Stop(_voice);
        _voice = -1;
        _soundsUntil = 0;
    }

    /// <summary>Follows the global pause of the audio system.</summary>
    internal void PauseDevice(bool paused)
    {
        if (_devicePaused == paused || Audio.Device is not { } device) return;
        _devicePaused = paused;
        if (_voice >= 0 && _state == PlayState.Playing)
        {
            if (paused) device.Pause(_voice);
            else device.Resume(_voice);
        }
        foreach (var shot in _oneShots)
        {
            if (shot.Voice < 0) continue;
            if (paused) device.Pause(shot.Voice);
            else device.Resume(shot.Voice);
        }
    }

    /// <summary>
    /// Moves playback on by unscaled seconds; called by the audio system each frame, with its device and the real time
    /// in seconds (a sounding loop's device is asked whether its voice still sounds only once it may have ended).
    /// </summary>
    internal void Advance(double seconds, IAudioDevice? device, double now, AudioMixer mixer)
    {
        var step = seconds * _pitch;
        if (_state == PlayState.Playing && Clip is { } clip)
        {
            SyncParameters(device, mixer);
            _time += step;
            var length = clip.Length;
            if (Loop && device is not null && _voice >= 0 && !SurelySounds(device, now))
            {
                // A sounding loop follows its voice: when the voice reaches the clip's end it starts again.
                StopVoice();
                _voice = device.Play(clip, _sent.Volume, _sent.Pitch, _sent.Pan);
                _time = 0;
            }
            else if (_time >= length)
            {
                if (Loop && length > 0)
                {
                    _time %= length;
                }
                else
                {
                    StopVoice();
                    _state = PlayState.Stopped;
                    _time = 0;
                }
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.Time += step;
            if (shot.Time < shot.Clip.Length) continue;
            if (shot.Voice >= 0) device?.Stop(shot.Voice);
            _oneShots.RemoveAt(i);
        }
        if (_state == PlayState.Stopped && _oneShots.Count == 0) Audio.Untrack(this);
    }

    private bool SurelySounds(IAudioDevice device, double now)
    {
        if (now < _soundsUntil) return true;
        if (!device.IsPlaying(_voice)) return false;
        _soundsUntil = now + device.SurelySoundsFor(_voice);
        return true;
    }

    // The mixer is the system's, handed in by the frame's advance: a source that sends nothing reads no more than itself.
    private void SyncParameters(IAudioDevice? device, AudioMixer mixer)
    {
        if (!_parametersChanged && _sentMixerVersion == mixer.Version) return;
        // A group of another host's mixer tells this one nothing: such a source looks every frame.
        _parametersChanged = _group is { } group && group.Mixer != mixer;
        _sentMixerVersion = mixer.Version;
        var wanted = (EffectiveVolume, DevicePitch, _pan);
        if (wanted == _sent) return;
        // At another pitch the voice reaches its end at another time.
        if (wanted.Item2 != _sent.Pitch) _soundsUntil = 0;
        _sent = wanted;
        if (device is not null && _voice >= 0) device.SetParameters(_voice, wanted.Item1, wanted.Item2, wanted.Item3);
    }
}
