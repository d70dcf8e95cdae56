using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources.Infrastructure;

internal static class ExactCurrency
{
    /// <summary>The currency whose member name is exactly the text, letter case included; numbers and other spellings are not names.</summary>
    public static bool TryParse(string? name, out Currency currency) =>
        Enum.TryParse(name, ignoreCase: false, out currency) && string.Equals(Enum.GetName(currency), name, StringComparison.Ordinal);
}
