using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Events;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.Animatics;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Animatics.Domain;
using Orchaven.Services.Audio.Runtime;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Guidance;

public sealed class AnimaticTests : SharedStateTest
{
    private const string StoredKey = "orchaven_v2_LocalAnimaticRepository";

    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly RecordingEventSender _bus = new();
    private readonly AnimaticDataSource _animatics = new();
    private readonly AnimaticCommands _hub;

    public AnimaticTests()
    {
        LocalStorage.Use(_preferences);
        EventBusRegistration.Register(_bus);
        AnimaticModule.Start();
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
        _hub.CompleteIntro().Record();

        Assert.Equal("{\"CompletedAnimatics\":[\"IntroAnimatic\"]}", _preferences.GetString(StoredKey).Replace(" ", ""));
        var restarted = new AnimaticCommands { animaticDataSource = new AnimaticDataSource() };
        restarted.animaticDataSource.OverrideAccessors(new PrivateStore<AnimaticState>());
        restarted.Load().Record();
        Assert.Equal("True |", restarted.WasIntroSeen().Record().Trace);
    }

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

        var sent = Assert.Single(_bus.SentOf<FtueEvent>());
        Assert.True(sent.Is(FtueEvent.Target.InitAnimaticEnd));
        Assert.Equal(skipped, sent.Properties["animatic_skipped"]);
        Assert.Equal("() |", track.Record().Trace);
        Assert.Equal(AnimaticState.Empty, _animatics.Get());
    }

    [Fact]
    public void Music_plays_on_the_named_controller_and_nothing_happens_without_one()
    {
        RuntimeAudioControllers.Clear();
        var music = new RecordingController();
        RuntimeAudioControllers.Register("Music", () => music);
        var player = new AnimationMusicPlayer { AudioControllerId = "Missing" };

        player.PlayMusic("intro_theme");
        player.AudioControllerId = "Music";
        player.PlayMusic("intro_theme");
        RuntimeAudioControllers.Clear();

        Assert.Equal([AudioClipRequest.WithName("intro_theme")], music.Played);
        Assert.Equal(new AudioClipRequest("intro_theme", 1, 1, 0, false), music.Played[0]);
    }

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
        view.GoToShelter = () => System.Reactive.Linq.Observable.Defer(() =>
        {
            shelters++;
            return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
        });

        if (how == "skip") view.Skip();
        else if (how == "back") view.OnNativeBack();
        else view.Complete();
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
        RuntimeAudioControllers.Clear();
        var music = new RecordingController();
        RuntimeAudioControllers.Register(AnimaticLayout.MusicControllerId, () => music);
        using var host = new Orchaven.Engine.Hosting.HeadlessHost(new Orchaven.Engine.Hosting.HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        var view = AnimaticLayout.Build(host.Scenes.CreateScene("Animatic"), _hub);
        var shelters = 0;
        view.GoToShelter = () => System.Reactive.Linq.Observable.Defer(() =>
        {
            shelters++;
            return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
        });
        float Alpha(int panel) => view.GameObject.Transform.Find($"Content/Story/Panel{panel}")!.GameObject.GetComponent<Orchaven.Engine.UI.CanvasGroup>()!.Alpha;

        host.Advance(TimeSpan.FromSeconds(AnimaticLayout.PanelSeconds / 2));
        var first = (Alpha(1), Alpha(2));
        host.Advance(TimeSpan.FromSeconds(AnimaticLayout.PanelSeconds));
        var second = (Alpha(1), Alpha(2));
        if (skip) Orchaven.Engine.Input.HeadlessInput.TapOn(host, "Skip");
        host.Advance(TimeSpan.FromSeconds(AnimaticLayout.PanelSeconds * AnimaticLayout.Panels.Count));
        RuntimeAudioControllers.Clear();

        Assert.Equal((1f, 0f), first);
        Assert.Equal((0f, 1f), second);
        Assert.Equal([AudioClipRequest.WithName(AnimaticLayout.MusicClipId)], music.Played);
        Assert.Equal(skip, Assert.Single(_bus.SentOf<FtueEvent>()).Properties["animatic_skipped"]);
        Assert.Equal(1, shelters);
        Assert.Equal("True |", _hub.WasIntroSeen().Record().Trace);
    }

    private sealed class RecordingController : IAudioController
    {
        public List<AudioClipRequest> Played { get; } = [];

        public void Play(AudioClipRequest request) => Played.Add(request);

        public void Stop() { }
    }
}
