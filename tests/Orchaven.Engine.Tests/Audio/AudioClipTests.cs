/*
 * Checks that generated clips have the right length and range, and that WAV and Ogg bytes load
 * with the right channels, rate and samples. Wav, Vorbis and OggPage assemble the input byte by
 * byte, so no sound files are needed. WAV data is decoded to float samples, whereas an Ogg clip
 * keeps its encoded bytes and takes its facts from the page and stream headers.
 */
using System.Buffers.Binary;
using System.Text;
using Orchaven.Engine.Audio;

namespace Orchaven.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData("tone", 0.25)]    // a tone lasts what it was asked
    [InlineData("sweep", 1.5)]    // so does a sweep
    [InlineData("click", 0.03)]   // and a click
    [InlineData("chime", 0.76)]   // three notes 0.08 s apart, the last ringing 0.6 s
    [InlineData("silence", 2.0)]
    public void A_generated_clip_has_the_asked_length(string kind, double expected)
    {
        var clip = kind switch
        {
            "tone" => AudioSynth.Tone("t", 440, 0.25f, Waveform.Square),
            "sweep" => AudioSynth.Sweep("s", 200, 800, 1.5f),
            "click" => AudioSynth.Click(),
            "chime" => AudioSynth.Chime("c", [523f, 659f, 784f]),
            _ => AudioSynth.Silence("q", 2f),
        };

        // Compares to four decimals, as a length made of whole samples need not equal the decimal
        // value exactly.
        Assert.Equal(expected, clip.Length, 4);
        Assert.Equal(1, clip.Channels);
        Assert.True(clip.Samples.ToArray().All(s => s is >= -1f and <= 1f));
    }

    [Theory]
    [InlineData(1, 8)]    // unsigned 8-bit
    [InlineData(1, 16)]   // 16-bit mono
    [InlineData(2, 16)]   // 16-bit stereo
    [InlineData(2, 24)]   // 24-bit stereo
    [InlineData(1, 32)]   // 32-bit float (format 3)
    public void Decodes_wav_samples(int channels, int bits)
    {
        // For stereo the values are interleaved, so these four make two samples per channel, which
        // is why the count is divided by the channels.
        float[] values = [0f, 0.5f, -0.5f, 0.25f];
        var wav = Wav(values, channels, bits, 8000);

        var clip = AudioClip.Load("wav", wav);

        Assert.Equal((channels, 8000, values.Length / channels), (clip.Channels, clip.Frequency, (int)clip.SampleCount));
        // Two decimals leave room for rounding: 0.25 becomes 8191 in 16 bits, slightly below a
        // quarter of full scale.
        for (var i = 0; i < values.Length; i++) Assert.Equal(values[i], clip.Samples[i], 2);
    }

    [Fact]
    public void An_ogg_clip_keeps_its_bytes_and_reads_its_length_from_the_stream()
    {
        // A granule of -1 means that no packet ends on that page, so it must not be taken as a
        // position. The last page's 66,150 samples at 22,050 Hz give 3 seconds.
        var ogg = OggPage(0, 0x02, Vorbis(channels: 2, rate: 22050))
            .Concat(OggPage(-1, 0x00, new byte[40]))
            .Concat(OggPage(22050 * 3, 0x04, new byte[40]))
            .ToArray();

        var clip = AudioClip.Load("music", ogg);

        Assert.Equal(AudioClipFormat.Ogg, clip.Format);
        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        Assert.Equal(3f, clip.Length);
        Assert.Same(ogg, clip.EncodedData);
    }

    [Fact]
    public void Rejects_sound_data_it_cannot_read()
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.Load("noise", Encoding.ASCII.GetBytes("not a sound at all")));
        // The format chunk's data runs from byte 20 to 35, so keeping 30 bytes cuts it short.
        Assert.Throws<InvalidDataException>(() => AudioClip.Load("cut", Wav([0.1f, 0.2f], 1, 16, 8000)[..30]));
        // With a rate of zero the clip would have no meaningful length.
        Assert.Throws<InvalidDataException>(() => AudioClip.Load("no rate", Wav([0.1f, 0.2f], 1, 16, 0)));
    }

    private static byte[] Wav(float[] values, int channels, int bits, int rate)
    {
        var bytesPer = bits / 8;
        var data = new MemoryStream();
        foreach (var v in values)
        {
            switch (bits)
            {
                // Eight-bit WAV is unsigned with silence at 128, so 0.5 becomes 192 and -0.5
                // becomes 64. An input of 1 would give 256 and not fit.
                case 8: data.WriteByte((byte)(v * 128 + 128)); break;
                case 16: { var b = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, (short)(v * 32767)); data.Write(b); break; }
                // Writes the low three bytes, lowest first; the sign survives in the top bit of
                // the third.
                case 24: { var s = (int)(v * 8388607); data.Write([(byte)s, (byte)(s >> 8), (byte)(s >> 16)]); break; }
                default: { var b = new byte[4]; BinaryPrimitives.WriteSingleLittleEndian(b, v); data.Write(b); break; }
            }
        }
        var body = data.ToArray();
        var wav = new MemoryStream();
        // Both helpers append to wav, so the order of the calls below is the file's layout.
        void U32(uint x) { var b = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, x); wav.Write(b); }
        void U16(ushort x) { var b = new byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, x); wav.Write(b); }
        // The 36 counts what follows besides the samples: 4 bytes for WAVE, 24 for the format
        // chunk and 8 for the data chunk's header.
        wav.Write("RIFF"u8); U32((uint)(36 + body.Length)); wav.Write("WAVE"u8);
        wav.Write("fmt "u8); U32(16); U16((ushort)(bits == 32 ? 3 : 1)); U16((ushort)channels); U32((uint)rate);
        U32((uint)(rate * channels * bytesPer)); U16((ushort)(channels * bytesPer)); U16((ushort)bits);
        wav.Write("data"u8); U32((uint)body.Length); wav.Write(body);
        return wav.ToArray();
    }

    /// <summary>
    /// Builds a 30-byte Vorbis identification header: packet type 1, the name, a zero version, the
    /// channels at 11 and the rate at 12. The remaining fields stay zero.
    /// </summary>
    private static byte[] Vorbis(int channels, int rate)
    {
        var head = new byte[30];
        head[0] = 1;
        "vorbis"u8.CopyTo(head.AsSpan(1));
        head[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(12), rate);
        return head;
    }

    /// <summary>
    /// Builds a page holding one packet: 27 header bytes, a one-entry segment table, then the data.
    /// The packet must be shorter than 255 bytes, since a table entry of 255 means that the packet
    /// continues.
    /// </summary>
    private static byte[] OggPage(long granule, byte type, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        // The same stream number on each page marks them as one stream.
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), 0x1234);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }
}
