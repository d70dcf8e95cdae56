using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Net.Settings;

namespace Orchaven.Debug.Controls;

/// <summary>The game's time scale from the debug tools: up and down by one, never below 0.</summary>
public static class TimeScaleTools
{
    public static void SpeedUp(GameHost host) => host.Time.TimeScale += 1;

    public static void SpeedDown(GameHost host) => host.Time.TimeScale = Math.Max(0, host.Time.TimeScale - 1);
}

/// <summary>Holding Left Shift runs the game five times faster; letting go brings it back to 1. Gone in production.</summary>
public sealed class SpeedUpByKeyComponent : Behaviour
{
    public const float FastScale = 5;

    protected override void Start()
    {
        if (CurrentEnvironment.Value == EnvironmentType.PRODUCTION) Host.Destroy(this);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.LeftShift)) Host.Time.TimeScale = FastScale;
        if (input.GetKeyUp(Key.LeftShift)) Host.Time.TimeScale = 1;
    }
}

/// <summary>Left Control with C collects garbage and lets go of unused assets. Gone in production.</summary>
public sealed class ForceGarbageCollectionComponent : Behaviour
{
    protected override void Start()
    {
        if (CurrentEnvironment.Value == EnvironmentType.PRODUCTION) Host.Destroy(this);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.C))
        {
            Host.Log.Info("Collecting garbage");
            Host.Device.UnloadUnusedAssets().Subscribe();
        }
    }
}
