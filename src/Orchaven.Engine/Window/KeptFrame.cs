using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Orchaven.Engine.Window;

/// <summary>
/// A first frame kept for the next start, as it was read back from the screen: its size and its pixels, four bytes
/// each (red, green, blue, alpha), row by row, after a short header. Plain pixels, not a picture file: the next start
/// reads them beside the window's opening and shows them as they are, with nothing to decode, and this start writes them
/// without encoding (a PNG of the frame took 50-60 ms of a worker's processor time on a busy machine, while the game's
/// own start needed it). The pixels are held in native memory until <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class KeptFrame : IDisposable
{
    private const int HeaderBytes = 12;
    private const int BytesPerPixel = 4;

    // Larger than any screen; a header that says more is not a kept frame.
    private const int MaxSide = 16384;

    private static ReadOnlySpan<byte> Magic => "OKF1"u8;

    private KeptFrame(int width, int height, byte* pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, <see cref="Width"/> × <see cref="Height"/> × 4 bytes; null once disposed.</summary>
    public byte* Pixels { get; private set; }

    /// <summary>The same pixels as bytes; empty once disposed.</summary>
    public ReadOnlySpan<byte> PixelBytes => Pixels == null ? [] : new ReadOnlySpan<byte>(Pixels, Width * Height * BytesPerPixel);

    /// <summary>
    /// Writes a frame of <paramref name="width"/> × <paramref name="height"/> pixels beside <paramref name="path"/> and
    /// moves it in place, so a start that reads it meanwhile never reads half a frame.
    /// </summary>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || pixels.Length != (long)width * height * BytesPerPixel)
            throw new ArgumentException($"A frame of {width}x{height} pixels has {(long)width * height * BytesPerPixel} bytes, not {pixels.Length}.", nameof(pixels));
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
        var writing = $"{path}.{Environment.ProcessId}";
        try
        {
            using (var file = new FileStream(writing, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                file.Write(pixels);
            }
            File.Move(writing, path, overwrite: true);
        }
        catch (IOException)
        {
            // A full disk, say: no half frame is left beside the kept one.
            File.Delete(writing);
            throw;
        }
    }

    /// <summary>The frame kept at <paramref name="path"/>; null when there is none, or what is there is not a whole kept frame.</summary>
    public static KeptFrame? Read(string path)
    {
        try
        {
            using var file = File.OpenHandle(path);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (RandomAccess.Read(file, header, 0) != HeaderBytes || !header[..4].SequenceEqual(Magic)) return null;
            var width = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return null;
            var length = width * height * BytesPerPixel;
            if (RandomAccess.GetLength(file) != HeaderBytes + (long)length) return null;
            var pixels = (byte*)NativeMemory.Alloc((nuint)length);
            var frame = new KeptFrame(width, height, pixels);
            var read = 0;
            while (read < length)
            {
                var n = RandomAccess.Read(file, new Span<byte>(pixels + read, length - read), HeaderBytes + read);
                if (n == 0) break;
                read += n;
            }
            if (read == length) return frame;
            frame.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (Pixels == null) return;
        NativeMemory.Free(Pixels);
        Pixels = null;
    }
}
