/*
 * Covers how a controller shares a fixed pool of sources among play requests, and how it is
 * initialised, registered and given its clips. Most tests get a controller from the fixture, play
 * requests by name and inspect the returned source or the whole pool. A request that finds no free
 * source returns no value, whereas an unknown clip name throws. The later tests call Initialize,
 * the factory, the registry and the loader directly, the last of them partly through a counting
 * wrapper.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Audio;
using Orchaven.Framework.Audio;
using Orchaven.Services.Audio;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Audio;

public sealed class EngineAudioControllerTests : OwnStateTest, IDisposable
{
    private readonly AudioFixture _audio = new();

    void IDisposable.Dispose()
    {
        _audio.Dispose();
        Dispose();
    }

    [Fact]
    public void A_ninth_play_on_a_full_pool_of_eight_is_dropped_and_cuts_no_playing_source()
    {
        var controller = _audio.Controller();
        // ToList makes the eight plays happen here, once. Left lazy, the query would play again
        // each time it was enumerated.
        var sources = Enumerable.Range(0, 8).Select(_ => controller.Play(AudioClipRequest.WithName("a")).Value).ToList();

        Assert.Equal(8, sources.Distinct().Count());
        // The ninth request is refused with an empty result; the check below shows that it took
        // over none of the eight.
        Assert.True(controller.Play(AudioClipRequest.WithName("b")).HasNoValue);
        Assert.All(controller.Sources, s => Assert.True(s.IsPlaying && s.Clip!.Name == "a"));
    }

    [Fact]
    public void A_paused_source_is_busy_so_a_new_clip_takes_another_and_the_paused_one_resumes()
    {
        var controller = _audio.Controller(sources: 2);
        var song = controller.Play(AudioClipRequest.WithName("a")).Value;
        // With two sources, one paused, the next clip must take the other. Reusing the paused one
        // would lose the song that Resume is meant to continue.
        controller.Pause();

        var effect = controller.Play(AudioClipRequest.WithName("b"));
        controller.Resume();

        Assert.NotSame(song, effect.Value);
        Assert.True(song.IsPlaying);
        Assert.Equal("a", song.Clip!.Name);
    }

    [Fact]
    public void A_clip_played_after_mute_is_silent_and_unmute_makes_every_source_audible()
    {
        var controller = _audio.Controller();
        var before = controller.Play(AudioClipRequest.WithName("a")).Value;
        controller.Mute();
        // This source starts after Mute, so the controller has to carry its muted state over to
        // later plays as well as to the sources already sounding.
        var after = controller.Play(AudioClipRequest.WithName("b")).Value;

        Assert.True(after.Mute);
        Assert.Equal(0f, after.EffectiveVolume);

        controller.UnMute();
        Assert.All(controller.Sources, s => Assert.False(s.Mute));
        Assert.True(before.EffectiveVolume > 0 && after.EffectiveVolume > 0);
    }

    [Fact]
    public void A_request_carrying_a_clip_ignores_the_repository_and_plays_through_its_own_mixer_group()
    {
        var controller = _audio.Controller();
        var group = _audio.Host.Audio.Mixer.CreateGroup("Requested");
        // This clip is not among the controller's entries, so playing it by reference is possible
        // only if the repository is not consulted.
        var clip = AudioSynth.Tone("unnamed", 300, 1f);

        var source = controller.Play(AudioClipRequest.WithClip(clip).WithVolume(0.5f).WithOutputAudioMixerGroup(group)).Value;

        Assert.Same(clip, source.Clip);
        Assert.Same(group, source.OutputAudioMixerGroup);
        Assert.Equal(0.5f, source.Volume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_that_overrides_the_settings_gives_volume_pitch_and_pan_but_loops_only_on_request(bool loop)
    {
        var group = _audio.Host.Audio.Mixer.CreateGroup("Entry");
        // The entry's Loop is the opposite of the requested one, so the result tells which of them
        // was used. Volume 0.3 and pitch 1.5 must win over the requested 0.9 and 0.8, while Loop
        // must follow the request.
        var entry = AudioFixture.Entry("a") with
        {
            OverrideAudioSettings = true,
            AudioClipSettings = new AudioClipSettings { Volume = 0.3f, Pitch = 1.5f, PanStereo = -0.5f, Loop = !loop },
            OutputAudioMixerGroup = group,
        };
        var controller = _audio.Controller(clips: entry);

        var source = controller.Play(AudioClipRequest.WithName("a").WithVolume(0.9f).WithPitch(0.8f).WithLoop(loop).WithOutputAudioMixerGroup(null)).Value;

        Assert.Equal((0.3f, 1.5f, -0.5f, loop), (source.Volume, source.Pitch, source.PanStereo, source.Loop));
        Assert.Same(group, source.OutputAudioMixerGroup);
    }

    [Fact]
    public void Stopping_a_clip_stops_only_the_first_source_that_plays_it()
    {
        var controller = _audio.Controller();
        var first = controller.Play(AudioClipRequest.WithName("a")).Value;
        var second = controller.Play(AudioClipRequest.WithName("a")).Value;

        // Two sources play "a" at this point; a single call stops the earlier one and leaves the
        // other running.
        controller.StopClip("a");

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void A_clip_the_controller_lacks_fails_its_play_and_leaves_the_next_play_its_source()
    {
        // With a single source, a failed play that kept hold of it would leave the next play
        // without a value.
        var controller = _audio.Controller(sources: 1);

        Assert.Throws<AudioClipNotFoundException>(() => controller.Play(AudioClipRequest.WithName("missing")));

        Assert.Equal("b", controller.Play(AudioClipRequest.WithName("b")).Value.Clip!.Name);
    }

    [Fact]
    public void A_repeated_clip_id_fails_initialisation_at_that_entry_and_leaves_no_sources()
    {
        var repository = new InMemoryAudioClipsRepository();
        var controller = _audio.Host.CreateObject("Broken").AddComponent<EngineAudioController>();
        // The repeat is the third entry. "a" and "b" are stored before the failure, and "c" after
        // it is not reached.
        var clips = new List<IdentifiedAudioClip> { AudioFixture.Entry("a"), AudioFixture.Entry("b"), AudioFixture.Entry("a"), AudioFixture.Entry("c") };

        var error = Assert.Throws<AudioClipAlreadyExistsException>(() =>
            controller.Initialize(new AudioControllerSettings("Broken", 8, clips), new AudioClipLoaderService(_audio.Host.Resources), repository));

        Assert.Equal("Clip: a already exists.", error.Message);
        Assert.Empty(controller.Sources);
        // A controller whose initialisation failed has no sources, so playing returns no value
        // instead of throwing.
        Assert.True(controller.Play(AudioClipRequest.WithName("a")).HasNoValue);
        // Entries added before the failure stay in the repository: nothing is rolled back.
        Assert.Equal("b", repository.Get("b").Wait().Id);
        Assert.Throws<AudioClipNotFoundException>(() => repository.Get("c").Wait());
    }

    [Theory]
    [InlineData("Audio/TestSettingsFx.asset")]
    [InlineData("Audio/TestSettingsFx")]
    public void A_settings_path_names_the_same_asset_with_or_without_its_extension(string path)
    {
        // Registered without the extension, so the ".asset" row passes only if the factory strips
        // it before looking the asset up.
        _audio.Host.Resources.Register("Audio/TestSettingsFx", () => _audio.Host.DataAssets.Add(new ScriptableAudioSettings { Id = "Fx", AudioSourceQuantity = 3 }));

        var controller = (EngineAudioController)new EngineAudioControllerFactory(_audio.Host).Create(path);

        Assert.Equal("Fx", controller.GetId());
        Assert.Equal("Fx", controller.Name);
        Assert.Equal(3, controller.Sources.Count);
    }

    [Fact]
    public void A_missing_settings_asset_names_the_path_as_given()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new EngineAudioControllerFactory(_audio.Host).Create("Audio/Nothing.asset"));

        // The message keeps ".asset", so it has to be built from the caller's path and not from
        // the stripped one.
        Assert.Equal("AudioController in : Audio/Nothing.asset does not exists.", error.Message);
    }

    [Fact]
    public void The_registry_finds_a_controller_made_after_a_lookup_that_found_none()
    {
        var registry = RuntimeAudioControllers.Of(_audio.Host);
        // This miss comes first on purpose: a registry that remembered it would fail to find the
        // controller made next.
        Assert.True(registry.GetController("TestSettings").HasNoValue);

        var controller = _audio.Controller();

        Assert.Same(controller, registry.GetController("TestSettings").Value);
        // Asking again for the same host gives the same registry, so a reference taken early stays
        // valid.
        Assert.Same(registry, RuntimeAudioControllers.Of(_audio.Host));
    }

    [Fact]
    public void A_clip_cached_on_load_is_read_from_the_resources_once()
    {
        var loader = new CountingLoader(new AudioClipLoaderService(_audio.Host.Resources));
        var controller = _audio.Controller(loader: loader);

        controller.Play(AudioClipRequest.WithName("a"));
        controller.Stop();
        controller.Play(AudioClipRequest.WithName("a"));

        // One load covers more than the second play. The controller holds three entries marked to
        // be cached, so a count of 1 also shows that loading waits for a clip's first play instead
        // of happening at initialisation.
        Assert.Equal(1, loader.Loads);
    }

    [Fact]
    public void The_games_loader_serves_an_uncached_clip_from_its_record()
    {
        var loader = new AudioClipLoaderService(_audio.Host.Resources);
        var entry = AudioFixture.Entry("a", cache: false);

        var first = loader.Load(entry).Wait();
        var second = loader.Load(entry).Wait();

        // Both loads return the same clip although the entry is not cached, and the entry's own
        // AudioClip stays null, so the reuse does not come from storing the clip on the entry
        // passed in.
        Assert.Same(first.AudioClip, second.AudioClip);
        Assert.Null(entry.AudioClip);
    }

    private sealed class CountingLoader(IAudioClipLoaderService inner) : IAudioClipLoaderService
    {
        public int Loads { get; private set; }

        /// <summary>
        /// Defer counts subscriptions and not calls: a Load whose result is not subscribed to adds
        /// nothing, and one subscribed to twice adds 2.
        /// </summary>
        public IObservable<IdentifiedAudioClip> Load(IdentifiedAudioClip clip) => Observable.Defer(() =>
        {
            Loads++;
            return inner.Load(clip);
        });
    }
}
