using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Logging;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// Keeps the stored user documents unreadable at rest: AES-GCM with a random 256-bit key, a fresh
/// 96-bit nonce per document, and the text written as <see cref="Marker"/> followed by the base-64 of
/// nonce, cipher text and tag. The key lives apart from the documents, in <see cref="KeyFileName"/> of
/// the data folder, readable and writable by the user only; it is made on first use. Any thread.
/// </summary>
/// <remarks>
/// What if the key file is damaged (of the wrong size, or a folder)? It is moved aside and logged, and a new key is made; documents
/// sealed with the old key then no longer open and are treated as unreadable by their store.
/// What about a store kept in memory only? Its key is kept in memory too, as its documents are.
/// </remarks>
public sealed class UserDocumentCipher
{
    public const string KeyFileName = "users.key";

    /// <summary>The start of every sealed document; a document without it is plain text from an older build.</summary>
    public const string Marker = "aes-gcm:";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const string LogTag = "Users";

    private static readonly ConditionalWeakTable<Preferences, UserDocumentCipher> PerStore = new();

    private readonly Func<byte[]> _makeKey;
    private readonly Lock _gate = new();
    private byte[]? _key;

    private UserDocumentCipher(Func<byte[]> makeKey) => _makeKey = makeKey;

    /// <summary>A cipher whose key is the file <see cref="KeyFileName"/> in <paramref name="folder"/>.</summary>
    public static UserDocumentCipher InFolder(string folder) => InFolder(folder, KeyFileName);

    /// <summary>A cipher whose key is the file <paramref name="keyFileName"/> in <paramref name="folder"/>.</summary>
    public static UserDocumentCipher InFolder(string folder, string keyFileName) => new(() => LoadOrCreateKey(Path.Combine(folder, keyFileName)));

    /// <summary>A cipher with a random key that lives as long as the object.</summary>
    public static UserDocumentCipher InMemory() => new(() => RandomNumberGenerator.GetBytes(KeySize));

    /// <summary>
    /// The cipher of a preferences store, the same object for every caller: its key file beside the store's
    /// file, or a key in memory for a store without one.
    /// </summary>
    public static UserDocumentCipher For(Preferences store) =>
        PerStore.GetValue(store, static s => s.FilePath is { } path ? InFolder(Path.GetDirectoryName(Path.GetFullPath(path))!) : InMemory());

    public static bool IsSealed(string text) => text.StartsWith(Marker, StringComparison.Ordinal);

    public string Seal(string document)
    {
        var plain = Encoding.UTF8.GetBytes(document);
        var sealedBytes = new byte[NonceSize + plain.Length + TagSize];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(Key(), TagSize);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize, plain.Length), sealedBytes.AsSpan(NonceSize + plain.Length, TagSize));
        return Marker + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>The document of a sealed text; a text this key did not seal fails with a <see cref="CryptographicException"/>.</summary>
    public string Open(string text)
    {
        if (!IsSealed(text)) throw new CryptographicException("The text is not a sealed document.");
        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(text[Marker.Length..]);
        }
        catch (FormatException error)
        {
            throw new CryptographicException("The sealed document is not base-64 text.", error);
        }
        if (sealedBytes.Length < NonceSize + TagSize) throw new CryptographicException("The sealed document is too short.");
        var length = sealedBytes.Length - NonceSize - TagSize;
        var plain = new byte[length];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize, length), sealedBytes.AsSpan(NonceSize + length, TagSize), plain);
        return Encoding.UTF8.GetString(plain);
    }

    private byte[] Key()
    {
        lock (_gate) return _key ??= _makeKey();
    }

    /// <summary>
    /// Why the sealed <paramref name="text"/> does not open with the key <see cref="KeyFileName"/> of
    /// <paramref name="folder"/> (the key missing, a folder, of the wrong size, or another one), said of the text
    /// ("cannot be opened: its key … is missing"), or null when it opens;
    /// makes, moves and writes nothing. <paramref name="document"/> is the opened document.
    /// </summary>
    public static string? Inspect(string folder, string text, out string? document)
    {
        document = null;
        var path = Path.Combine(folder, KeyFileName);
        if (KeyProblem(path) is { } problem) return $"cannot be opened: its key {path} {problem}";
        try
        {
            document = new UserDocumentCipher(() => File.ReadAllBytes(path)).Open(text);
            return null;
        }
        catch (CryptographicException)
        {
            return $"does not open with its key {path}: it was sealed with another key, or is damaged";
        }
    }

    /// <summary>What is wrong with the key file at <paramref name="path"/> ("is missing", "is a folder, not a file", …), or null.</summary>
    private static string? KeyProblem(string path)
    {
        if (Directory.Exists(path)) return "is a folder, not a file";
        if (!File.Exists(path)) return "is missing";
        var length = new FileInfo(path).Length;
        return length == KeySize ? null : $"has {length} bytes instead of {KeySize}";
    }

    /// <summary>
    /// Moves a key file that cannot serve (a folder, or of the wrong size) aside, where it is kept, and logs it; a new
    /// key is made at the next use. Returns where it went, or null when the key needs nothing.
    /// </summary>
    public static string? SetAsideUnusableKey(string folder) => SetAsideUnusableKeyAt(Path.Combine(folder, KeyFileName));

    private static string? SetAsideUnusableKeyAt(string path)
    {
        if (KeyProblem(path) is not { } problem || problem == "is missing") return null;
        var aside = FreePath(path + ".unreadable");
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        Log.Error(LogTag, $"The key of the stored users {path} {problem}; it was moved to {aside} and a new key is made.");
        return aside;
    }

    private static byte[] LoadOrCreateKey(string path)
    {
        SetAsideUnusableKeyAt(path);
        if (File.Exists(path))
        {
            var key = File.ReadAllBytes(path);
            if (key.Length == KeySize)
            {
                RestrictToUser(path);
                return key;
            }
        }
        return CreateKey(path);
    }

    private static byte[] CreateKey(string path)
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        // Another process (an app sharing the folder) may make the key first: that one counts.
        return PrivateFile.Write(path, key, overwrite: false) ? key : File.ReadAllBytes(path);
    }

    // A key file copied in with wider rights is narrowed again: only the user may read it.
    private static void RestrictToUser(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (File.GetUnixFileMode(path) != userOnly) File.SetUnixFileMode(path, userOnly);
    }

    private static string FreePath(string path)
    {
        var candidate = path;
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = path + "." + n;
        return candidate;
    }
}
