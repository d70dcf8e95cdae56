namespace Orchaven.Engine.Drawing;

/// <summary>
/// An image in memory: RGBA bytes, row by row from the top. The window backend uploads it to the GPU
/// when first drawn and again after <see cref="Version"/> changes; a headless host never does.
/// A texture made no longer readable gives up its processor copy once uploaded; a destroyed one gives up
/// both copies and is drawn no more. A texture that can make its pixels again from where they came from (a
/// picture decoded or rasterised again, see <see cref="RemakeWith"/>) keeps no processor copy once uploaded either,
/// yet stays readable: <see cref="Pixels"/> makes them again when something asks, and the next upload lets them go.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;
    private static int _live;
    private static int _destroyed;

    private Func<byte[]>? _remake;

    public Texture2D(int width, int height, byte[]? rgba = null) : this(width, height, rgba ?? new byte[Math.Max(0, width * height * 4)], null)
    {
    }

    /// <summary>
    /// A texture whose pixels <paramref name="make"/> makes the first time they are asked for (its first upload at
    /// the latest), and again whenever an upload let them go: one made and never drawn holds no pixels.
    /// </summary>
    public Texture2D(int width, int height, Func<byte[]> make) : this(width, height, null, make ?? throw new ArgumentNullException(nameof(make)))
    {
    }

    private Texture2D(int width, int height, byte[]? rgba, Func<byte[]>? make)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        _pixels = rgba;
        _remake = make;
        if (_pixels is not null && _pixels.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, not {_pixels.Length}.", nameof(rgba));
        Id = Interlocked.Increment(ref _nextId);
        Interlocked.Increment(ref _live);
    }

    /// <summary>
    /// Lets <paramref name="remake"/> make the pixels again, byte for byte (decoding, rasterising or drawing the
    /// texture's source again), so the window backend drops the processor copy after each upload. Not for a texture
    /// whose pixels are edited: <see cref="MarkChanged"/> undoes it.
    /// </summary>
    public Texture2D RemakeWith(Func<byte[]> remake)
    {
        ArgumentNullException.ThrowIfNull(remake);
        _remake = remake;
        return this;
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

    /// <summary>
    /// The RGBA bytes, made again after an upload let them go where the texture can; fails once they were released
    /// for good (after <see cref="Destroy"/>, or an upload of a texture no longer readable).
    /// </summary>
    public byte[] Pixels => _pixels ??= Remake() ?? throw new InvalidOperationException(
        $"The texture '{Name}' ({Width}x{Height}) has no pixels any more: it was destroyed or made no longer readable and uploaded.");

    /// <summary>Whether the processor copy is held now (false after an upload let it go).</summary>
    public bool HoldsPixels => _pixels is not null;

    private byte[]? Remake()
    {
        if (IsDestroyed || !IsReadable || _remake is null) return null;
        var rgba = _remake();
        if (rgba.Length != Width * Height * 4)
            throw new InvalidOperationException($"The texture '{Name}' ({Width}x{Height}) was made again with {rgba.Length} bytes, not {Width * Height * 4}.");
        return rgba;
    }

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
        Interlocked.Increment(ref _destroyed);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Counts the textures destroyed in this process: while it stands, no texture was destroyed, so a holder of GPU
    /// copies has none to look for but the collected.
    /// </summary>
    internal static int DestroyedCount => Volatile.Read(ref _destroyed);

    /// <summary>Called by the window backend after an upload (to its own copy or a shared page).</summary>
    internal void OnUploaded()
    {
        if (!IsReadable || _remake is not null) _pixels = null;
    }
    public string Name { get; set; } = "";

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Tells the window backend the pixels were edited. An edited texture keeps its processor copy from then on:
    /// its source would no longer make the same pixels.
    /// </summary>
    public void MarkChanged()
    {
        _remake = null;
        Version++;
    }
}
