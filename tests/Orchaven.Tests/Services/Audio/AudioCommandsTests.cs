/*
 * Checks the music commands against an audio controller running in a headless host. The
 * constructor builds a controller under the id the commands look up, then the preferences that
 * mute it, then the commands with their view model. The theory feeds space-separated words to Run,
 * which turns a word into one call and steps the host, then compares the clips started and the
 * song left sounding with the expected row.
 */
using Orchaven.App;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Storage;
using Orchaven.Services.Audio;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Audio;

public sealed class AudioCommandsTests : OwnStateTest, IDisposable
{
    private readonly AudioFixture _audio = new();
    private readonly List<string> _starts = [];
    private readonly EngineAudioController _music;
    private readonly UserPreferences _preferences;
    private readonly AudioCommands _commands;

    public AudioCommandsTests()
    {
        // Two sources serve three songs, so at most two songs can hold a source at the same time.
        _music = _audio.Controller(AudioCommands.AUDIO_CONTROLLER_ID, 2, null,
            AudioFixture.Entry("a") with { Id = "MainMusic" }, AudioFixture.Entry("b") with { Id = "MainTrivia" }, AudioFixture.Entry("c") with { Id = "RushMusic" });
        // Records starts and not resumes, which is why "main pause resume" expects a single "a".
        _audio.Host.Audio.Played.Subscribe(p => _starts.Add(p.Clip.Name));
        var cache = new LocalCacheServiceService("com.morvane.orchaven", new Preferences(new EngineLog { WriteToConsole = false }));
        // The same controller fills both controller parameters, so switching MusicOn acts on the
        // sources the commands play through.
        _preferences = new UserPreferences(cache, _music, _music);
        _commands = _audio.Host.DataAssets.Create<AudioCommands>();
        _commands.AudioViewModel = _audio.Host.DataAssets.Create<AudioViewModel>();
    }

    void IDisposable.Dispose()
    {
        // The fixture and its host go first. The unqualified call below resolves to the inherited
        // Dispose, because this class declares just the explicit interface member.
        _audio.Dispose();
        Dispose();
    }

    public static TheoryData<string, string, string> Sequences => new()
    {
        // commands; clips started, in order; what sounds at the end
        { "main main", "a", "a" },
        { "main main trivia", "a b", "b" },
        { "main stop main", "a a", "a" },
        { "main pause trivia", "a", "" },
        { "main pause trivia resume", "a b", "b" },
        { "main pause main resume", "a", "a" },
        { "main pause resume", "a", "a" },
        { "off main", "a", "" },
        { "off main on", "a", "a" },
        { "rush stop stop rush", "c c", "c" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_music_hub_plays_one_song_at_a_time(string commands, string started, string audible)
    {
        foreach (var command in commands.Split(' ')) Run(command);

        Assert.Equal(started, string.Join(" ", _starts));
        // A muted source still counts as playing, so the volume is tested too: after "off main"
        // the clip has started, yet the expected text is empty.
        Assert.Equal(audible, string.Join(" ", _music.Sources.Where(s => s.IsPlaying && s.EffectiveVolume > 0).Select(s => s.Clip!.Name)));
    }

    [Fact]
    public void A_song_asked_for_again_after_another_starts_from_its_beginning_and_the_view_model_names_it()
    {
        _commands.PlayMainThemeSong();
        _audio.Host.Step(10);
        _commands.PlayMainTriviaThemeSong();

        var source = _commands.PlayingMusicSource.Value;
        Assert.Equal(("b", 0f, true), (source.Clip!.Name, source.Time, source.Loop));
        Assert.Equal("MainTrivia", _commands.AudioViewModel!.PlayingSongNameId.Value);
    }

    [Fact]
    public void Without_a_music_controller_the_commands_do_nothing()
    {
        // This second fixture has its own host with no controller made in it, so the lookup comes
        // back empty; the controller from the constructor belongs to another host.
        using var other = new AudioFixture();
        var commands = other.Host.DataAssets.Create<AudioCommands>();

        commands.PlayMainThemeSong();
        commands.PauseMusic();
        commands.ResumeMusic();
        commands.StopMusic();

        Assert.True(commands.PlayingMusicSource.HasNoValue);
    }

    private void Run(string command)
    {
        switch (command)
        {
            case "main": _commands.PlayMainThemeSong(); break;
            case "trivia": _commands.PlayMainTriviaThemeSong(); break;
            case "rush": _commands.PlayRushTriviaThemeSong(); break;
            case "stop": _commands.StopMusic(); break;
            case "pause": _commands.PauseMusic(); break;
            case "resume": _commands.ResumeMusic(); break;
            case "off": _preferences.MusicOn = false; break;
            case "on": _preferences.MusicOn = true; break;
            // A misspelt word in a row fails the test here instead of being skipped.
            default: throw new ArgumentException(command);
        }
        _audio.Host.Step();
    }
}
