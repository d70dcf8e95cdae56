using Orchaven.Engine.Audio;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Audio;

public class AudioDeviceTests
{
    /// <summary>Notes every call; a voice sounds until the test ends it.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        private int _next;

        public List<string> Calls { get; } = new();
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
        public void SetParameters(int voice, float volume, float pitch, float pan) => Calls.Add($"set {voice} to {volume:0.##}");
        public bool IsPlaying(int voice) => Sounding.Contains(voice);
        public void Dispose() => Calls.Add("closed");
    }

    [Fact]
    public void A_source_drives_its_voice_and_restarts_a_loop_when_the_voice_ends()
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        host.Audio.UseDevice(device);
        var source = host.CreateObject("Music").AddComponent<AudioSource>();
        source.Clip = AudioSynth.Tone("theme", 220, 1f);
        source.Loop = true;

        source.Play();
        source.Pause();
        source.Resume();
        source.Mute = true;
        host.Step();
        device.Sounding.Clear(); // the voice reached the clip's end
        host.Step();
        host.Audio.Paused = true;
        host.Audio.Paused = false;
        source.Stop();
        host.Dispose();

        Assert.Equal(
            ["play theme as 1 at 1", "pause 1", "resume 1", "set 1 to 0", "stop 1", "play theme as 2 at 0", "pause 2", "resume 2", "stop 2", "closed"],
            device.Calls);
    }
}
