using System.Globalization;
using Orchaven.Foundation.Collections;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>
/// Collects named values and positional ones (under "@%1", "@%2" and so on) for one translation. A later value
/// of a key replaces the earlier; <see cref="Build"/> shares the builder's map, so later calls still reach it.
/// </summary>
public sealed class MixedParamsBuilder
{
    public const string PositionalKeyFormat = "@%{0}";

    private readonly Map<string, object> _parameters = Map.Empty<string, object>();

    public static MixedParamsBuilder NewInstance() => new();

    public MixedParamsBuilder SetNamedValue(string key, string value)
    {
        _parameters.Put(key, value);
        return this;
    }

    public MixedParamsBuilder SetPositionalValues(params string[] values)
    {
        for (var i = 0; i < values.Length; i++)
            _parameters.Put(string.Format(CultureInfo.InvariantCulture, PositionalKeyFormat, i + 1), values[i]);
        return this;
    }

    public MixedParams Build() => new DefaultMixedParams(_parameters);
}
