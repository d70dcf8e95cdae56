namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The SDK's hash of a text, over its 16-bit code units up to the first zero: two running hashes (×33 XOR unit) over
/// the units in odd and even places, combined as h1 + h2 × 1566083941, all on wrapping 32-bit integers.
/// </summary>
public static class StringHash
{
    public static int Of(string text)
    {
        var h1 = 5381;
        var h2 = 5381;
        unchecked
        {
            for (var i = 0; i < text.Length && text[i] != '\0'; i += 2)
            {
                h1 = (h1 * 33) ^ text[i];
                if (i + 1 >= text.Length || text[i + 1] == '\0') break;
                h2 = (h2 * 33) ^ text[i + 1];
            }
            return h1 + (h2 * 1566083941);
        }
    }
}
