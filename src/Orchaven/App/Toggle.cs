namespace Orchaven.App;

/// <summary>Names of feature toggles the runtime knows.</summary>
public static class Toggle
{
    public const string SharedSession = "shared_account_feature";
}
