namespace Orchaven.CloudsTransition.Domain;

/// <summary>How long the clouds take to close, which the camera's timing sets; the shelter's camera timing implements it.</summary>
public interface ICloudsTiming
{
    float EnterRMCloudsDelaySeconds { get; }
}
