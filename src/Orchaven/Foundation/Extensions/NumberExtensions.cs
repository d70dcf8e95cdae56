using System.Text.RegularExpressions;

namespace Orchaven.Foundation.Extensions;

public static partial class NumberExtensions
{
    /// <summary>
    /// True when the trimmed text is an optional minus sign, optional ASCII digits, an optional point and at least
    /// one digit: -12, 12.5, .5 and -.5 are numeric; 5., +1, 1e3 and 1,5 are not. Null and empty texts are not.
    /// </summary>
    public static bool IsNumeric(this string? text) =>
        !string.IsNullOrEmpty(text) && NumericPattern().IsMatch(text.Trim());

    [GeneratedRegex(@"^-?[0-9]*\.?[0-9]+$", RegexOptions.CultureInvariant)]
    private static partial Regex NumericPattern();
}
