namespace Orchaven.Server;

/// <summary>A newer client version that the version check announces to older clients.</summary>
/// <param name="Version">The version text clients are told about.</param>
/// <param name="IsMandatory">True stops older clients behind the forced-update screen; false only suggests the update.</param>
public sealed record VersionUpdate(string Version, bool IsMandatory);
