using Orchaven.Engine.Objects;

namespace Orchaven.Analytics.Crash;

/// <summary>A button's way to the test crash.</summary>
public sealed class ForceCrashComponent : Behaviour
{
    public void ForceCrash() => CrashlyticsUtils.ForceNativeCrash();
}
