using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>One remote parameter: its key and its value as text, read through the typed readers.</summary>
public sealed record Configuration(string Key, string Value)
{
    public const string LogTag = "RemoteConfigurations";

    public string AsString() => Value;

    /// <summary>"true" or "false" in any letter case, surrounding white space ignored; other text fails with <see cref="BadConfigurationParseException"/>.</summary>
    public bool AsBool() =>
        TryBool(out var value) ? value : throw new BadConfigurationParseException($"Configuration with key [{Key}] is not a bool");

    /// <summary>A 32-bit whole number with an optional sign, surrounding white space ignored.</summary>
    public int AsInt() =>
        int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new BadConfigurationParseException($"Configuration with key [{Key}] is not an int");

    /// <summary>A decimal number with "." as separator, whatever the device's language.</summary>
    public float AsFloat() =>
        float.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new BadConfigurationParseException($"Configuration with key [{Key}] is not a float");

    public double AsDouble() =>
        double.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new BadConfigurationParseException($"Configuration with key [{Key}] is not a double");

    /// <summary>
    /// The value as <see cref="AsBool"/> reads it, or nothing when the text is no flag. A text that is no flag
    /// is logged, so that a switch reading it takes its default instead of failing.
    /// </summary>
    public Maybe<bool> AsOptionalBool()
    {
        if (TryBool(out var value)) return value;
        Log.Error(LogTag, $"Configuration with key [{Key}] is not a bool: '{Value}'; it counts as absent");
        return Maybe<bool>.None;
    }

    private bool TryBool(out bool value) => bool.TryParse(Value.Trim(), out value);
}
