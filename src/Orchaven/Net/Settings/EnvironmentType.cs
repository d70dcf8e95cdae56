namespace Orchaven.Net.Settings;

/// <summary>The environments a build is made for.</summary>
public enum EnvironmentType
{
    PRODUCTION = 0,
    DEVELOPMENT = 1,
    QA = 2,
    STAGING = 3,
}
