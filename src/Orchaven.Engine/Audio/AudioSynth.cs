namespace Orchaven.Engine.Audio;

/// <summary>
/// Makes short sound effects from nothing: tones with a soft attack and release, sweeps, clicks and
/// bell-like chimes, as mono clips at 44.1 kHz. The same arguments always make the same samples.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    /// <summary>A tone of one frequency that lasts exactly the given seconds (to the sample).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform waveform = Waveform.Sine, float volume = 0.5f, float attack = 0.005f, float release = 0.05f) =>
        Sweep(name, frequency, frequency, seconds, waveform, volume, attack, release);

    /// <summary>A tone whose frequency glides from one value to another.</summary>
    public static AudioClip Sweep(string name, float fromFrequency, float toFrequency, float seconds, Waveform waveform = Waveform.Sine, float volume = 0.5f, float attack = 0.005f, float release = 0.05f)
    {
        var samples = new float[Count(seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var progress = samples.Length > 1 ? (double)i / (samples.Length - 1) : 0;
            var frequency = fromFrequency + (toFrequency - fromFrequency) * progress;
            phase += frequency / SampleRate;
            samples[i] = (float)(Wave(waveform, phase) * volume * Envelope(t, seconds, attack, release));
        }
        return AudioClip.Create(name, samples, 1, SampleRate);
    }

    /// <summary>A short burst of noise that dies away fast: a tap or a button click.</summary>
    public static AudioClip Click(string name = "click", float seconds = 0.03f, float volume = 0.6f, int seed = 1)
    {
        var samples = new float[Count(seconds)];
        var random = new Random(seed);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            samples[i] = (float)((random.NextDouble() * 2 - 1) * volume * Math.Exp(-t * 120));
        }
        return AudioClip.Create(name, samples, 1, SampleRate);
    }

    /// <summary>
    /// Notes struck one after another, each ringing on with a bell's overtones and dying away, the
    /// whole lasting until the last note has rung for <paramref name="ringSeconds"/>.
    /// </summary>
    public static AudioClip Chime(string name, IReadOnlyList<float> frequencies, float noteSpacing = 0.08f, float ringSeconds = 0.6f, float volume = 0.4f)
    {
        if (frequencies.Count == 0) throw new ArgumentException("A chime needs at least one note.", nameof(frequencies));
        var seconds = noteSpacing * (frequencies.Count - 1) + ringSeconds;
        var samples = new float[Count(seconds)];
        for (var n = 0; n < frequencies.Count; n++)
        {
            var start = (int)Math.Round(n * noteSpacing * SampleRate);
            for (var i = start; i < samples.Length; i++)
            {
                var t = (double)(i - start) / SampleRate;
                var decay = Math.Exp(-t * 6 / ringSeconds);
                var f = frequencies[n];
                var bell = Math.Sin(2 * Math.PI * f * t) + 0.4 * Math.Sin(2 * Math.PI * f * 2.76 * t) * Math.Exp(-t * 8);
                samples[i] += (float)(bell * decay * Math.Min(1, t / 0.002) * volume / 1.4);
            }
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.Create(name, samples, 1, SampleRate);
    }

    public static AudioClip Silence(string name, float seconds) => AudioClip.Create(name, new float[Count(seconds)], 1, SampleRate);

    private static int Count(float seconds)
    {
        if (seconds <= 0 || !float.IsFinite(seconds) || seconds > 600) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A generated sound lasts from 0 to 600 seconds.");
        return Math.Max(1, (int)Math.Round(seconds * (double)SampleRate));
    }

    private static double Wave(Waveform waveform, double phase)
    {
        var p = phase - Math.Floor(phase);
        return waveform switch
        {
            Waveform.Square => p < 0.5 ? 1 : -1,
            Waveform.Triangle => 4 * Math.Abs(p - 0.5) - 1,
            Waveform.Sawtooth => 2 * p - 1,
            _ => Math.Sin(2 * Math.PI * p),
        };
    }

    private static double Envelope(double t, double length, double attack, double release)
    {
        var up = attack > 0 ? Math.Min(1, t / attack) : 1;
        var down = release > 0 ? Math.Min(1, Math.Max(0, length - t) / release) : 1;
        return up * down;
    }
}
