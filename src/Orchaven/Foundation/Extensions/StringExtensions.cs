namespace Orchaven.Foundation.Extensions;

public static class StringExtensions
{
    /// <summary>True when the text is null or has length 0; a text of blanks is not empty.</summary>
    public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);

    public static bool IsNOTNullOrEmpty(this string? text) => !string.IsNullOrEmpty(text);
}
