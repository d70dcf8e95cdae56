namespace Orchaven.Services.Localization.Dynamic;

/// <summary>The version of the remote texts the platform publishes now, and the address of its language files.</summary>
public sealed record Localization(string VersionId, string Url);

/// <summary>One downloaded language file of a version: its whole text.</summary>
public sealed record Translation(string VersionId, string Language, string Data);
