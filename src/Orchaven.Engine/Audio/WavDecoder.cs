/*
 * Decodes a WAV file held in memory into interleaved floats, along with its channel count and
 * sample rate. Decode walks the chunks in file order, keeps the fields of the format chunk, and at
 * the first data chunk hands them to ReadSamples and returns, so nothing after that chunk is read.
 * ReadSamples checks the layout before it converts any sample. Input that either method refuses
 * ends in an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Orchaven.Engine.Audio;

/// <summary>Reads RIFF WAVE files with integer PCM of 8, 16, 24 or 32 bits or 32- and 64-bit float samples.</summary>
internal static class WavDecoder
{
    private const int Pcm = 1;
    private const int Float = 3;
    private const int Extensible = 0xFFFE;

    public static (float[] Samples, int Channels, int Rate) Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data.StartsWith("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("The data is not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        var haveFormat = false;
        var offset = 12;
        // Each pass moves on by at least the 8 header bytes, so empty chunks cannot stall the
        // walk.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(offset + 4)..]);
            var start = offset + 8;
            // A chunk may declare more bytes than remain; clamping lets a cut-off data chunk still
            // yield the samples it has.
            var available = (int)Math.Min(size, (uint)(data.Length - start));
            var body = data.Slice(start, available);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException("The WAV format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible form keeps the real format code in bytes 24 and 25; a shorter
                // chunk stays 0xFFFE, which ReadSamples refuses.
                if (format == Extensible && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("The WAV data comes before its format.");
                // The rate is read as signed, so a stored value above int.MaxValue turns negative
                // and is refused here too.
                if (rate is < 1 or > 384000) throw new InvalidDataException($"A WAV file sampled at {rate} Hz is not supported.");
                return (ReadSamples(body, format, channels, bits, blockAlign), channels, rate);
            }
            // Chunks are padded to an even size.
            offset = start + (int)Math.Min(size + (size & 1), (uint)(data.Length - start));
            if (available < size) break;
        }
        throw new InvalidDataException("The WAV file has no sound data.");
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> body, int format, int channels, int bits, int blockAlign)
    {
        // The conversion below relies on this check: its fallback arms take PCM to be 32 bits and
        // float to be 64.
        var valid = format switch
        {
            Pcm => bits is 8 or 16 or 24 or 32,
            Float => bits is 32 or 64,
            _ => false,
        };
        if (!valid) throw new InvalidDataException($"The WAV sample format {format} with {bits} bits is not supported.");
        if (channels is < 1 or > 8) throw new InvalidDataException($"A WAV file with {channels} channels is not supported.");
        var bytesPerSample = bits / 8;
        // With at least one channel this also keeps blockAlign above zero for the division; 24-bit
        // stereo needs 3 * 2 = 6.
        if (blockAlign != bytesPerSample * channels) throw new InvalidDataException("The WAV block size does not match its channels and sample size.");
        // Integer division drops an incomplete last frame: 10 bytes in blocks of 4 give 2 frames.
        var frames = body.Length / blockAlign;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = body.Slice(i * bytesPerSample, bytesPerSample);
            // PCM is scaled to -1 up to about 1, while float samples pass through unclamped. 8-bit
            // PCM is unsigned with silence at 128, so 0 gives -1. The 24-bit bytes go to the top
            // of an int so that the shift back extends the sign: FF FF FF becomes -1, not
            // 16777215.
            samples[i] = (format, bits) switch
            {
                (Pcm, 8) => (s[0] - 128) / 128f,
                (Pcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (Pcm, 24) => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                (Pcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return samples;
    }
}
