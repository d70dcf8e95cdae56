using System.Reactive.Disposables;
using Orchaven.Framework.Audio;

namespace Orchaven.Framework.Features;

/// <summary>
/// One run of the application as the features' start-ups see it: the signed-in player's id and the run's sound
/// effects, read when they are used, and what a feature starts once per run, kept until the run ends. The application
/// root makes one per run and disposes it with itself, so a reload starts each feature again. Main thread.
/// </summary>
public sealed class FeatureRun(Func<string> userId, Func<IAudioController?> soundEffects) : IDisposable
{
    private readonly CompositeDisposable _kept = new();
    private readonly HashSet<string> _started = new(StringComparer.Ordinal);

    /// <summary>The id of the player of the session, read anew at each call.</summary>
    public Func<string> UserId { get; } = userId;

    /// <summary>The run's sound-effects controller, none before the audio start-up task has made it.</summary>
    public Func<IAudioController?> SoundEffects { get; } = soundEffects;

    /// <summary>
    /// Runs <paramref name="start"/> the first time <paramref name="what"/> is started in this run and keeps what it
    /// returns until the run ends; a later call with the same name does nothing.
    /// </summary>
    public void Once(string what, Func<IDisposable?> start)
    {
        if (!_started.Add(what)) return;
        if (start() is { } started) _kept.Add(started);
    }

    /// <summary>Disposes what the features started in this run; a second call does nothing.</summary>
    public void Dispose() => _kept.Dispose();
}
