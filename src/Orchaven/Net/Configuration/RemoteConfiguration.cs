using System.Globalization;
using System.Text.RegularExpressions;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Net.Configuration;

/// <summary>
/// The game's remote configuration: the known keys the platform held when it was built, each with its text.
/// Every reader supplies its own default: a flag is on only for the exact text "true", and a number reader
/// gives nothing for an absent key or a text it cannot take. A present value of the wrong form is logged
/// once per configuration and key, so a misconfigured server shows in the log instead of failing a view.
/// Readers treat the map as fixed once built. Main thread.
/// </summary>
/// <remarks>
/// When are two configurations equal? When their maps hold the same key/value pairs in the same order, so
/// setting a reloaded but unchanged configuration into the data source notifies nobody.
/// </remarks>
public sealed partial class RemoteConfiguration : IEquatable<RemoteConfiguration>, IRemoteValues
{
    public const string LogTag = "RemoteConfiguration";

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Keeps <paramref name="configurations"/> itself, not a copy.</summary>
    public RemoteConfiguration(IDictionary<string, string>? configurations) =>
        Configurations = configurations ?? new Dictionary<string, string>();

    /// <summary>The key/value map, in load order.</summary>
    public IDictionary<string, string> Configurations { get; }

    /// <summary>A new configuration without keys, made anew at each use.</summary>
    public static RemoteConfiguration Empty => new(new Dictionary<string, string>());

    /// <summary>True only when the key is present and its text is exactly "true" (so "True", " true" and "1" are off).</summary>
    public bool IsFeatureEnabled(string featureId)
    {
        if (!Configurations.TryGetValue(featureId, out var text)) return false;
        if (text == "true") return true;
        if (text != "false") Report(featureId, text, "a flag");
        return false;
    }

    /// <summary>A 32-bit whole number: an optional "-" and digits, surrounding white space ignored.</summary>
    public Maybe<int> GetIntValue(string key) =>
        Read(key, "a whole number", text => WholeNumber().IsMatch(text.Trim())
            && int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                ? value
                : Maybe<int>.None);

    /// <summary>A 64-bit whole number, read as <see cref="GetIntValue"/>.</summary>
    public Maybe<long> GetLongValue(string key) =>
        Read(key, "a whole number", text => WholeNumber().IsMatch(text.Trim())
            && long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                ? value
                : Maybe<long>.None);

    /// <summary>Digits with at most one "." and a digit after it ("0.5", ".5", "12"), read with "." whatever the device's language.</summary>
    public Maybe<double> GetDoubleValue(string key) =>
        Read(key, "a decimal number", text => DecimalNumber().IsMatch(text)
            && double.Parse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) is var value
            && double.IsFinite(value)
                ? value
                : Maybe<double>.None);

    /// <summary>The text as stored.</summary>
    public Maybe<string> GetStringValue(string key) =>
        Configurations.TryGetValue(key, out var text) ? text : Maybe<string>.None;

    public bool Equals(RemoteConfiguration? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other) || ReferenceEquals(Configurations, other.Configurations)) return true;
        if (Configurations.Count != other.Configurations.Count) return false;
        using var theirs = other.Configurations.GetEnumerator();
        foreach (var (key, value) in Configurations)
        {
            theirs.MoveNext();
            if (!string.Equals(key, theirs.Current.Key, StringComparison.Ordinal) || !string.Equals(value, theirs.Current.Value, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as RemoteConfiguration);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var (key, value) in Configurations)
        {
            hash.Add(key, StringComparer.Ordinal);
            hash.Add(value, StringComparer.Ordinal);
        }
        return hash.ToHashCode();
    }

    public override string ToString() => $"RemoteConfiguration({Configurations.Count} keys)";

    private Maybe<T> Read<T>(string key, string form, Func<string, Maybe<T>> parse)
    {
        if (!Configurations.TryGetValue(key, out var text)) return Maybe<T>.None;
        var value = parse(text);
        if (value.HasNoValue) Report(key, text, form);
        return value;
    }

    private void Report(string key, string text, string form)
    {
        lock (_reported)
        {
            if (!_reported.Add(key)) return;
        }
        Log.Error(LogTag, $"The remote value of {key}, '{text}', is not {form}; its reader takes its default");
    }

    // "\z", not "$": "$" also matches before a final line break, which the number parsers refuse.
    [GeneratedRegex(@"^-?[0-9]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex WholeNumber();

    [GeneratedRegex(@"^[0-9]*\.?[0-9]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex DecimalNumber();
}
