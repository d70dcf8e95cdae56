using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Json;

namespace Orchaven.App;

/// <summary>
/// The build's project information: product name, version and commit, read from the text resource
/// "project-info" (one JSON object) each time the asset is enabled. Without the resource, or without a
/// member, the version is the application's and the commit is empty.
/// </summary>
public sealed class ProjectInfoAsset : DataAsset
{
    public const string ResourceName = "project-info";
    public const string BundleVersionKey = "bundleVersion";
    public const string ShortCommitShaKey = "shortCommitSha";

    private JsonObject _projectInfoJsonObject = JsonObject.Create();

    public string ProductName => Host.Application.ProductName;

    public string Version => Member(BundleVersionKey) ?? Host.Application.Version;

    public string GetCommitSha() => Member(ShortCommitShaKey) ?? "";

    /// <summary>
    /// Registers the "project-info" resource that the build wrote into the game's assembly when git was
    /// available; without it nothing is registered.
    /// </summary>
    public static void RegisterResource(GameHost host)
    {
        if (ReadEmbedded() is { } text) host.Resources.Register(ResourceName, () => new TextAsset(ResourceName, text));
    }

    /// <summary>The project information as a JSON object, or null when the host has none.</summary>
    internal static JsonObject? Load(GameHost host) =>
        host.Resources.Load<TextAsset>(ResourceName) is { } resource ? JsonObject.FromJson(resource.Text) : null;

    protected override void OnEnable() => _projectInfoJsonObject = Load(Host) ?? JsonObject.Create();

    private string? Member(string key) => _projectInfoJsonObject.ContainsKey(key) ? _projectInfoJsonObject.GetString(key) : null;

    private static string? ReadEmbedded()
    {
        using var stream = typeof(ProjectInfoAsset).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
