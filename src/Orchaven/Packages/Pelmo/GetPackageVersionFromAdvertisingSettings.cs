using Orchaven.Engine.Assets;
using Orchaven.Foundation.Json;

namespace Orchaven.Packages.Pelmo;

/// <summary>The member "version" of the text resource "AdvertisingSettings", a JSON object; the game does not use it.</summary>
public sealed class GetPackageVersionFromAdvertisingSettings : GetPackageVersion
{
    public const string ResourceName = "AdvertisingSettings";

    public string Execute() =>
        JsonObject.FromJson(PelmoHost.Host.Resources.Load<TextAsset>(ResourceName)?.Text
            ?? throw new InvalidOperationException($"No text resource {ResourceName}.")).GetString("version") ?? "";
}
