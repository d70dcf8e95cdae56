namespace Orchaven.Services.Localization.Platform;

/// <summary>The platform holds no remote texts for this game (error code "LOC_200").</summary>
public sealed class NoLocalizationsForGameException() : Exception("The platform holds no localizations for this game.");
