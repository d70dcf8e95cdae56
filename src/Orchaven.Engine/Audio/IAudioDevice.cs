namespace Orchaven.Engine.Audio;

/// <summary>
/// What makes sound: the window host's device plays voices; without one (the headless host, or a
/// machine with no audio output) sources only keep their state. Calls come from the main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a clip from its beginning and returns a voice number, or -1 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, float pan);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Volume 0 to 1, pitch above 0 (1 is normal), pan -1 (left) to 1 (right).</summary>
    void SetParameters(int voice, float volume, float pitch, float pan);

    /// <summary>Whether the voice still sounds (false once it reached its end).</summary>
    bool IsPlaying(int voice);

    /// <summary>
    /// Seconds of real time from now during which the voice surely goes on sounding, so it need not be asked about
    /// (<see cref="IsPlaying"/>) before then unless its pitch changes; 0 when the device cannot tell.
    /// </summary>
    double SurelySoundsFor(int voice) => 0;
}
