namespace Orchaven.App;

/// <summary>The build-time settings lack the game id or the platform address, so the game cannot reach its services.</summary>
public sealed class MissingConfigurationException()
    : Exception("PLATFORM_URL and GAME_ID must be configured in ApplicationSettings");

/// <summary>A crash-reporter query was made before the platform SDK was initialised.</summary>
public sealed class FirebaseNotInitializedException()
    : Exception("Do not call Firebase features before");
