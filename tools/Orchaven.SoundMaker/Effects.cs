/*
 * Holds the recipes for the game's short sound effects and turns a recipe into mono samples.
 * Building the list makes no sound: each entry only stores a lambda, which runs when Render hands
 * it an empty Score to mix into. The lambdas layer clips from AudioSynth with raw noise from
 * Instruments, and use Notes for short tunes and Boom for a rumble. Levels are settled last, over
 * the finished mix, so the volumes inside a recipe set the balance between its layers rather than
 * how loud the effect ends up.
 */
using Orchaven.Engine.Audio;
using static Orchaven.Engine.Audio.AudioSynth;

namespace Orchaven.SoundMaker;

/// <summary>
/// One sound effect: its id, its category in the settings, how it is composed, and, when given, the loudness it is
/// brought to (see <see cref="Score.Loudness"/>); without one it is scaled to a peak of 0.8.
/// </summary>
public sealed record Effect(string Id, string Category, double Seconds, Action<Score> Compose, double? LoudnessDb = null)
{
    /// <summary>
    /// Score.Mix adds samples one for one and ignores a clip's own rate, so the score, the noise
    /// and the clips must share this rate. A layer made at another rate would come out at the wrong
    /// pitch and length.
    /// </summary>
    public const int Rate = SampleRate;
    /// <summary>
    /// The level the loudest sample is scaled to when no loudness is given, and a ceiling when one
    /// is.
    /// </summary>
    public const float Peak = 0.8f;

    /// <summary>The loudness of the game's chimes: a sound meant to sit among them is brought to it.</summary>
    public const double ChimeLoudnessDb = -12;

    /// <summary>
    /// Makes a new score on each call, so rendering twice does not pile one take on the other. The
    /// array returned is that score's own buffer, scaled in place.
    /// </summary>
    public float[] Render()
    {
        // Seconds fixes the buffer's length before anything is mixed, and as the score does not
        // loop, whatever runs past the end is cut off. An entry's length must therefore cover its
        // last layer: in ScratchFoil the third stroke starts at 0.24 and lasts 0.1, ending at 0.34
        // of 0.36 seconds.
        var score = new Score(Rate, Seconds);
        // Works by filling the score it is given; the Score that the chained Mix calls return is
        // dropped. It has to come before the scaling, which measures the whole mix.
        Compose(score);
        // With a loudness the smaller of two scales wins, so a spiky sound can stay below its
        // target. For a mix at -20 dB with a loudest sample of 0.4 and a target of -12, the
        // loudness asks for about 2.5 times but the peak allows 0.8 / 0.4 = 2, which leaves it
        // near -14 dB. A silent mix is returned unscaled either way.
        return LoudnessDb is { } loudness ? score.NormalisedTo(loudness, Peak) : score.Normalised(Peak);
    }

    /// <summary>
    /// Plays the notes one after another as a single clip, so a recipe can place a whole tune with
    /// one Mix. CardCross gives 0.15 and 0.35 seconds: a clip of 0.5 seconds whose second note
    /// starts at 0.15.
    /// </summary>
    private static AudioClip Notes(params (float Frequency, float Seconds)[] notes)
    {
        var score = new Score(Rate, notes.Sum(n => n.Seconds));
        var at = 0.0;
        foreach (var (frequency, seconds) in notes)
        {
            // The last value is 0.05 seconds but at most half the note, so it shrinks only for
            // notes shorter than 0.1 seconds.
            score.Mix(Tone("note", frequency, seconds, Waveform.Triangle, 0.5f, 0.005f, Math.Min(0.05f, seconds / 2)), at);
            at += seconds;
        }
        // Left unscaled, since Render scales the finished mix.
        return AudioClip.Create("notes", score.Samples, 1, Rate);
    }

    /// <summary>
    /// Smoothing of 0.9 keeps nine tenths of the previous value at each sample, which dulls the
    /// noise to a rumble. The decay of 8 brings it down to about 2% by the end of its half second,
    /// so it stops without an audible cut. The same seed gives the same noise on each render.
    /// </summary>
    private static float[] Boom(int seed) => Instruments.Noise(Rate, 0.5, 0.8f, 8, 0.9, seed);

    /// <summary>The game's sound effects.</summary>
    public static IReadOnlyList<Effect> All { get; } =
    [
        // Interface.
        new("Tap", "Interface", 0.06, s => s.Mix(Click("tap", 0.04f, 0.5f, 3), 0).Mix(Tone("tap", 1200, 0.04f, Waveform.Sine, 0.3f, 0.001f, 0.03f), 0)),
        new("Toggle", "Interface", 0.09, s => s.Mix(Tone("a", 900, 0.03f, Waveform.Triangle, 0.5f, 0.001f, 0.02f), 0).Mix(Tone("b", 1350, 0.04f, Waveform.Triangle, 0.5f, 0.001f, 0.03f), 0.04)),
        new("PopupOpen", "Interface", 0.2, s => s.Mix(Sweep("open", 420, 900, 0.18f, Waveform.Sine, 0.5f, 0.01f, 0.06f), 0)),
        new("PopupClose", "Interface", 0.18, s => s.Mix(Sweep("close", 900, 400, 0.16f, Waveform.Sine, 0.5f, 0.005f, 0.06f), 0)),

        // Trivia.
        new("AnswerRight", "Trivia", 0.7, s => s.Mix(Chime("right", [1046.5f, 1318.5f, 1568f], 0.07f, 0.5f), 0)),
        new("AnswerWrong", "Trivia", 0.5, s => s.Mix(Tone("a", 196, 0.2f, Waveform.Triangle, 0.4f, 0.01f, 0.08f), 0).Mix(Tone("b", 147, 0.28f, Waveform.Triangle, 0.4f, 0.01f, 0.15f), 0.18), ChimeLoudnessDb),
        new("TimerTick", "Trivia", 0.05, s => s.Mix(Click("tick", 0.02f, 0.5f, 5), 0).Mix(Tone("tick", 2000, 0.025f, Waveform.Triangle, 0.4f, 0.001f, 0.015f), 0)),
        new("TimeUp", "Trivia", 0.8, s => s.Mix(Tone("a", 880, 0.12f, Waveform.Triangle, 0.4f, 0.005f, 0.06f), 0).Mix(Tone("b", 880, 0.12f, Waveform.Triangle, 0.4f, 0.005f, 0.06f), 0.2)
            .Mix(Tone("c", 660, 0.35f, Waveform.Triangle, 0.4f, 0.005f, 0.2f), 0.4), ChimeLoudnessDb),
        new("TriviaWin", "Trivia", 1.4, s => s.Mix(Chime("win", [523.3f, 659.3f, 784f, 1046.5f, 1318.5f], 0.1f, 0.9f), 0)),
        new("TriviaLose", "Trivia", 1.4, s => s.Mix(Notes((392f, 0.25f), (370f, 0.25f), (349.2f, 0.25f), (311.1f, 0.6f)), 0)),
        new("SecondChance", "Trivia", 0.9, s => s.Mix(Sweep("rise", 300, 1200, 0.4f, Waveform.Triangle, 0.4f), 0).Mix(Chime("ding", [1568f, 2093f], 0.08f, 0.45f), 0.35)),
        new("PowerUpBomb", "Trivia", 0.6, s => s.Mix(Sweep("boom", 150, 40, 0.5f, Waveform.Sine, 0.8f, 0.002f, 0.1f), 0).Mix(Boom(7), 0, 0.6f)),
        new("PowerUpRightAnswer", "Trivia", 0.6, s => s.Mix(Sweep("up", 600, 1800, 0.25f, Waveform.Sine, 0.4f), 0).Mix(Chime("ding", [2093f], 0.05f, 0.35f), 0.2)),

        // Rewards.
        new("CoinGain", "Rewards", 0.4, s => s.Mix(Tone("a", 988, 0.07f, Waveform.Sine, 0.4f, 0.002f, 0.02f), 0).Mix(Tone("b", 1319, 0.3f, Waveform.Sine, 0.4f, 0.002f, 0.22f), 0.07)
            .Mix(Tone("b", 2638, 0.2f, Waveform.Sine, 0.08f, 0.002f, 0.15f), 0.07), ChimeLoudnessDb),
        new("GemGain", "Rewards", 0.8, s => s.Mix(Chime("gem", [1760f, 2217.5f, 2637f, 3520f], 0.05f, 0.6f), 0)),
        new("StarGain", "Rewards", 0.7, s => s.Mix(Chime("star", [1318.5f, 1760f, 2637f], 0.06f, 0.5f), 0).Mix(Sweep("sparkle", 2000, 3000, 0.2f, Waveform.Sine, 0.15f), 0.1)),
        new("RewardClaim", "Rewards", 1.1, s => s.Mix(Chime("claim", [523.3f, 659.3f, 784f, 1046.5f], 0.08f, 0.8f), 0).Mix(Tone("coin", 1319, 0.2f, Waveform.Square, 0.15f, 0.002f, 0.15f), 0.3)),
        new("PremiumUnlock", "Rewards", 1.8, s => s.Mix(Sweep("sweep", 400, 1600, 0.7f, Waveform.Triangle, 0.3f, 0.05f, 0.2f), 0)
            .Mix(Chime("fanfare", [523.3f, 659.3f, 784f, 1046.5f, 1318.5f, 1568f], 0.09f, 1.0f), 0.45).Mix(Sweep("sparkle", 2600, 3600, 0.3f, Waveform.Sine, 0.12f), 1.1)),
        // A dry rub of a coin on foil: three short raw strokes of noise, played again while the foil is rubbed.
        new("ScratchFoil", "Rewards", 0.36, s => s.Mix(Instruments.Noise(Rate, 0.1, 0.35f, 14, 0.1, 21, 0.01), 0)
            .Mix(Instruments.Noise(Rate, 0.1, 0.3f, 14, 0.15, 22, 0.01), 0.12).Mix(Instruments.Noise(Rate, 0.1, 0.33f, 14, 0.1, 23, 0.01), 0.24)),

        // Pets.
        new("PetRescued", "Pets", 1.0, s => s.Mix(Notes((523.3f, 0.12f), (659.3f, 0.12f), (784f, 0.12f), (659.3f, 0.12f), (1046.5f, 0.4f)), 0)),
        new("PetHappy", "Pets", 0.3, s => s.Mix(Sweep("a", 600, 1000, 0.12f, Waveform.Sine, 0.5f), 0).Mix(Sweep("b", 700, 1200, 0.12f, Waveform.Sine, 0.5f), 0.15)),
        new("PetNeed", "Pets", 0.7, s => s.Mix(Sweep("a", 700, 500, 0.3f, Waveform.Triangle, 0.4f, 0.02f), 0).Mix(Sweep("b", 650, 450, 0.3f, Waveform.Triangle, 0.4f, 0.02f), 0.35)),
        new("PetDogBark", "Pets", 0.45, s => s
            .Mix(Sweep("woof", 520, 240, 0.12f, Waveform.Square, 0.3f, 0.005f, 0.04f), 0).Mix(Instruments.Noise(Rate, 0.1, 0.3f, 25, 0.6, 11), 0)
            .Mix(Sweep("woof", 500, 230, 0.12f, Waveform.Square, 0.3f, 0.005f, 0.04f), 0.25).Mix(Instruments.Noise(Rate, 0.1, 0.3f, 25, 0.6, 12), 0.25)),
        new("PetCatMeow", "Pets", 0.6, s => s.Mix(Sweep("me", 500, 820, 0.2f, Waveform.Triangle, 0.45f, 0.02f, 0.01f), 0).Mix(Sweep("ow", 820, 450, 0.35f, Waveform.Triangle, 0.45f, 0.01f, 0.1f), 0.2)),

        // Shelter and tasks.
        new("DecorationPlaced", "Shelter", 0.45, s => s.Mix(Tone("thud", 220, 0.1f, Waveform.Sine, 0.6f, 0.002f, 0.08f), 0).Mix(Click("place", 0.03f, 0.4f, 9), 0).Mix(Chime("ding", [880f], 0.05f, 0.3f), 0.08)),
        new("TaskComplete", "Tasks", 0.9, s => s.Mix(Chime("done", [784f, 1046.5f, 1318.5f], 0.09f, 0.7f), 0)),
        new("FloorUnlock", "Shelter", 1.6, s => s.Mix(Sweep("rise", 200, 800, 0.6f, Waveform.Triangle, 0.35f, 0.05f, 0.1f), 0).Mix(Chime("open", [523.3f, 784f, 1046.5f, 1318.5f, 1568f], 0.1f, 1.0f), 0.5)),

        // Lucky spin.
        new("SpinSound", "LuckySpin", 0.8, s => s.Mix(Instruments.Noise(Rate, 0.8, 0.4f, 1.5, 0.7, 21, 0.3), 0).Mix(Sweep("whir", 300, 600, 0.8f, Waveform.Sine, 0.12f, 0.3f, 0.3f), 0)),
        new("TickSound", "LuckySpin", 0.03, s => s.Mix(Click("tick", 0.015f, 0.5f, 13), 0).Mix(Tone("tick", 3000, 0.012f, Waveform.Sine, 0.3f, 0.001f, 0.008f), 0)),
        new("SlotSound", "LuckySpin", 0.15, s => s.Mix(Tone("clunk", 200, 0.06f, Waveform.Square, 0.3f, 0.001f, 0.04f), 0).Mix(Click("clunk", 0.05f, 0.5f, 17), 0)),

        // Pick-a-prize: a card dealt onto the table, turned over, turned to a prize, turned to a cross.
        new("CardDeal", "PickAPrize", 0.2, s => s.Mix(Instruments.Noise(Rate, 0.12, 0.35f, 6, 0.5, 31, 0.4), 0).Mix(Click("slap", 0.02f, 0.4f, 33), 0.1)),
        new("CardFlip", "PickAPrize", 0.25, s => s.Mix(Instruments.Noise(Rate, 0.08, 0.3f, 12, 0.4, 35, 0.5), 0).Mix(Sweep("whoosh", 500, 900, 0.12f, Waveform.Sine, 0.15f, 0.01f, 0.06f), 0.02)),
        new("CardWin", "PickAPrize", 0.9, s => s.Mix(Chime("win", [784f, 987.8f, 1174.7f, 1568f], 0.07f, 0.6f), 0).Mix(Sweep("sparkle", 2200, 3200, 0.2f, Waveform.Sine, 0.12f), 0.25)),
        new("CardCross", "PickAPrize", 0.7, s => s.Mix(Notes((349.2f, 0.15f), (261.6f, 0.35f)), 0).Mix(Tone("thud", 110, 0.15f, Waveform.Sine, 0.5f, 0.002f, 0.1f), 0)),
    ];
}
