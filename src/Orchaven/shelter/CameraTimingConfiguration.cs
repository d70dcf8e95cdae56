using Orchaven.Engine.Assets;

namespace Orchaven.Shelter;

/// <summary>The world camera's timings, set in the editor.</summary>
public sealed class CameraTimingConfiguration : DataAsset
{
    /// <summary>Seconds the clouds need to close.</summary>
    public float EnterRMCloudsDelaySeconds { get; set; }
}
