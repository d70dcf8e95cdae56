namespace Orchaven.Services.Localization.Platform;

/// <summary>The platform has no current version of the game's remote texts (error code "LOC_101").</summary>
public sealed class LocalizationVersionNotFoundException() : Exception("The platform has no current localization version for this game.");
