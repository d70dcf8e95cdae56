namespace Orchaven.Net.Settings;

/// <summary>
/// The environment this build runs in. Until something assigns it, reading it gives (and keeps)
/// <see cref="EnvironmentType.PRODUCTION"/>. Debug aids are enabled only outside production.
/// </summary>
public static class CurrentEnvironment
{
    private static EnvironmentType? _value;

    public static EnvironmentType Value
    {
        get => _value ??= EnvironmentType.PRODUCTION;
        set => _value = value;
    }
}
