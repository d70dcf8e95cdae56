using System.Globalization;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The numeric user id the SDK gets, from the cached id of the game: an integer stays as it is written, blanks
/// included; a UUID folds to the absolute value of its two halves XORed; any other text gives its hash, and no id at
/// all the hash of the device identifier, signed.
/// </summary>
public sealed class NormalizerUserIdSupplier(AdUserIdSupplier idSupplier, AdDeviceIdentifierSupplier adDeviceIdentifierSupplier) : AdUserIdSupplier
{
    private readonly MainThreadCachedId _cache = new(idSupplier);

    public string Execute() => Normalize(_cache.Read(), adDeviceIdentifierSupplier);

    public static string Normalize(string id, AdDeviceIdentifierSupplier device)
    {
        if (string.IsNullOrEmpty(id)) return Text(StringHash.Of(device.Execute()));
        if (long.TryParse(id, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return id;
        return Guid.TryParse(id, out var uuid) ? Fold(uuid) : Text(StringHash.Of(id));
    }

    private static string Fold(Guid uuid)
    {
        Span<byte> bytes = stackalloc byte[16];
        uuid.TryWriteBytes(bytes, bigEndian: true, out _);
        var high = System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(bytes);
        var low = System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(bytes[8..]);
        var folded = high ^ low;
        return Text(folded == long.MinValue ? folded : Math.Abs(folded));
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
