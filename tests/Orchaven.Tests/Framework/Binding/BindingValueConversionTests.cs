using System.Numerics;
using Orchaven.Framework.Binding;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding;

public sealed class BindingValueConversionTests
{
    public static TheoryData<object?, Type, string> Cases => new()
    {
        { 2.5, typeof(int), "2" },                             // halves round to even, down
        { 3.5f, typeof(int), "4" },                            // halves round to even, up
        { 5, typeof(string), "5" },                            // a number becomes its text
        { 1.5, typeof(string), "1,5" },                        // in the current culture's format
        { true, typeof(string), "True" },                      // booleans read True and False
        { "7,25", typeof(float), "7,25" },                     // text is parsed in the current culture
        { true, typeof(int), "1" },                            // booleans count as numbers
        { null, typeof(string), "none" },                      // none stays none for a reference target
        { null, typeof(float?), "none" },                      // and for a nullable one
        { null, typeof(float), nameof(InvalidCastException) }, // but not for a value target
        { new Vector2(1, 2), typeof(string), nameof(InvalidCastException) }, // a vector is only itself
        { "seven", typeof(int), nameof(FormatException) },     // text that does not parse
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Converts_a_view_model_value_to_the_target_type(object? value, Type target, string expected)
    {
        using var _ = new CultureScope("de-DE");
        string actual;
        try
        {
            actual = Convert.ToString(BindingValueConversion.ConvertTo(value, target)) is { } text && text.Length > 0 ? text : "none";
        }
        catch (Exception e)
        {
            actual = e.GetType().Name;
        }
        Assert.Equal(expected, actual);
    }
}
