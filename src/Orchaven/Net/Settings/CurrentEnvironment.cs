using Orchaven.Engine.Threading;

namespace Orchaven.Net.Settings;

/// <summary>
/// The environment this build runs in. Until something assigns it, reading it gives (and keeps)
/// <see cref="EnvironmentType.PRODUCTION"/>. Debug aids are enabled only outside production.
/// </summary>
public static class CurrentEnvironment
{
    private static readonly ProcessWide<EnvironmentType?> Assigned = new(() => null);

    public static EnvironmentType Value
    {
        get => Assigned.Value ??= EnvironmentType.PRODUCTION;
        set => Assigned.Value = value;
    }
}
