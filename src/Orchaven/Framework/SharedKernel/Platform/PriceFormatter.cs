using System.Text;

namespace Orchaven.Framework.SharedKernel.Platform;

public static class PriceFormatter
{
    /// <summary>
    /// The store's localized price without white space, dollar signs and ASCII letters, commas turned into points:
    /// "US$ 1,99" becomes "1.99". Other currency signs and the digits stay in place.
    /// </summary>
    public static string FormatPrice(string price)
    {
        var formatted = new StringBuilder(price.Length);
        foreach (var character in price)
        {
            if (char.IsWhiteSpace(character) || character == '$' || char.IsAsciiLetter(character)) continue;
            formatted.Append(character == ',' ? '.' : character);
        }
        return formatted.ToString();
    }
}
