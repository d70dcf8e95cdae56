using System.Globalization;
using System.Text.Json;

namespace Orchaven.Foundation.Json;

/// <summary>A naming rule that writes every member name in lower case, in the current culture.</summary>
public sealed class LowercaseContractResolver : JsonNamingPolicy
{
    public override string ConvertName(string name) => name.ToLower(CultureInfo.CurrentCulture);
}
