using Orchaven.Framework.Errors;

namespace Orchaven.AddressablePreloading.Delivery;

/// <summary>The download of the shelter's content on the way back there failed.</summary>
public sealed class LoadAddressablesOnCloudTransitionToShelterCommandError(Exception sourceError)
    : BaseError("load_addressables_on_cloud_transition_to_shelter_command_error", false, sourceError);
