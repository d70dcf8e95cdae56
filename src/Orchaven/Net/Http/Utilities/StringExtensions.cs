using System.Text.RegularExpressions;

namespace Orchaven.Net.Http.Utilities;

/// <summary>The replacement of address placeholders.</summary>
public static class StringExtensions
{
    /// <summary>
    /// Replaces every occurrence of <paramref name="find"/>, its leading colons removed, by
    /// <paramref name="replace"/>, which is inserted as it is. With <paramref name="matchWholeWord"/> only a
    /// colon followed by the whole word matches, so ":id" leaves ":idType" alone.
    /// </summary>
    public static string SafeReplace(this string input, string find, string replace, bool matchWholeWord)
    {
        var name = Regex.Escape(find.TrimStart(':'));
        var pattern = matchWholeWord ? @":\b" + name + @"\b" : name;
        return Regex.Replace(input, pattern, _ => replace);
    }
}
