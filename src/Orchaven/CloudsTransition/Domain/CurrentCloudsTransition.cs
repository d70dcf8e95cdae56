using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.CloudsTransition.Domain;

/// <summary>
/// The state of the clouds animation: the animator trigger of the current state and a bool that every state of this
/// feature leaves false. "ShowClouds" means the clouds are closed or closing, "HideClouds" open or opening,
/// "invalid_initial_trigger" that no transition happened since start or since the data source was reset.
/// </summary>
public sealed record CurrentCloudsTransition(string AnimationTrigger, bool AnimationBoolTrigger) : ICloudsCover
{
    public const string ShowCloudsTrigger = "ShowClouds";
    public const string HideCloudsTrigger = "HideClouds";
    public const string InvalidInitialTrigger = "invalid_initial_trigger";

    public static CurrentCloudsTransition Empty { get; } = new(InvalidInitialTrigger, false);

    /// <summary>True when the clouds count as closed.</summary>
    public bool IsShowingClouds => AnimationTrigger == ShowCloudsTrigger;

    // The copies ignore the receiver's values: each names one state.
    public CurrentCloudsTransition StarSequence() => new(ShowCloudsTrigger, false);

    public CurrentCloudsTransition Trigger() => new(ShowCloudsTrigger, false);

    public CurrentCloudsTransition ResetSequence() => new(HideCloudsTrigger, false);

    public CurrentCloudsTransition Reset() => new("", false);
}
