using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Audio;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;

namespace Orchaven.Framework.Audio;

/// <summary>Plays clips on a fixed pool of sources. Main thread only.</summary>
public interface IAudioController
{
    void Initialize(AudioControllerSettings settings, IAudioClipLoaderService loader, IAudioClipsRepository repository);

    /// <summary>The source chosen for the request, or none when every source is busy (the request is then dropped).</summary>
    Maybe<AudioSource> Play(AudioClipRequest request);

    void Pause();

    void Resume();

    /// <summary>Silences every source of the pool, and every clip started on it until <see cref="UnMute"/>.</summary>
    void Mute();

    void UnMute();

    void Stop();

    /// <summary>Stops the first source that plays the named clip.</summary>
    void StopClip(string clipName);
}

/// <summary>
/// A controller on its own engine object: the pool is made once, at <see cref="Initialize"/>, on that object, and
/// never grows. A source that plays or is paused is busy; any other is free.
/// </summary>
/// <remarks>
/// Why is a paused source busy? Pausing holds a clip to be resumed (the music around a video); a sound started in
/// between must not take its source and lose it.
/// When do the settings reach the source? At once when played on the main thread, so two plays in one frame take
/// two sources; from another thread, through the main-thread scheduler.
/// </remarks>
public sealed class EngineAudioController : Behaviour, IAudioController
{
    private readonly List<AudioSource> _pool = new();
    private IAudioClipsRepository? _repository;
    private IAudioClipLoaderService? _loader;
    private string _id = "";

    /// <summary>The pool, in creation order.</summary>
    public IReadOnlyList<AudioSource> Sources => _pool;

    public string GetId() => _id;

    public void Initialize(AudioControllerSettings settings, IAudioClipLoaderService loader, IAudioClipsRepository repository)
    {
        _loader = loader;
        _repository = repository;
        _id = settings.Id;
        repository.Add(settings.Clips).Wait();
        for (var i = 0; i < settings.AudioSourceQuantity; i++)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            _pool.Add(source);
        }
    }

    public Maybe<AudioSource> Play(AudioClipRequest request)
    {
        var source = _pool.FirstOrDefault(s => !s.IsPlaying && !s.IsPaused);
        if (source is null) return Maybe<AudioSource>.None;
        Reset(source);
        var settings = Resolve(request);
        if (Host.Dispatcher.IsMainThread) Apply(source, settings);
        else ApplyOnMainThread(source, settings);
        return source;
    }

    // Apart, so that a play on the main thread does not make the closure.
    private static void ApplyOnMainThread(AudioSource source, AudioSourceSettings settings) =>
        EngineSchedulers.MainThread.Schedule(() => Apply(source, settings));

    public void Pause() => _pool.ForEach(s => s.Pause());

    public void Resume() => _pool.ForEach(s => s.Resume());

    public void Mute() => _pool.ForEach(s => s.Mute = true);

    public void UnMute() => _pool.ForEach(s => s.Mute = false);

    public void Stop() => _pool.ForEach(s => s.Stop());

    public void StopClip(string clipName)
    {
        var entry = Repository.Get(clipName).Wait();
        _pool.FirstOrDefault(s => s.Clip is not null && ReferenceEquals(s.Clip, entry.AudioClip))?.Stop();
    }

    private IAudioClipsRepository Repository => _repository ?? throw new InvalidOperationException($"The audio controller '{Name}' is not initialised.");

    private AudioSourceSettings Resolve(AudioClipRequest request)
    {
        if (request.audioClip is { } clip)
            return new AudioSourceSettings(clip, request.volume, request.pitch, request.panStereo, request.loop, request.outputAudioMixerGroup);
        var entry = Repository.Find(request.clipName);
        if (entry.AudioClip is null)
        {
            entry = _loader!.LoadNow(entry);
            if (entry.CacheOnLoad) Repository.Update(entry).Wait();
        }
        var loaded = entry.AudioClip ?? throw new InvalidOperationException(ResourcesAudioClipLoadService.MissingClipMessage(entry.ClipLocator));
        var audio = entry.AudioClipSettings;
        return entry.OverrideAudioSettings
            ? new AudioSourceSettings(loaded, audio.Volume, audio.Pitch, audio.PanStereo, request.loop, entry.OutputAudioMixerGroup)
            : new AudioSourceSettings(loaded, request.volume, request.pitch, request.panStereo, request.loop, entry.OutputAudioMixerGroup);
    }

    // The mute flag is the controller's and survives a reset.
    private static void Reset(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
        source.Volume = 1f;
        source.Loop = false;
        source.Pitch = 1f;
        source.PanStereo = 0f;
        source.OutputAudioMixerGroup = null;
    }

    private static void Apply(AudioSource source, AudioSourceSettings settings)
    {
        source.Clip = settings.AudioClip;
        source.Volume = settings.Volume;
        source.Loop = settings.Loop;
        source.Pitch = settings.Pitch;
        source.PanStereo = settings.PanStereo;
        source.OutputAudioMixerGroup = settings.OutputAudioMixerGroup;
        source.Play();
    }
}
