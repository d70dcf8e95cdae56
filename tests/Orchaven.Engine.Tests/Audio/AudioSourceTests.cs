/*
 * Checks what an audio source reports about itself in a headless host: its state, its position,
 * its effective volume and the stream of started sounds. The clips are synthesized, with a known
 * length where it matters, and the tests advance the host's time themselves, so positions follow
 * from the seconds advanced. Source builds a speaker that waits for Play; the last test uses a
 * template instead, to see a clip start without that call.
 */
using Orchaven.Engine.Audio;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource Source(HeadlessHost host, float seconds, bool loop = false)
    {
        var source = host.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioSynth.Tone("beep", 440, seconds);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Headless_state_follows_play_pause_resume_stop_and_mute()
    {
        using var host = new HeadlessHost();
        var source = Source(host, 2f);

        source.Play();
        host.Advance(0.5);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.45f, 0.55f);

        source.Pause();
        // Taken after Pause, to show that the next second adds nothing and that Resume goes on
        // from here rather than from 0.
        var pausedAt = source.Time;
        host.Advance(1);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(pausedAt, source.Time);

        source.Resume();
        host.Advance(0.5);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, pausedAt + 0.45f, pausedAt + 0.55f);

        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
        // Muting silences the source but does not stop it, so it still counts as playing.
        Assert.True(source.IsPlaying);
        source.Mute = false;

        source.Stop();
        Assert.False(source.IsPlaying || source.IsPaused);
        // Stop goes back to the start, unlike Pause, which keeps the position.
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(false, false)] // a clip that does not loop stops at its end
    [InlineData(true, true)]   // a looping clip starts over
    public void A_clip_stops_at_its_end_unless_it_loops(bool loop, bool playingAfter)
    {
        using var host = new HeadlessHost();
        var source = Source(host, 0.5f, loop);

        source.Play();
        // 1.2 s is more than twice the clip's 0.5 s, so a looping source has passed its end two
        // times.
        host.Advance(1.2);

        Assert.Equal(playingAfter, source.IsPlaying);
        // A source that ran out leaves the active count by itself, with no call to Stop.
        Assert.Equal(loop ? 1 : 0, host.Audio.ActiveSourceCount);
    }

    [Fact]
    public void Volume_goes_through_the_mixer_group_and_the_master_volume()
    {
        using var host = new HeadlessHost();
        var music = host.Audio.Mixer.CreateGroup("Music");
        var source = Source(host, 1f);
        source.OutputAudioMixerGroup = music;
        source.Volume = 0.8f;

        // -6.0206 dB is a factor of 10^(-6.0206 / 20), about 0.5, so the result is 0.8 × 0.5 × 0.5
        // = 0.2, compared to three decimals.
        music.VolumeDecibels = -6.0206f;
        host.Audio.MasterVolume = 0.5f;
        Assert.Equal(0.2f, source.EffectiveVolume, 3);

        // The mixer's Master group is above Music, so muting it silences the source although
        // neither the source nor Music is muted.
        host.Audio.Mixer.Master.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
    }

    [Fact]
    public void A_source_built_to_play_on_awake_starts_and_is_heard_by_the_played_stream()
    {
        using var host = new HeadlessHost();
        var played = new List<string>();
        // Subscribed before the template is instantiated, because the chime starts during that
        // call.
        host.Audio.Played.Subscribe(p => played.Add(p.Clip.Name + (p.OneShot ? " once" : "")));
        var clip = AudioSynth.Chime("chime", [880f, 1320f]);
        var template = new Template("Jingle", go => go.AddComponent<AudioSource>().Clip = clip);

        var source = host.Instantiate(template).GetComponent<AudioSource>()!;
        // The one-shot is a second entry in the stream and does not replace the chime, which is
        // still playing afterwards.
        source.PlayOneShot(AudioSynth.Click());

        Assert.True(source.IsPlaying);
        Assert.Equal(["chime", "click once"], played);
        // Deactivating the object ends the playing, again without a call to Stop.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
