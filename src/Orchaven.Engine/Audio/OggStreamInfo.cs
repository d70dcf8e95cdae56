using System.Buffers.Binary;

namespace Orchaven.Engine.Audio;

/// <summary>
/// The channels, sample rate and length of an Ogg Vorbis or Opus stream, read from its identification
/// header and the granule position of its last page, without decoding the sound.
/// </summary>
internal readonly record struct OggStreamInfo(int Channels, int SampleRate, long SampleCount)
{
    public static OggStreamInfo Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 28 || !data.StartsWith("OggS"u8)) throw new InvalidDataException("The data is not an Ogg stream.");
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(data[14..]);
        var segments = data[26];
        var packet = 27 + segments;
        if (packet > data.Length) throw new InvalidDataException("The first Ogg page is truncated.");
        var head = data[packet..];
        int channels, rate;
        long preSkip = 0;
        if (head.Length >= 16 && head[0] == 1 && head.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            channels = head[11];
            rate = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
        }
        else if (head.Length >= 19 && head.StartsWith("OpusHead"u8))
        {
            channels = head[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(head[10..]);
            // Opus granule positions always count at 48 kHz.
            rate = 48000;
        }
        else
        {
            throw new InvalidDataException("The Ogg stream is neither Vorbis nor Opus.");
        }
        if (channels is < 1 or > 8 || rate is < 1 or > 384000) throw new InvalidDataException("The Ogg stream's header holds an invalid channel count or rate.");
        return new OggStreamInfo(channels, rate, Math.Max(0, LastGranule(data, serial) - preSkip));
    }

    private static long LastGranule(ReadOnlySpan<byte> data, uint serial)
    {
        for (var i = data.Length - 27; i >= 0; i--)
        {
            if (data[i] != 'O' || !data[i..].StartsWith("OggS"u8)) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 14)..]) != serial) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(data[(i + 6)..]);
            // -1 marks a page on which no packet ends; look further back.
            if (granule >= 0) return granule;
        }
        return 0;
    }
}
