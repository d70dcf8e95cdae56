using System.Globalization;

namespace Orchaven.Analytics.Providers;

/// <summary>Turns one property into a Firebase parameter by the value's run-time type; any other type goes as its text.</summary>
public static class BuildParameter
{
    public delegate FirebaseParameter ParameterBuilder(string key, object value);

    public static readonly ParameterBuilder ParameterWithLong = (key, value) => FirebaseParameter.OfLong(key, Convert.ToInt64(value, CultureInfo.CurrentCulture));

    public static readonly ParameterBuilder ParameterWithString = (key, value) => FirebaseParameter.OfString(key, Convert.ToString(value, CultureInfo.CurrentCulture));

    public static readonly ParameterBuilder ParameterWithDouble = (key, value) => FirebaseParameter.OfDouble(key, Convert.ToDouble(value, CultureInfo.CurrentCulture));

    private static readonly Dictionary<Type, ParameterBuilder> parameterBuilders = new()
    {
        [typeof(double)] = ParameterWithDouble,
        [typeof(float)] = ParameterWithDouble,
        [typeof(long)] = ParameterWithLong,
        [typeof(int)] = ParameterWithLong,
        [typeof(string)] = ParameterWithString,
    };

    /// <summary>The parameter of the pair; an absent value gives none, so it is left out.</summary>
    public static FirebaseParameter? From(string key, object? value) =>
        value is null ? null : (parameterBuilders.GetValueOrDefault(value.GetType()) ?? ParameterWithString)(key, value);
}
