using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Audio;

/// <summary>
/// The host's audio: the mixer, the master volume and pause, the device (none in the headless host, or
/// when the machine has no audio output), and the sources that play, moved on once per frame on
/// unscaled time after the animations. <see cref="Played"/> tells each clip started, so a test can see
/// which sounds a screen made. Main thread only.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<AudioSource> _sources = new();
    private readonly Subject<AudioPlayback> _played = new();
    private readonly EngineLog _log;
    private float _masterVolume = 1f;
    private bool _paused;

    public AudioSystem(EngineLog log) => _log = log;

    public FrameStage Stage => FrameStage.AfterUpdate;

    public int Order => 100;

    public AudioMixer Mixer { get; } = new();

    /// <summary>The device that sounds the voices, or null when sources only keep their state.</summary>
    public IAudioDevice? Device { get; private set; }

    /// <summary>Multiplies every source's volume, from 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Mixer.Changed();
        }
    }

    /// <summary>Holds every source where it is while true; their states stay as they were.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var source in _sources.ToArray()) source.PauseDevice(value);
        }
    }

    /// <summary>Sources playing, paused or sounding a one-shot.</summary>
    public int ActiveSourceCount => _sources.Count;

    /// <summary>Raised on the main thread whenever a clip starts.</summary>
    public IObservable<AudioPlayback> Played => _played;

    /// <summary>Takes a device to sound the voices (the window host's), disposing the previous one.</summary>
    public void UseDevice(IAudioDevice? device)
    {
        foreach (var source in _sources.ToArray()) source.Stop();
        Device?.Dispose();
        Device = device;
    }

    internal void Track(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Untrack(AudioSource source) => _sources.Remove(source);

    internal void RaisePlayed(AudioPlayback playback)
    {
        // Each sound played is named in the log, so the sounds can be followed on a machine without an output device.
        _log.Debug($"Sound: {playback.Clip.Name}{(playback.OneShot ? " (one shot)" : "")}");
        try { _played.OnNext(playback); }
        catch (Exception e) { _log.Exception(e, $"a listener of the sound '{playback.Clip.Name}'"); }
    }

    public void Run(GameHost host)
    {
        if (_paused || _sources.Count == 0) return;
        var seconds = (double)host.Time.UnscaledDeltaTime;
        var device = Device;
        var now = device is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        var mixer = Mixer;
        // In order; a source that ends leaves the list as it advances (it takes only itself out), and the next one
        // then stands where it stood.
        for (var i = 0; i < _sources.Count;)
        {
            var source = _sources[i];
            if (source.IsDestroyed)
            {
                _sources.RemoveAt(i);
                continue;
            }
            source.Advance(seconds, device, now, mixer);
            if (i < _sources.Count && ReferenceEquals(_sources[i], source)) i++;
        }
    }

    public void Dispose()
    {
        _sources.Clear();
        Device?.Dispose();
        Device = null;
        _played.OnCompleted();
    }
}
