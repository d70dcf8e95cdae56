namespace Orchaven.Engine.Audio;

/// <summary>
/// A sound: decoded samples (interleaved by channel, from -1 to 1) or the bytes of an Ogg stream whose
/// length is read from its headers. Clips are immutable and shared by every source that plays them.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;
    private static int _live;

    private readonly float[]? _samples;

    private AudioClip(string name, int channels, int frequency, long sampleCount, float[]? samples, byte[]? encoded, AudioClipFormat format)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs 1 to 8 channels.");
        if (frequency is < 1 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a sample rate from 1 to 384000 Hz.");
        Name = name;
        Channels = channels;
        Frequency = frequency;
        SampleCount = sampleCount;
        _samples = samples;
        EncodedData = encoded;
        Format = format;
        Id = Interlocked.Increment(ref _nextId);
        Interlocked.Increment(ref _live);
    }

    ~AudioClip() => Interlocked.Decrement(ref _live);

    /// <summary>Clips in this process not yet collected; the audio device's copy of a clip goes with it.</summary>
    public static int LiveCount => Volatile.Read(ref _live);

    /// <summary>Tells clips apart for the audio device, which keeps its copies without holding the clips.</summary>
    internal int Id { get; }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public long SampleCount { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length => (float)((double)SampleCount / Frequency);

    public AudioClipFormat Format { get; }

    /// <summary>The Ogg stream's bytes for an Ogg clip; null for decoded samples.</summary>
    public byte[]? EncodedData { get; }

    /// <summary>The decoded samples, interleaved; empty for an Ogg clip.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip from interleaved samples (their count must be a multiple of the channel count).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        return new AudioClip(name, channels, frequency, samples.Length / channels, samples, null, AudioClipFormat.Pcm);
    }

    /// <summary>Decodes a WAV file; throws <see cref="InvalidDataException"/> for damaged or unknown data.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        var (samples, channels, rate) = WavDecoder.Decode(bytes);
        return Create(name, samples, channels, rate);
    }

    /// <summary>Keeps an Ogg Vorbis or Opus stream, with its channels, rate and length read from its headers.</summary>
    public static AudioClip FromOgg(string name, byte[] bytes)
    {
        var info = OggStreamInfo.Read(bytes);
        return new AudioClip(name, info.Channels, info.SampleRate, info.SampleCount, null, bytes, AudioClipFormat.Ogg);
    }

    /// <summary>A WAV or Ogg clip, told apart by the data's signature.</summary>
    public static AudioClip Load(string name, byte[] bytes)
    {
        if (bytes.AsSpan().StartsWith("RIFF"u8)) return FromWav(name, bytes);
        if (bytes.AsSpan().StartsWith("OggS"u8)) return FromOgg(name, bytes);
        throw new InvalidDataException($"The sound '{name}' is neither a WAV nor an Ogg file.");
    }

    public override string ToString() => Name;
}
