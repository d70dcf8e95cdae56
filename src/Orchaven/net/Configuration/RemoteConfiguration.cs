using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Extensions;

namespace Orchaven.Net.Configuration;

/// <summary>The game's remote configuration: a map from key text to value text. Each reader supplies its own default.</summary>
public sealed class RemoteConfiguration
{
    private readonly IReadOnlyDictionary<string, string> _values;

    public RemoteConfiguration(IReadOnlyDictionary<string, string> values) => _values = values;

    /// <summary>The configuration before the first synchronisation: no keys.</summary>
    public static RemoteConfiguration Empty { get; } = new(new Dictionary<string, string>());

    /// <summary>True only when the key is present and its value is exactly the text "true".</summary>
    public bool IsFeatureEnabled(string key) => _values.TryGetValue(key, out var text) && text == "true";

    /// <summary>The value as a 32-bit whole number; absent when the key is missing, its text is not numeric, it has a fraction or it does not fit.</summary>
    public Maybe<int> GetIntValue(string key) =>
        GetLongValue(key) is { HasValue: true } value && value.Value is >= int.MinValue and <= int.MaxValue
            ? (int)value.Value
            : Maybe<int>.None;

    /// <summary>The value as a double parsed with the invariant culture (a decimal point allowed); absent when the key is missing or its text is not numeric.</summary>
    public Maybe<double> GetDoubleValue(string key) =>
        ReadNumeric(key, static (string text, out double value) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value));

    /// <summary>The value as a 64-bit whole number; absent when the key is missing, its text is not numeric, or it has a fraction.</summary>
    public Maybe<long> GetLongValue(string key) =>
        ReadNumeric(key, static (string text, out long value) => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value));

    private Maybe<T> ReadNumeric<T>(string key, Parser<T> parse) =>
        _values.TryGetValue(key, out var text) && text.IsNumeric() && parse(text.Trim(), out var value) ? value : Maybe<T>.None;

    private delegate bool Parser<T>(string text, out T value);
}
