/*
 * Exercises the components that play audio from game objects: buttons, life cycle triggers, the
 * music toggle, the music player and the animator trigger. The tests make a controller through the
 * fixture first, then an object whose component names that controller by id, and drive it by
 * clicking, enabling, disabling or destroying. Results are read from the controller's sources or
 * from the list of started clips. Components that act as soon as they wake are set up while Awake
 * is suspended, so that their fields are filled in first.
 */
using Orchaven.App;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Storage;
using Orchaven.Services.Audio;
using Orchaven.Tests.Support;
using Toggle = Orchaven.Engine.UI.Toggle;

namespace Orchaven.Tests.Services.Audio;

public sealed class AudioComponentsTests : OwnStateTest, IDisposable
{
    private const string AppId = "com.morvane.orchaven";

    private readonly AudioFixture _audio = new();
    private readonly List<string> _starts = [];

    /// <summary>
    /// Subscribes before a test makes its controller, so the list also holds clips started while a
    /// component wakes.
    /// </summary>
    public AudioComponentsTests() => _audio.Host.Audio.Played.Subscribe(p => _starts.Add(p.Clip.Name));

    void IDisposable.Dispose()
    {
        _audio.Dispose();
        Dispose();
    }

    [Fact]
    public void A_button_on_a_controller_id_that_names_no_controller_clicks_silently()
    {
        // This controller has the id "TestSettings", so sources exist and the silence comes from
        // the unmatched id alone.
        _audio.Controller();
        var button = Button("Elsewhere");

        button.OnClick.Invoke();

        Assert.Empty(_starts);
    }

    [Fact]
    public void A_button_disabled_then_enabled_again_sounds_once_per_click()
    {
        _audio.Controller();
        var button = Button("TestSettings");
        button.OnClick.Invoke();
        var sound = button.GetComponent<AudioButton>()!;

        // Of the three clicks the middle one falls while the component is disabled, leaving two
        // starts. A click handler left attached twice after enabling would give a third.
        sound.Enabled = false;
        button.OnClick.Invoke();
        sound.Enabled = true;
        button.OnClick.Invoke();

        Assert.Equal("a a", string.Join(" ", _starts));
    }

    [Fact]
    public void A_life_cycle_trigger_stops_its_clip_one_frame_after_it_is_disabled()
    {
        var controller = _audio.Controller();
        var trigger = Trigger();
        var source = controller.Sources[0];
        Assert.True(source.IsPlaying && source.Loop);

        // Disabling does not stop the clip within the call: the source still plays until the host
        // has stepped once.
        trigger.GameObject.SetActive(false);
        Assert.True(source.IsPlaying);
        _audio.Host.Step();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_destroyed_life_cycle_trigger_stops_its_clip_at_once()
    {
        var controller = _audio.Controller();
        var trigger = Trigger();

        // Checked before the host steps, unlike the disable case, since a destroyed trigger has to
        // stop its clip within the call. The later steps show that nothing starts it again.
        _audio.Host.Objects.DestroyNow(trigger.GameObject);

        Assert.False(controller.Sources[0].IsPlaying);
        _audio.Host.Step(3);
        Assert.All(controller.Sources, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void Opening_a_music_toggle_saves_nothing_and_a_change_by_the_player_mutes_and_saves_it()
    {
        var store = new Preferences(new EngineLog { WriteToConsole = false });
        var music = _audio.Controller();
        var preferences = new UserPreferences(new LocalCacheServiceService(AppId, store), _audio.Controller("Fx"), music);
        preferences.Load().Subscribe();
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        // Taken after loading has had its turn, as the baseline that opening the toggle must leave
        // unchanged.
        var loaded = store.GetString(AppId);
        var playing = music.Play(AudioClipRequest.WithName("a")).Value;
        var item = _audio.Host.CreateObject("MusicToggle");
        Toggle toggle;
        // The toggle's value and the preferences have to be set before the components wake at the
        // end of this block; otherwise MusicMuteToggle would wake without its Preferences.
        using (_audio.Host.Objects.SuspendAwake())
        {
            toggle = item.AddComponent<Toggle>();
            toggle.IsOn = true;
            item.AddComponent<MusicMuteToggle>().Preferences = preferences;
        }
        Assert.Equal(loaded, store.GetString(AppId));
        Assert.False(playing.Mute);

        toggle.IsOn = false;

        Assert.True(playing.Mute);
        // The whole stored text is compared, so this also shows that the sound effects setting
        // stays true when the music is switched off.
        Assert.Equal("""{"soundFxOn":true,"musicOn":false}""", store.GetString(AppId));
    }

    [Fact]
    public void A_music_player_starts_its_song_looping_keeps_it_on_a_second_enable_and_starts_it_again_once_stopped()
    {
        var music = _audio.Controller();
        var item = _audio.Host.CreateObject("Screen");
        // The player starts its song on waking, so its ids and settings must be in place before
        // the block ends.
        using (_audio.Host.Objects.SuspendAwake())
        {
            var player = item.AddComponent<MusicPlayer>();
            player.AudioControllerId = "TestSettings";
            player.AudioClipId = "a";
            player.MusicSettings = _audio.Host.Resources.Load<ScriptableAudioSettings>(AudioFixture.Path + "TestSettings");
        }
        Assert.True(music.Sources[0].Loop);

        // The song is still sounding through this off and on, so enabling again adds no second
        // start. After the Stop below, the same off and on does start it.
        item.SetActive(false);
        item.SetActive(true);
        Assert.Equal("a", string.Join(" ", _starts));

        music.Stop();
        item.SetActive(false);
        item.SetActive(true);
        Assert.Equal("a a", string.Join(" ", _starts));
    }

    [Fact]
    public void A_component_that_plays_again_plays_the_clip_and_the_settings_it_has_then()
    {
        var controller = _audio.Controller();
        var trigger = _audio.Host.CreateObject("Animated").AddComponent<AudioAnimatorTrigger>();
        trigger.AudioControllerId = "TestSettings";
        var played = new List<string>();

        // One component goes through all five rows. Row 2 repeats row 1, row 3 changes just the
        // clip, row 4 just the loop flag, and row 5 returns to the first clip, so a player kept
        // from an earlier row would show up as a wrong entry.
        foreach (var (clip, loop) in new[] { ("a", false), ("a", false), ("b", false), ("b", true), ("a", true) })
        {
            trigger.AudioClipId = clip;
            // Settings are replaced only when the flag differs, so the rows in between play again
            // with the same settings object.
            if (trigger.AudioClipSettings.Loop != loop) trigger.AudioClipSettings = new AudioClipSettings { Loop = loop };
            // Frees the source of the previous row, so that Assert.Single can find just the new
            // one.
            controller.Stop();
            trigger.PlayAudioClip();
            var source = Assert.Single(controller.Sources, s => s.IsPlaying);
            played.Add(source.Clip!.Name + (source.Loop ? " looping" : " once"));
        }

        Assert.Equal(["a once", "a once", "b once", "b looping", "a looping"], played);
    }

    /// <summary>
    /// Here the ids are set after the component has been added without suspending Awake. That
    /// suffices because the sound is played on a later click.
    /// </summary>
    private Button Button(string controllerId)
    {
        var item = _audio.Host.CreateObject("Button");
        var button = item.AddComponent<Button>();
        var sound = item.AddComponent<AudioButton>();
        sound.AudioControllerId = controllerId;
        sound.AudioClipId = "a";
        return button;
    }

    private AudioLifecycleTrigger Trigger()
    {
        var item = _audio.Host.CreateObject("Trigger");
        // Awake runs when this scope is disposed, which happens before the caller receives the
        // trigger, so the looping clip is already playing by then.
        using (_audio.Host.Objects.SuspendAwake())
        {
            var trigger = item.AddComponent<AudioLifecycleTrigger>();
            trigger.AudioControllerId = "TestSettings";
            trigger.AudioClipId = "a";
            trigger.AudioClipSettings = new AudioClipSettings { Loop = true };
            return trigger;
        }
    }
}
