using Orchaven.Packages.Purchases.Store;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>Makes the second store's plug-in: an engine object named "SamsungIAP" carrying it, in the plug-in's test mode.</summary>
public static class SamsungIAPFactory
{
    public const string ObjectName = "SamsungIAP";
    public const int TestMode = 2;

    public static ISamsungIap CreateInstance()
    {
        var make = Purchasing.SecondStore ?? throw new InvalidOperationException("This program has no second store plug-in.");
        var plugin = make(ObjectName);
        plugin.OperationMode = TestMode;
        return plugin;
    }

    /// <summary>The plug-in's mode for the environment: its test mode in every one.</summary>
    public static void SetOperationModeByEnvironment(ISamsungIap plugin) => plugin.OperationMode = TestMode;
}
