using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Collections;

namespace Orchaven.Services.Localization;

/// <summary>Finds the value of one placeholder; the first rule that applies decides, and a placeholder without a value stays as written.</summary>
public static class PlaceholderValueResolver
{
    public static Maybe<string> GetValueForPlaceholder(
        Placeholder placeholder,
        Map<string, string> translation,
        Map<string, object>? namedValues,
        IReadOnlyList<object>? positionalValues)
    {
        if (placeholder.IsTranslationKey) return translation.Get(placeholder.KeyName);
        if (placeholder.IsNamed)
            return namedValues is not null && namedValues.Get(placeholder.Name).TryGetValue(out var named) ? TextOf(named) : Maybe<string>.None;
        if (!placeholder.IsPositional) return Maybe<string>.None;
        if (positionalValues is not null && placeholder.Position < positionalValues.Count) return TextOf(positionalValues[placeholder.Position]);
        return namedValues is not null && namedValues.Get(placeholder.Text).TryGetValue(out var byText) ? TextOf(byText) : Maybe<string>.None;
    }

    /// <summary>A value's plain text form: a text is itself, a number its invariant decimal form.</summary>
    public static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
