/*
 * Checks which calls an audio source makes on its output device as it is played, paused, muted,
 * ended and remixed. A recording device takes the place of a real one in a headless host: it notes
 * calls as lines of text, and a test ends a voice by emptying its set of sounding voices. Loop
 * hands that device to the host before it makes the source, so the first Play already reaches it.
 * The tests then step the host frame by frame and compare the noted lines, or the number of
 * IsPlaying questions, with what they expect.
 */
using Orchaven.Engine.Audio;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Audio;

public class AudioDeviceTests
{
    /// <summary>Notes every call; a voice sounds until the test ends it.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Raised before use, so the first voice is 1 and a restarted loop can be told by its voice
        /// 2.
        /// </summary>
        private int _next;

        public List<string> Calls { get; } = new();
        /// <summary>
        /// Play adds a voice and Stop removes it. A test that clears the set imitates a clip
        /// reaching its end, which leaves no line in Calls.
        /// </summary>
        public HashSet<int> Sounding { get; } = new();

        public int Play(AudioClip clip, float volume, float pitch, float pan)
        {
            var voice = ++_next;
            Sounding.Add(voice);
            Calls.Add($"play {clip.Name} as {voice} at {volume:0.##}");
            return voice;
        }

        public void Stop(int voice) { Sounding.Remove(voice); Calls.Add($"stop {voice}"); }
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        /// <summary>
        /// Pitch and pan are left out of the line, so a change of pitch alone reads as "set 1 to
        /// 1".
        /// </summary>
        public void SetParameters(int voice, float volume, float pitch, float pan) => Calls.Add($"set {voice} to {volume:0.##}");
        public bool IsPlaying(int voice)
        {
            // Counted apart from Calls, so questions do not disturb the exact lists of calls the
            // tests compare.
            Asked++;
            return Sounding.Contains(voice);
        }

        /// <summary>How long a voice surely sounds, as the device tells it (0: it cannot tell).</summary>
        public double Surely { get; set; }

        public int Asked { get; private set; }

        public double SurelySoundsFor(int voice) => Surely;
        public void Dispose() => Calls.Add("closed");
    }

    // A looping theme of the given length on a source of the host, which sounds through the device.
    private static AudioSource Loop(HeadlessHost host, RecordingDevice device, float seconds)
    {
        host.Audio.UseDevice(device);
        var source = host.CreateObject("Music").AddComponent<AudioSource>();
        source.Clip = AudioSynth.Tone("theme", 220, seconds);
        source.Loop = true;
        return source;
    }

    [Fact]
    public void A_source_drives_its_voice_and_restarts_a_loop_when_the_voice_ends()
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        var source = Loop(host, device, 1f);

        source.Play();
        source.Pause();
        source.Resume();
        // Muting keeps the voice and only sets its volume to 0; no stop is expected here.
        source.Mute = true;
        host.Step();
        device.Sounding.Clear(); // the voice reached the clip's end
        // This frame finds voice 1 ended, stops it and plays the clip again as voice 2, at 0
        // because the source is still muted.
        host.Step();
        // Pausing the host's whole audio reaches the voice just as the source's own Pause does:
        // "pause 2", then "resume 2".
        host.Audio.Paused = true;
        host.Audio.Paused = false;
        source.Stop();
        // Disposed by hand so that "closed" is in the list before it is compared. The using
        // disposes the host again at the end, so a second Dispose must do no harm.
        host.Dispose();

        Assert.Equal(
            ["play theme as 1 at 1", "pause 1", "resume 1", "set 1 to 0", "stop 1", "play theme as 2 at 0", "pause 2", "resume 2", "stop 2", "closed"],
            device.Calls);
    }

    [Theory]
    [InlineData(0, 5)]      // a device that cannot tell is asked every frame
    [InlineData(3600, 1)]   // one that says the voice sounds for an hour is asked once
    public void A_sounding_loop_asks_its_device_about_its_voice_only_once_the_voice_may_have_ended(double surely, int asked)
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice { Surely = surely };
        var source = Loop(host, device, 30f);
        source.Play();

        // With Surely at 0 each of the five frames asks, which gives 5; with 3600 one answer
        // covers the frames after it.
        for (var i = 0; i < 5; i++) host.Step();

        Assert.Equal(asked, device.Asked);
    }

    [Fact]
    public void A_loop_whose_pitch_changed_asks_again_and_still_restarts_when_its_voice_ends()
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice { Surely = 3600 };
        var source = Loop(host, device, 30f);
        source.Play();
        // Only one of these two quiet frames asks, which leaves one question for the frame after
        // the pitch change.
        host.Step();
        host.Step();

        // Faster, the voice may end sooner than the device first said: it is asked again, and found ended.
        source.Pitch = 2f;
        device.Sounding.Clear();
        // The second question is answered with false, so voice 1 is stopped and the loop goes on
        // as voice 2.
        host.Step();

        Assert.Equal(2, device.Asked);
        Assert.Equal(["play theme as 1 at 1", "set 1 to 1", "stop 1", "play theme as 2 at 1"], device.Calls);
    }

    [Theory]
    [InlineData("master volume", "set 1 to 0.25")]
    [InlineData("group volume", "set 1 to 0.2")]
    [InlineData("parent group muted", "set 1 to 0")]
    [InlineData("source volume", "set 1 to 0.25")]
    [InlineData("source moved to the master", "set 1 to 1")]
    public void A_change_of_the_volume_reaches_a_sounding_voice_once_and_frames_without_one_send_nothing(string change, string sent)
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        var source = Loop(host, device, 30f);
        var effects = host.Audio.Mixer.CreateGroup("Effects");
        // Music is a child of Effects, so muting Effects must silence a source whose own group is
        // not muted.
        var music = host.Audio.Mixer.CreateGroup("Music", effects);
        music.Volume = 0.5f;
        source.OutputAudioMixerGroup = music;
        source.Play();
        // Three frames without a change may add nothing to the play line. Clearing the list
        // afterwards leaves only what the change below causes.
        host.Step(3);
        Assert.Equal(["play theme as 1 at 0.5"], device.Calls);
        device.Calls.Clear();

        // The volumes multiply. With source 1, Music 0.5 and master 1 the voice starts at 0.5;
        // halving the master or the source gives 0.25, and Music at 0.2 gives 0.2. Without a group
        // Music's 0.5 drops out, and the voice goes to 1.
        switch (change)
        {
            case "master volume": host.Audio.MasterVolume = 0.5f; break;
            case "group volume": music.Volume = 0.2f; break;
            case "parent group muted": effects.Mute = true; break;
            case "source volume": source.Volume = 0.5f; break;
            default: source.OutputAudioMixerGroup = null; break;
        }
        // Three frames again, so a volume sent in every frame would show as three lines instead of
        // one.
        host.Step(3);

        Assert.Equal([sent], device.Calls);
    }
}
