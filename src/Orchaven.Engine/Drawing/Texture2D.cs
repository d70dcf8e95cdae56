namespace Orchaven.Engine.Drawing;

/// <summary>
/// An image in memory: RGBA bytes, row by row from the top. The window backend uploads it to the GPU
/// when first drawn and again after <see cref="Version"/> changes; a headless host never does.
/// A texture made no longer readable gives up its processor copy once uploaded; a destroyed one gives up
/// both copies and is drawn no more.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;
    private static int _live;

    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, not {_pixels.Length}.", nameof(rgba));
        Id = Interlocked.Increment(ref _nextId);
        Interlocked.Increment(ref _live);
    }

    ~Texture2D()
    {
        if (!IsDestroyed) Interlocked.Decrement(ref _live);
    }

    /// <summary>
    /// Textures in this process neither destroyed nor collected. Each texture owns its pixels and the window
    /// backend's copy, and gives both up when destroyed or collected; a count that keeps rising while the player
    /// moves between screens points at something holding on to textures.
    /// </summary>
    public static int LiveCount => Volatile.Read(ref _live);

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    private byte[]? _pixels;

    /// <summary>The RGBA bytes; fails once they were released (after <see cref="Destroy"/>, or an upload of a texture no longer readable).</summary>
    public byte[] Pixels => _pixels ?? throw new InvalidOperationException(
        $"The texture '{Name}' ({Width}x{Height}) has no pixels any more: it was destroyed or made no longer readable and uploaded.");

    /// <summary>False once <see cref="MakeNoLongerReadable"/> was called.</summary>
    public bool IsReadable { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Lets the window backend drop the processor copy after its upload; a headless host keeps it.</summary>
    public void MakeNoLongerReadable() => IsReadable = false;

    /// <summary>Releases the pixels now and the window backend's copy at its next frame; drawing it afterwards draws nothing. A second call does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _pixels = null;
        Interlocked.Decrement(ref _live);
        GC.SuppressFinalize(this);
    }

    /// <summary>Called by the window backend after an upload.</summary>
    internal void OnUploaded()
    {
        if (!IsReadable) _pixels = null;
    }
    public string Name { get; set; } = "";

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
