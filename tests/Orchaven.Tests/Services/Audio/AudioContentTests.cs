/*
 * Checks the audio content the game ships, after registering it with a headless host. The settings
 * assets are loaded to compare ids, source counts, mixer groups and folders, and their clips are
 * loaded to measure length, peak, loop seam and loudness. The last test regenerates the files with
 * the sound maker and compares them with the shipped bytes, so a change to a sound has to be made
 * in both places.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Audio;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Audio;
using Orchaven.Services.Audio;
using Orchaven.SoundMaker;

namespace Orchaven.Tests.Services.Audio;

public sealed class AudioContentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AudioContentTests() => AudioResources.Register(_host);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pairs a settings asset with the ids it has to contain. An id renamed in the asset must be
    /// renamed here too.
    /// </summary>
    public static TheoryData<string, string[]> NamedIds => new()
    {
        { AudioResources.MusicSettings, ["MainMusic", "MainTrivia", "RushMusic", "LuckySpinMusic", "IntroMusic"] },
        {
            AudioResources.SoundFxSettings,
            [
                "SpinSound", "TickSound", "SlotSound", "Tap", "Toggle", "PopupOpen", "PopupClose",
                "AnswerRight", "AnswerWrong", "TimerTick", "TimeUp", "TriviaWin", "TriviaLose", "SecondChance", "PowerUpBomb", "PowerUpRightAnswer",
                "CoinGain", "GemGain", "StarGain", "RewardClaim", "PetRescued", "PetHappy", "PetNeed", "PetDogBark", "PetCatMeow",
                "DecorationPlaced", "TaskComplete", "FloorUnlock",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(NamedIds))]
    public void Every_named_clip_is_in_its_settings_asset(string asset, string[] ids)
    {
        var settings = _host.Resources.Load<ScriptableAudioSettings>(asset)!;

        // Works one way: a listed id missing from the asset fails, while extra clips in the asset
        // pass.
        Assert.Empty(ids.Except(settings.Clips.Select(c => c.Id)));
    }

    [Theory]
    [InlineData(AudioResources.SoundFxSettings, "SoundFxSettings", 8, "SoundFx", "Audio/Sfx/", 44100, 0.02, 3.0)]
    [InlineData(AudioResources.MusicSettings, "MusicSettings", 2, "Music", "Audio/Music/", 22050, 15.0, 30.0)]
    public void Every_clip_loads_lasts_within_its_kind_sounds_and_does_not_clip(string asset, string id, int sources, string group, string folder, int rate, double shortest, double longest)
    {
        var settings = _host.Resources.Load<ScriptableAudioSettings>(asset)!;
        Assert.Equal((id, sources), (settings.Id, settings.AudioSourceQuantity));

        foreach (var entry in settings.Clips)
        {
            Assert.True(entry.CacheOnLoad && entry.ClipLocator == folder + entry.Id, entry.Id);
            Assert.Equal(group, entry.OutputAudioMixerGroup?.Name);
            // Goes through the loader instead of reading the resource directly; Wait blocks until
            // the load yields its entry.
            var clip = new AudioClipLoaderService(_host.Resources).Load(entry).Wait().AudioClip!;
            var peak = clip.Samples.ToArray().Max(Math.Abs);
            Assert.True((clip.Channels, clip.Frequency) == (1, rate), entry.Id);
            Assert.InRange(clip.Length, shortest, longest);
            // The lower bound is 30 dB below full scale: 10^(-1.5) is about 0.032. The divisor
            // must stay 20.0, as integer division would make the exponent -1 and the bound 0.1.
            // The upper bound keeps the peak just under full scale.
            Assert.InRange(peak, Math.Pow(10, -30 / 20.0), 0.99);
        }
    }

    [Fact]
    public void Each_loop_ends_where_it_begins()
    {
        foreach (var entry in _host.Resources.Load<ScriptableAudioSettings>(AudioResources.MusicSettings)!.Clips)
        {
            var samples = _host.Resources.Load<AudioClip>(entry.ClipLocator)!.Samples;
            // A looping clip jumps from its last sample to its first, so a large difference would
            // be heard as a click. Ending on 0.02 and beginning on -0.01 gives 0.03 and passes.
            Assert.True(Math.Abs(samples[^1] - samples[0]) < 0.05f, entry.Id);
        }
    }

    [Theory]
    [InlineData("AnswerWrong")]
    [InlineData("CoinGain")]
    [InlineData("TimeUp")]
    public void A_sound_heard_among_the_chimes_is_no_louder_than_they_are(string id)
    {
        var loudness = Loudness(id);
        var chimes = new[] { "AnswerRight", "GemGain", "TaskComplete", "RewardClaim" }.Select(Loudness).ToList();

        // The window is lopsided: 2 under the quietest chime to 1 over the loudest. If the chimes
        // ranged from -20 to -17, anything from -22 to -16 would pass.
        Assert.InRange(loudness, chimes.Min() - 2, chimes.Max() + 1);
    }

    private double Loudness(string id) =>
        Score.Loudness(_host.Resources.Load<AudioClip>("Audio/Sfx/" + id)!.Samples.ToArray(), Effect.Rate);

    [Fact]
    public void The_sound_maker_writes_the_shipped_files_byte_for_byte()
    {
        // The extension is removed because ReadShipped is given resource names without one; the
        // full path is kept for the failure message.
        foreach (var (path, bytes) in SoundCatalogue.Files())
            Assert.True(bytes.AsSpan().SequenceEqual(AudioResources.ReadShipped("Audio/" + Path.ChangeExtension(path, null))), path);
    }
}
