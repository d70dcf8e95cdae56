using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Net.Settings;

namespace Orchaven.Debug.Controls;

/// <summary>The game's time scale from the debug tools: up and down by one, never below 0.</summary>
public static class TimeScaleTools
{
    public static void SpeedUp(GameHost host) => host.Time.TimeScale += 1;

    public static void SpeedDown(GameHost host) => host.Time.TimeScale = Math.Max(0, host.Time.TimeScale - 1);
}

/// <summary>Holding Left Shift runs the game five times faster; letting go brings back the speed it had. Gone in production.</summary>
public sealed class SpeedUpByKeyComponent : Behaviour
{
    public const float FastScale = 5;

    private float _lastConfiguredSpeed = 1;

    protected override void Start()
    {
        if (CurrentEnvironment.Value == EnvironmentType.PRODUCTION) Host.Destroy(this);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.LeftShift))
        {
            _lastConfiguredSpeed = Host.Time.TimeScale;
            Host.Time.TimeScale = FastScale;
        }
        if (input.GetKeyUp(Key.LeftShift)) Host.Time.TimeScale = _lastConfiguredSpeed;
    }
}

/// <summary>Left Control with C collects garbage and lets go of unused assets; with L it leaves an empty scene. Gone in production.</summary>
public sealed class ForceGarbageCollectionComponent : Behaviour
{
    protected override void Start()
    {
        if (CurrentEnvironment.Value == EnvironmentType.PRODUCTION) Host.Destroy(this);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (!input.GetKey(Key.LeftControl)) return;
        if (input.GetKeyDown(Key.C)) GarbageTools.Collect(Host);
        if (input.GetKeyDown(Key.L)) EmptySceneTool.Load(Host);
    }
}

/// <summary>A full garbage collection, then the assets nothing uses any more let go.</summary>
public static class GarbageTools
{
    public static void Collect(GameHost host)
    {
        Log.Info(host, "EXECUTING GC...");
        host.Device.CollectGarbage();
        host.Device.UnloadUnusedAssets().Subscribe(_ => { }, () => Log.Info(host, "Attempted to Collect Garbage"));
    }
}

/// <summary>The scene with nothing in it, loaded as the only scene: the game's scenes are unloaded, and only quitting leads on.</summary>
public static class EmptySceneTool
{
    public const string SceneName = "EmptyScene";

    public static void Load(GameHost host) => host.Scenes.LoadScene(SceneName);
}

/// <summary>Shows the screen's safe area and the device's model, for a tester checking a layout on a device. Gone in production.</summary>
public sealed class SafeAreaInfoComponent : Behaviour
{
    public const string ObjectName = "SafeAreaInfo";

    public Orchaven.Engine.UI.Text? label { get; set; }

    protected override void Start()
    {
        if (CurrentEnvironment.Value == EnvironmentType.PRODUCTION)
        {
            Host.Destroy(GameObject);
            return;
        }
        var area = Host.Device.SafeArea;
        if (label is { } text) text.Value = FormattableString.Invariant($"Safe area ({area.X:0}, {area.Y:0}, {area.Width:0}, {area.Height:0}) {Host.Device.Model}");
    }
}
