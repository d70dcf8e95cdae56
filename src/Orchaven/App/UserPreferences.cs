using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Storage;
using Orchaven.Services.Audio;

namespace Orchaven.App;

/// <summary>
/// The player's two sound switches, kept as JSON booleans in the local cache. Writing a switch applies it to
/// its audio controller at once and saves it. Main thread only.
/// </summary>
/// <remarks>
/// What does a missing member mean? On. Loading writes both switches through the same path as the player,
/// so a first start stores both as true and applies both.
/// What if the cache holds something that is not a boolean? It is logged, read as on and rewritten, so a
/// damaged cache never stops start-up.
/// </remarks>
public sealed class UserPreferences(ILocalCacheService cache, IAudioController soundFx, IAudioController music)
{
    public const string SoundFxPrefKey = "soundFxOn";
    public const string MusicPrefKey = "musicOn";

    private const string LogTag = "UserPreferences";

    private bool _soundFxOn;
    private bool _musicOn;

    public bool SoundFxOn
    {
        get => _soundFxOn;
        set => _soundFxOn = Switch(soundFx, SoundFxPrefKey, value);
    }

    public bool MusicOn
    {
        get => _musicOn;
        set => _musicOn = Switch(music, MusicPrefKey, value);
    }

    /// <summary>When subscribed, on the main thread: sound effects, then music, from the cache (on when absent); one unit, then completion.</summary>
    public IObservable<Unit> Load() => TaskSequence.ToTask(() =>
    {
        SoundFxOn = Read(SoundFxPrefKey);
        MusicOn = Read(MusicPrefKey);
    }, EngineSchedulers.MainThread);

    private bool Read(string key)
    {
        try
        {
            return cache.Get<bool>(key).GetValueOrDefault(true);
        }
        catch (InvalidObjectTypeException)
        {
            Log.Error(LogTag, "The cached " + key + " is not a boolean: it is read as on and rewritten.");
            return true;
        }
    }

    private bool Switch(IAudioController controller, string key, bool on)
    {
        if (on) controller.UnMute();
        else controller.Mute();
        cache.Save(key, on);
        return on;
    }
}
