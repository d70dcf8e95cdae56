namespace Orchaven.SoundMaker;

/// <summary>
/// A looping song: a chord per bar, a bass on the chord's root, a melody drawn from the chord's notes by a seeded
/// random walk, and a drum pattern of sixteen steps per bar ('K' kick, 'S' snare, 'h' hat).
/// </summary>
public sealed record Song(string Id, double Bpm, int Bars, int[][] Chords, string Drums, int MelodySeed, int MelodyStepsPerBeat, double MelodyBrightness, float MelodyVolume)
{
    public const int Rate = 22050;

    public float[] Render()
    {
        var beat = 60 / Bpm;
        var bar = beat * 4;
        var score = new Score(Rate, bar * Bars, loop: true);
        var random = new Random(MelodySeed);
        for (var b = 0; b < Bars; b++)
        {
            var chord = Chords[b % Chords.Length];
            var at = b * bar;
            score.Mix(Instruments.Chord(Rate, chord, bar * 0.95, 0.30f), at);
            for (var q = 0; q < 4; q++)
            {
                var root = chord[0] - 12;
                score.Mix(Instruments.Note(Rate, q % 2 == 0 ? root : root + 7, beat * 0.8, 0.28f, 0.5, 0.005, 3, 0.05), at + q * beat);
            }
            var steps = 4 * MelodyStepsPerBeat;
            var step = bar / steps;
            for (var s = 0; s < steps; s++)
            {
                if (random.NextDouble() < 0.3) continue;
                var note = chord[random.Next(chord.Length)] + 12 + (random.NextDouble() < 0.2 ? 2 : 0);
                var length = step * (random.NextDouble() < 0.5 ? 0.9 : 1.8);
                score.Mix(Instruments.Note(Rate, note, length, MelodyVolume, MelodyBrightness, 0.01, 2.5, 0.06), at + s * step);
            }
            for (var s = 0; s < 16; s++)
            {
                var hitAt = at + s * bar / 16;
                switch (Drums[s % Drums.Length])
                {
                    case 'K': score.Mix(Instruments.Kick(Rate, 0.5f), hitAt); break;
                    case 'S': score.Mix(Instruments.Snare(Rate, 0.22f, MelodySeed + b * 16 + s), hitAt); break;
                    case 'h': score.Mix(Instruments.Hat(Rate, 0.12f, MelodySeed + b * 16 + s), hitAt); break;
                }
            }
        }
        return score.Normalised(0.7f);
    }

    // Chords as MIDI notes, lowest first.
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] F = [65, 69, 72];
    private static readonly int[] G = [67, 71, 74];
    private static readonly int[] Am = [69, 72, 76];
    private static readonly int[] Dm = [62, 65, 69];
    private static readonly int[] Em = [64, 67, 71];
    private static readonly int[] D = [62, 66, 69];
    private static readonly int[] Bb = [58, 62, 65];

    /// <summary>The game's songs.</summary>
    public static IReadOnlyList<Song> All { get; } =
    [
        // The shelter: easy and warm.
        new("MainMusic", 100, 8, [C, Am, F, G], ".h..h.h..h..h.h.", 11, 2, 0.2, 0.22f),
        // Trivia: bright and steady.
        new("MainTrivia", 116, 8, [Am, F, C, G], "K.h.S.h.K.hKS.h.", 23, 2, 0.35, 0.2f),
        // Rush trivia: faster, busier.
        new("RushMusic", 152, 12, [Dm, Bb, C, Am], "KhhhShhhKhKhShhh", 37, 4, 0.45, 0.18f),
        // The lucky spin: bouncy.
        new("LuckySpinMusic", 128, 10, [G, Em, C, D], "K.hhS.hhK.hhS.hK", 41, 2, 0.5, 0.2f),
        // The intro animatic: slow and open.
        new("IntroMusic", 84, 8, [F, C, Dm, Bb], "........h.......", 53, 1, 0.1, 0.25f),
    ];
}
