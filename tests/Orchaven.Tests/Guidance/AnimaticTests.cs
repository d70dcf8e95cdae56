/*
 * Checks how the intro animatic is remembered, measured and shown, from its state up to the built
 * scene. The commands change an AnimaticState held by a data source and store the completed ids as
 * JSON through LocalStorage, while metrics go to a recording event bus. The view tests leave the
 * animatic by skip, back or its end and expect the same outcome: one end metric, the intro marked
 * as seen and one move to the shelter.
 */
using Orchaven.Engine.Audio;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Events;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.Animatics;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Animatics.Domain;
using Orchaven.Services.Audio;
using Orchaven.Tests.Services.Audio;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Guidance;

public sealed class AnimaticTests : OwnStateTest
{
    /// <summary>
    /// The storage prefix followed by the document's own key; the test reads this entry directly to
    /// pin the stored text.
    /// </summary>
    private const string StoredKey = "orchaven_v2_LocalAnimaticRepository";

    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly RecordingEventSender _bus = new();
    private readonly AnimaticDataSource _animatics = new();
    private readonly AnimaticCommands _hub;

    public AnimaticTests()
    {
        // The store and the bus are static registrations, so each test puts its own in place
        // before the module starts and anything is loaded or sent.
        LocalStorage.Use(_preferences);
        EventBusRegistration.Register(_bus);
        AnimaticModule.Start();
        // Gives the data source a state store of its own, so no animatic state is carried over
        // between tests or between two data sources in one test.
        _animatics.OverrideAccessors(new PrivateStore<AnimaticState>());
        _hub = new AnimaticCommands { animaticDataSource = _animatics };
    }

    [Fact]
    public void With_nothing_stored_the_intro_was_not_seen()
    {
        _hub.Load().Record();

        Assert.Equal("False |", _hub.WasIntroSeen().Record().Trace);
    }

    [Fact]
    public void Completing_the_intro_stores_it_once_and_a_later_load_reads_it_back()
    {
        _hub.Load().Record();

        Assert.Equal("() |", _hub.CompleteIntro().Record().Trace);
        // Completing a second time must not list the id twice.
        _hub.CompleteIntro().Record();

        // Spaces are removed so that the check depends on the content and not on how the JSON is
        // laid out.
        Assert.Equal("{\"CompletedAnimatics\":[\"IntroAnimatic\"]}", _preferences.GetString(StoredKey).Replace(" ", ""));
        // Stands for a new run: these commands have their own data source and state store, so the
        // True below can only come from the stored text.
        var restarted = new AnimaticCommands { animaticDataSource = new AnimaticDataSource() };
        restarted.animaticDataSource.OverrideAccessors(new PrivateStore<AnimaticState>());
        restarted.Load().Record();
        Assert.Equal("True |", restarted.WasIntroSeen().Record().Trace);
    }

    /// <summary>
    /// Each case starts from a list holding IntroAnimatic. An empty id and the same id leave it as
    /// it is, while ShelterAnimatic is new and goes to the end.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "IntroAnimatic" })]
    [InlineData("IntroAnimatic", new[] { "IntroAnimatic" })]
    [InlineData("ShelterAnimatic", new[] { "IntroAnimatic", "ShelterAnimatic" })]
    public void Appending_an_empty_or_listed_id_keeps_the_list(string id, string[] expected)
    {
        var state = AnimaticState.Empty.CompleteAnimatic("IntroAnimatic");

        Assert.Equal(expected, state.CompleteAnimatic(id).CompletedAnimatics);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ending_the_intro_sends_one_end_metric_with_whether_it_was_skipped_and_changes_no_state(bool skipped)
    {
        var track = skipped ? _hub.TrackSkipIntro() : _hub.TrackCompleteIntro();

        // Checked before the returned stream is subscribed, so the metric is sent by the call
        // itself; a caller that ignores the stream still sends it.
        var sent = Assert.Single(_bus.SentOf<FtueEvent>());
        Assert.True(sent.Is(FtueEvent.Target.InitAnimaticEnd));
        Assert.Equal(skipped, sent.Properties["animatic_skipped"]);
        Assert.Equal("() |", track.Record().Trace);
        // Tracking the end and remembering the intro are separate steps: the metric alone must not
        // mark the intro as seen.
        Assert.Equal(AnimaticState.Empty, _animatics.Get());
    }

    [Fact]
    public void Music_plays_on_the_named_controller_and_nothing_happens_without_one()
    {
        using var audio = new AudioFixture();
        var music = MusicController(audio, "Music", "intro_theme");
        var player = audio.Host.CreateObject("Story").AddComponent<AnimationMusicPlayer>();
        player.AudioControllerId = "Missing";

        // No controller has the id Missing, so this call must pass without an exception and
        // without a sound.
        player.PlayMusic("intro_theme");
        // Changed on the same player, which shows that the controller is looked up by its id on
        // each call and not kept from the first.
        player.AudioControllerId = "Music";
        player.PlayMusic("intro_theme");
        var played = Played(music);

        // A single entry, although PlayMusic was called twice, confirms that the call without a
        // controller started nothing.
        Assert.Equal(["intro_theme"], played.Select(source => source.Clip!.Name));
        Assert.Equal((1f, 1f, 0f, false), (played[0].Volume, played[0].Pitch, played[0].PanStereo, played[0].Loop));
    }

    /// <summary>
    /// The native back action counts as a skip; only playing to the end reports animatic_skipped as
    /// false.
    /// </summary>
    [Theory]
    [InlineData("skip", true)]
    [InlineData("back", true)]
    [InlineData("end", false)]
    public void Leaving_the_animatic_tracks_it_once_remembers_the_intro_and_goes_to_the_shelter(string how, bool skipped)
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var view = host.CreateObject("Animatic").AddComponent<AnimaticView>();
        var shelters = 0;
        view.animaticCommands = _hub;
        // Defer runs its body once per subscription, so the counter shows how often the move to
        // the shelter was really carried out, not merely how often the stream was asked for.
        view.GoToShelter = () => System.Reactive.Linq.Observable.Defer(() =>
        {
            shelters++;
            return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
        });

        if (how == "skip") view.Skip();
        else if (how == "back") view.OnNativeBack();
        else view.Complete();
        // Further attempts to leave after the first one. They must add no metric and no second
        // move, and the value of animatic_skipped stays that of the first way out.
        view.Complete();
        view.Skip();

        var sent = Assert.Single(_bus.SentOf<FtueEvent>());
        Assert.Equal(skipped, sent.Properties["animatic_skipped"]);
        Assert.Equal("True |", _hub.WasIntroSeen().Record().Trace);
        Assert.Equal(1, shelters);
    }

    [Theory]
    [InlineData(true)]  // the skip control, tapped in the second panel
    [InlineData(false)] // the story played to its end
    public void The_story_shows_its_panels_in_turn_starts_the_music_and_leaves_once_by_skip_or_by_its_end(bool skip)
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost(new Orchaven.Engine.Hosting.HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        // Registered before the scene is built, under the ids the layout uses, so that the story
        // finds its controller when it starts the music.
        var music = MusicController(host, AnimaticLayout.MusicControllerId, AnimaticLayout.MusicClipId);
        var view = AnimaticLayout.Build(host.Scenes.CreateScene("Animatic"), _hub);
        var shelters = 0;
        view.GoToShelter = () => System.Reactive.Linq.Observable.Defer(() =>
        {
            shelters++;
            return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
        });
        // Panels are numbered from 1 in the object names. A missing panel or canvas group fails
        // the test with a null reference.
        float Alpha(int panel) => view.GameObject.Transform.Find($"Content/Story/Panel{panel}")!.GameObject.GetComponent<Orchaven.Engine.UI.CanvasGroup>()!.Alpha;

        // Samples are taken mid-panel, away from the changeovers: after half a panel's time the
        // first is showing, and a full panel's time later, at one and a half, the second.
        host.Advance(TimeSpan.FromSeconds(AnimaticLayout.PanelSeconds / 2));
        var first = (Alpha(1), Alpha(2));
        host.Advance(TimeSpan.FromSeconds(AnimaticLayout.PanelSeconds));
        var second = (Alpha(1), Alpha(2));
        if (skip) Orchaven.Engine.Input.HeadlessInput.TapOn(host, "Skip");
        // A full story length more passes the end in both cases. After a skip, this shows that the
        // story's own end does not leave a second time.
        host.Advance(TimeSpan.FromSeconds(AnimaticLayout.PanelSeconds * AnimaticLayout.Panels.Count));

        Assert.Equal((1f, 0f), first);
        Assert.Equal((0f, 1f), second);
        Assert.Equal([AnimaticLayout.MusicClipId], Played(music).Select(source => source.Clip!.Name));
        Assert.Equal(skip, Assert.Single(_bus.SentOf<FtueEvent>()).Properties["animatic_skipped"]);
        Assert.Equal(1, shelters);
        Assert.Equal("True |", _hub.WasIntroSeen().Record().Trace);
    }

    // A controller of the id on the host, whose one clip is a generated tone of that name.
    private static EngineAudioController MusicController(AudioFixture audio, string id, string clip) => MusicController(audio.Host, id, clip);

    /// <summary>
    /// Registers a generated clip and the settings that name it, then builds a controller from
    /// them. The settings are registered without an extension but requested with ".asset", so both
    /// must lead to the same resource.
    /// </summary>
    private static EngineAudioController MusicController(Orchaven.Engine.Hosting.GameHost host, string id, string clip)
    {
        host.Resources.Register("Clips/" + clip, () => AudioSynth.Tone(clip, 440, 1f));
        // Two sources leave room for an unwanted second play to show up in the list of played
        // clips.
        var settings = new ScriptableAudioSettings { Id = id, AudioSourceQuantity = 2, Clips = [AudioFixture.Entry(clip)] };
        host.Resources.Register("Audio/" + id, () => host.DataAssets.Add(settings));
        return (EngineAudioController)new EngineAudioControllerFactory(host).Create("Audio/" + id + ".asset", new AudioClipLoaderService(host.Resources));
    }

    // The sources a clip was started on, in the pool's order (a short tone may have ended since).
    private static List<AudioSource> Played(EngineAudioController controller) => [.. controller.Sources.Where(source => source.Clip is not null)];
}
