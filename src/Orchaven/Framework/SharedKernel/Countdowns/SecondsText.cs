using System.Globalization;

namespace Orchaven.Framework.SharedKernel.Countdowns;

/// <summary>
/// A count of seconds as its invariant text, the same text every time for the counts a question's clock shows, so a
/// clock that ticks makes no new text per tick.
/// </summary>
public static class SecondsText
{
    private const int Kept = 600;

    private static readonly string?[] Texts = new string?[Kept];

    /// <summary>The text of <paramref name="seconds"/>; any thread.</summary>
    public static string Of(long seconds) =>
        seconds is >= 0 and < Kept
            ? Texts[seconds] ??= seconds.ToString(CultureInfo.InvariantCulture)
            : seconds.ToString(CultureInfo.InvariantCulture);
}
