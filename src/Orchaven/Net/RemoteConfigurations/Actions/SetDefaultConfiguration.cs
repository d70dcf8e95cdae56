using System.Globalization;

namespace Orchaven.Net.RemoteConfigurations.Actions;

/// <summary>Gives a key the value a read answers while the platform sent none.</summary>
public sealed class SetDefaultConfiguration(IDefaultConfigurations defaults)
{
    /// <summary>Stores the value's text form (numbers with "."; flags as "True" or "False").</summary>
    public void Execute(string key, object value) =>
        defaults.Put(new Configuration(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
}
