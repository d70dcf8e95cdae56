using Orchaven.Engine.Assets;

namespace Orchaven.Framework.SharedKernel;

/// <summary>A wait of a scene's command sequence (the task tree's tools, the clouds), set in the editor.</summary>
public sealed class WaitParameter : DataAsset
{
    public float WaitForSeconds { get; set; }
}
