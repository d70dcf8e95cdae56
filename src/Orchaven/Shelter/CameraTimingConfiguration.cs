using Orchaven.Engine.Assets;

namespace Orchaven.Shelter;

/// <summary>The world camera's timings in seconds, set in the editor; each is 1 unless set.</summary>
public sealed class CameraTimingConfiguration : DataAsset, Orchaven.Rescue.Missions.Delivery.IRescueMapTiming, Orchaven.CloudsTransition.Domain.ICloudsTiming
{
    /// <summary>The pan to a shelter.</summary>
    public float TasksCameraTransitionSeconds { get; set; } = 1;

    /// <summary>Seconds the clouds need to close.</summary>
    public float EnterRMCloudsDelaySeconds { get; set; } = 1;

    public float WaitRMMapBeforePanDelaySeconds { get; set; } = 1;

    public float RMMapPanDurationShelterToNeighbourSeconds { get; set; } = 1;

    public float WaitRMMapAfterPanDelaySeconds { get; set; } = 1;

    /// <summary>The pan of a look-at with pan.</summary>
    public float ShelterCameraPanSeconds { get; set; } = 1;
}
