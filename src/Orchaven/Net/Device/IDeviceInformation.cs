namespace Orchaven.Net.Device;

/// <summary>
/// Eight facts about the device, each as text. Main thread.
/// The two facts that answer reports carry come through <see cref="Orchaven.Foundation.Extensions.Shared.IDeviceInformation"/>.
/// </summary>
public interface IDeviceInformation
{
    /// <summary>The language and region joined by "_" ("es_AR"), or the language alone when no region is known.</summary>
    string GetLocale();

    /// <summary>The two-letter language code ("es").</summary>
    string GetLanguage();

    string GetRegionModifier();

    string GetPlatform();

    string GetOsVersion();

    string GetDeviceModel();

    /// <summary>"Cellular", "WiFi" or "None".</summary>
    string GetConnectionType();

    string GetCarrier();
}
