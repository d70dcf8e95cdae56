/*
 * Checks that a frame written to disk comes back with the same size and bytes, and that a missing
 * or malformed file reads as null. Each test gets its own temporary folder, made with the test's
 * instance and deleted by Dispose, so no test sees another's file. The malformed cases start from
 * a valid file that is then spoiled by a function.
 */
using System.Buffers.Binary;
using Orchaven.Engine.Window;

namespace Orchaven.Engine.Tests.Window;

/// <summary>The first frame kept for the next start: read back as it was written, and never shown from a file that is not a whole frame.</summary>
public sealed class KeptFrameTests : IDisposable
{
    private const int Width = 7, Height = 5;
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-kept-frame-").FullName;

    private string Path_ => Path.Combine(_folder, "first-frame.frame");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The factor 31 gives all 140 bytes different values, wrapping at 256 (byte 9 is 279 - 256 =
    /// 23), so a shifted or swapped pixel shows.
    /// </summary>
    private static byte[] Pixels() => Enumerable.Range(0, Width * Height * 4).Select(i => (byte)(i * 31)).ToArray();

    [Fact]
    public void A_kept_frame_reads_back_with_its_size_and_every_pixel_and_leaves_no_other_file()
    {
        KeptFrame.Write(Path_, Width, Height, Pixels());

        using var kept = KeptFrame.Read(Path_);

        Assert.NotNull(kept);
        Assert.Equal((Width, Height), (kept.Width, kept.Height));
        Assert.Equal(Pixels(), kept.PixelBytes.ToArray());
        // A temporary file left behind by the write would show here as a second entry.
        Assert.Equal(new[] { Path_ }, Directory.GetFiles(_folder));
    }

    /// <summary>
    /// The offsets rest on a 12-byte header, with the width at 4 and the height at 8; the pixels
    /// follow.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> NotAWholeFrame => new()
    {
        { "empty", _ => [] },
        { "the header only", file => file[..12] },
        { "a pixel short", file => file[..^4] },
        { "a pixel more", file => [.. file, 1, 2, 3, 4] },
        { "another kind of file (a PNG's first bytes)", file => [0x89, (byte)'P', (byte)'N', (byte)'G', .. file[4..]] },
        { "a width of 0", file => WithSide(file, 4, 0) },
        { "a negative height", file => WithSide(file, 8, -Height) },
        { "a size larger than any screen, its pixels matching the length", file => WithSide(WithSide(file, 4, 1 << 20), 8, 1) },
    };

    [Theory]
    [MemberData(nameof(NotAWholeFrame))]
    public void A_file_that_is_not_a_whole_kept_frame_is_not_shown(string what, Func<byte[], byte[]> spoil)
    {
        KeptFrame.Write(Path_, Width, Height, Pixels());
        File.WriteAllBytes(Path_, spoil(File.ReadAllBytes(Path_)));

        Assert.True(KeptFrame.Read(Path_) is null, what);
    }

    [Fact]
    public void No_file_is_no_frame() => Assert.Null(KeptFrame.Read(Path_));

    private static byte[] WithSide(byte[] file, int at, int value)
    {
        var copy = file.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
