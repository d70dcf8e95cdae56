using Orchaven.Engine.Audio;

namespace Orchaven.SoundMaker;

/// <summary>
/// A mono buffer that sounds are mixed into at offsets. A looping score wraps what runs past its end to its start,
/// so the loop has no seam.
/// </summary>
public sealed class Score(int rate, double seconds, bool loop = false)
{
    public int Rate { get; } = rate;

    public float[] Samples { get; } = new float[(int)Math.Round(seconds * rate)];

    public double Seconds => (double)Samples.Length / Rate;

    public Score Mix(ReadOnlySpan<float> sound, double atSeconds, float gain = 1f)
    {
        var start = (int)Math.Round(atSeconds * Rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var at = start + i;
            if (loop) at %= Samples.Length;
            else if (at >= Samples.Length) break;
            Samples[at] += sound[i] * gain;
        }
        return this;
    }

    public Score Mix(AudioClip clip, double atSeconds, float gain = 1f) => Mix(clip.Samples, atSeconds, gain);

    /// <summary>
    /// How loud the score sounds, in dB of full scale: the root mean square of its loudest tenth of a second, which
    /// tells a buzzing square tone from a chime of the same peak.
    /// </summary>
    public static double Loudness(ReadOnlySpan<float> samples, int rate)
    {
        var window = Math.Max(1, Math.Min(samples.Length, rate / 10));
        var sum = 0.0;
        for (var i = 0; i < window; i++) sum += samples[i] * samples[i];
        var loudest = sum;
        for (var i = window; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i] - samples[i - window] * samples[i - window];
            loudest = Math.Max(loudest, sum);
        }
        return loudest <= 0 ? double.NegativeInfinity : 10 * Math.Log10(loudest / window);
    }

    /// <summary>Scales the whole to the loudness of <paramref name="loudnessDb"/>, its loudest sample held at <paramref name="peak"/> at most.</summary>
    public float[] NormalisedTo(double loudnessDb, float peak)
    {
        var now = Loudness(Samples, Rate);
        if (double.IsNegativeInfinity(now)) return Samples;
        var loudest = 0f;
        foreach (var s in Samples) loudest = Math.Max(loudest, Math.Abs(s));
        var scale = (float)Math.Min(Math.Pow(10, (loudnessDb - now) / 20), peak / loudest);
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= scale;
        return Samples;
    }

    /// <summary>Scales the whole so that its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        var loudest = 0f;
        foreach (var s in Samples) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest == 0) return Samples;
        var scale = peak / loudest;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= scale;
        return Samples;
    }
}

/// <summary>What music needs on top of the engine's synthesiser: notes with envelopes, chords and a noise drum.</summary>
public static class Instruments
{
    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>
    /// One note: a blend of sine and odd harmonics (<paramref name="brightness"/> 0 is a pure sine), a linear
    /// attack, a hold with an exponential decay, then a release to silence.
    /// </summary>
    public static float[] Note(int rate, int midiNote, double seconds, float volume, double brightness = 0.3, double attack = 0.01, double decay = 2.0, double release = 0.08)
    {
        var length = (int)Math.Round((seconds + release) * rate);
        var samples = new float[length];
        var f = Frequency(midiNote);
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / rate;
            var wave = Math.Sin(2 * Math.PI * f * t)
                       + brightness * Math.Sin(2 * Math.PI * 3 * f * t) / 3
                       + brightness * Math.Sin(2 * Math.PI * 5 * f * t) / 5;
            var envelope = Math.Min(1, t / attack) * Math.Exp(-t * decay);
            if (t > seconds) envelope *= Math.Max(0, 1 - (t - seconds) / release);
            samples[i] = (float)(wave * envelope * volume);
        }
        return samples;
    }

    /// <summary>Several notes struck together.</summary>
    public static float[] Chord(int rate, IReadOnlyList<int> midiNotes, double seconds, float volume, double brightness = 0.1, double attack = 0.08, double decay = 0.4)
    {
        var score = new Score(rate, seconds + 0.2);
        foreach (var note in midiNotes) score.Mix(Note(rate, note, seconds, volume / midiNotes.Count, brightness, attack, decay, 0.2), 0);
        return score.Samples;
    }

    /// <summary>Seeded noise that dies away, smoothed by a one-pole filter (0 keeps it raw, towards 1 darker).</summary>
    public static float[] Noise(int rate, double seconds, float volume, double decay, double smoothing, int seed, double attack = 0.001)
    {
        var random = new Random(seed);
        var samples = new float[(int)Math.Round(seconds * rate)];
        var low = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            low = smoothing * low + (1 - smoothing) * (random.NextDouble() * 2 - 1);
            samples[i] = (float)(low * volume * Math.Min(1, t / attack) * Math.Exp(-t * decay));
        }
        return samples;
    }

    /// <summary>A sine that falls fast in pitch and dies away: the kick of the drum.</summary>
    public static float[] Kick(int rate, float volume)
    {
        var samples = new float[(int)Math.Round(0.3 * rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            phase += (45 + 75 * Math.Exp(-t * 30)) / rate;
            samples[i] = (float)(Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 12) * volume);
        }
        return samples;
    }

    public static float[] Snare(int rate, float volume, int seed) => Noise(rate, 0.18, volume, 22, 0.35, seed);

    public static float[] Hat(int rate, float volume, int seed)
    {
        var noise = Noise(rate, 0.05, volume, 70, 0, seed);
        // Removing the smoothed part keeps the hiss.
        var low = 0f;
        for (var i = 0; i < noise.Length; i++)
        {
            low = 0.6f * low + 0.4f * noise[i];
            noise[i] -= low;
        }
        return noise;
    }
}
