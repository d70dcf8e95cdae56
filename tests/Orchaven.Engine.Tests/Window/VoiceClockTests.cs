using Orchaven.Engine.Window;

namespace Orchaven.Engine.Tests.Window;

/// <summary>When the window's audio may skip asking the device whether a voice still sounds.</summary>
public class VoiceClockTests
{
    // A 10-second clip started at second 100; the pitch may change at a second given; then the question at a second.
    [Theory]
    [InlineData(1f, 0, 1f, 109.4, true)]    // 9.4 s played: well short of the end and of what the device reads ahead
    [InlineData(1f, 0, 1f, 109.6, false)]   // within half a second of the end: the device is asked
    [InlineData(2f, 0, 2f, 104.7, true)]    // twice as fast: 9.4 s of the clip in 4.7 s
    [InlineData(2f, 0, 2f, 104.8, false)]
    [InlineData(1f, 104, 3f, 105.7, true)]  // 4 s, then three times as fast: 4 + 5.1 = 9.1 s
    [InlineData(1f, 104, 3f, 105.9, false)] // 4 + 5.7 = 9.7 s
    [InlineData(3f, 101, 0.5f, 110, true)]  // 3 s, then at half speed: 3 + 4.5 = 7.5 s
    [InlineData(1f, 0, 1f, 99, true)]       // a clock read before the start counts nothing played
    public void A_voice_surely_sounds_only_while_it_cannot_have_reached_the_end_at_the_fastest_it_played(
        float pitch, double repitchAt, float newPitch, double askedAt, bool surely)
    {
        var clock = new VoiceClock(10, pitch, 100);
        if (repitchAt > 0) clock.Repitch(newPitch, repitchAt);

        Assert.Equal(surely, clock.SurelySounds(askedAt));
        // How long it surely sounds from then ends where the answer turns.
        var left = clock.SurelySoundsFor(askedAt);
        Assert.Equal(surely, left > 0);
        if (!surely) return;
        Assert.True(clock.SurelySounds(askedAt + left - 1e-6));
        // Asked before the start, the time until it counts as nothing played: a shorter while, never a longer one.
        if (askedAt >= 100) Assert.False(clock.SurelySounds(askedAt + left + 1e-6));
    }

    [Fact]
    public void A_clip_shorter_than_what_the_device_reads_ahead_is_always_asked_about()
    {
        var clock = new VoiceClock(0.3, 1, 0);

        Assert.False(clock.SurelySounds(0));
    }
}
