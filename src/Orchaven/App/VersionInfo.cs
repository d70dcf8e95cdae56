namespace Orchaven.App;

/// <summary>The answer of the version check: the version the server names, and whether updating to it is mandatory.</summary>
public sealed record VersionInfo(string Version, bool IsMandatory);
