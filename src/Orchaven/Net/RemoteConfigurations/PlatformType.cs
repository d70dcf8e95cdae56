namespace Orchaven.Net.RemoteConfigurations;

/// <summary>The platform the parameters are asked for; sent in lower case ("android", "ios").</summary>
public enum PlatformType
{
    Android = 0,
    Ios = 1,
}
