namespace Orchaven.Net.Settings;

/// <summary>The environment this build runs in; <see cref="EnvironmentType.PRODUCTION"/> until start-up sets another.</summary>
public static class CurrentEnvironment
{
    public static EnvironmentType Value { get; set; } = EnvironmentType.PRODUCTION;
}
