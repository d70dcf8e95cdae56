using Orchaven.Engine.Assets;

namespace Orchaven.Tasks;

/// <summary>A task-tree tool's wait, set in the editor.</summary>
public sealed class WaitParameter : DataAsset
{
    public float WaitForSeconds { get; set; }
}
