/*
 * Adds the tooltip's two types to the static container that DependencyManager resolves from.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Tooltip;

namespace Orchaven.Shelter;

/// <summary>Registers the locked-area tooltip's action and metric.</summary>
public static class LockedAreaTooltipModule
{
    /// <summary>
    /// Call before anything resolves either type.
    /// </summary>
    public static void Start()
    {
        DependencyManager.Register<UpdateLockedAreaTooltipState>();
        DependencyManager.Register<SendTooltipMetric>();
    }
}
