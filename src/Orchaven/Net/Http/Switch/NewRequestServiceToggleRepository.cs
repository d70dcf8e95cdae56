using Orchaven.Engine.Storage;

namespace Orchaven.Net.Http.Switch;

/// <summary>
/// The switch in the preferences store, as the text "true" or "false" under <see cref="Prefix"/> itself (no
/// storage prefix). It is on exactly for "true"; an absent entry is off.
/// </summary>
public sealed class NewRequestServiceToggleRepository(Preferences preferences) : INewRequestServiceToggleRepository
{
    public const string Prefix = "new_request_service_toggle";

    public bool Get() => preferences.GetString(Prefix) == "true";

    public void Set(bool value) => preferences.SetString(Prefix, value ? "true" : "false");
}
