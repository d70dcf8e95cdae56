using System.Reactive;
using System.Reactive.Subjects;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// Ends the library's initialisation: unless the SDK's toggles hold "sdk_user_property_disabled", sends the library's
/// version as the user property "pelmo_engine_version" and completes the initialisation stream.
/// </summary>
public sealed class DefaultInitializationCallback(ExternalAdTracker tracker, GetPackageVersion versionSource, Subject<Unit> initialization) : InitializationCallback
{
    public const string VersionProperty = "pelmo_engine_version";

    private readonly string _version = versionSource.Execute();

    public void Complete()
    {
        // The stream stays open then too: the game's only caller does not watch it.
        if (PelmoToggles.IsEnabled(ToggleKeys.SDK_USER_PROPERTY_DISABLED)) return;
        tracker.SetUserProperties(new Dictionary<string, object> { [VersionProperty] = _version });
        initialization.OnCompleted();
    }
}
