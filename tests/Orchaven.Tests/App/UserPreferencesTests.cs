/*
 * Checks how the two audio switches are read from one cached JSON string, passed on to their sound
 * controllers and written back. Each test fills the store or leaves it untouched, builds the
 * preferences over it through Preferences(), and then reads the shared call list, the stored JSON
 * or the log.
 */
using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.Engine.Audio;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Storage;
using Orchaven.Services.Audio;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class UserPreferencesTests : OwnStateTest
{
    private const string AppId = "com.morvane.orchaven";

    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });
    /// <summary>
    /// Both controllers append to this one list, so it shows the order between them as well as the
    /// calls.
    /// </summary>
    private readonly List<string> _calls = [];

    public UserPreferencesTests() => Orchaven.Foundation.Logging.Log.SetLogger(Log);

    /// <summary>
    /// In the third row "yes" is a string and not a boolean, so soundFx falls back to on, while the
    /// readable musicOn beside it is kept.
    /// </summary>
    public static TheoryData<string, bool, bool, string, string> Cases => new()
    {
        { "{}", true, true, "soundFx unmute, music unmute", """{"soundFxOn":true,"musicOn":true}""" },
        { """{"musicOn":false}""", true, false, "soundFx unmute, music mute", """{"soundFxOn":true,"musicOn":false}""" },
        { """{"soundFxOn":"yes","musicOn":true}""", true, true, "soundFx unmute, music unmute", """{"soundFxOn":true,"musicOn":true}""" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Loading_applies_each_cached_switch_on_when_absent_or_unreadable_and_stores_both(
        string cached, bool soundFxOn, bool musicOn, string calls, string stored)
    {
        _store.SetString(AppId, cached);
        var preferences = Preferences();

        var load = preferences.Load().Record();
        // Runs what Load has queued on the virtual clock, so it has to come before the results are
        // read.
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal("() |", load.Trace);
        Assert.Equal((soundFxOn, musicOn), (preferences.SoundFxOn, preferences.MusicOn));
        Assert.Equal(calls, string.Join(", ", _calls));
        Assert.Equal(stored, _store.GetString(AppId));
    }

    [Fact]
    public void A_corrupt_switch_is_logged()
    {
        _store.SetString(AppId, """{"soundFxOn":1}""");

        Preferences().Load().Subscribe();
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Contains(Log.Lines, line => line.Contains("soundFxOn is not a boolean"));
    }

    [Fact]
    public void Turning_music_off_mutes_it_and_saves_the_switch_at_once()
    {
        var preferences = Preferences();

        preferences.MusicOn = false;

        Assert.Equal("music mute", string.Join(", ", _calls));
        // Load was not called and the clock has not moved: the setter itself saves, and it writes
        // only the switch that was set.
        Assert.Equal("""{"musicOn":false}""", _store.GetString(AppId));
    }

    private UserPreferences Preferences() =>
        new(new LocalCacheServiceService(AppId, _store), new Controller("soundFx", _calls), new Controller("music", _calls));

    /// <summary>
    /// Records only mute and unmute; the other calls do nothing, and Play gives back no source.
    /// </summary>
    private sealed class Controller(string name, List<string> calls) : IAudioController
    {
        public void Mute() => calls.Add(name + " mute");

        public void UnMute() => calls.Add(name + " unmute");

        public void Initialize(AudioControllerSettings settings, IAudioClipLoaderService loader, IAudioClipsRepository repository) { }

        public Maybe<AudioSource> Play(AudioClipRequest request) => Maybe<AudioSource>.None;

        public void Pause() { }

        public void Resume() { }

        public void Stop() { }

        public void StopClip(string clipName) { }
    }
}
