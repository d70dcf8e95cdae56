using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;

namespace Orchaven.Services.Device;

public interface IShakeService
{
    /// <summary>A hot stream: one unit for every frame, after the subscription, in which a shake is seen. Never completes.</summary>
    IObservable<Unit> OnShake();
}

/// <summary>
/// Watches the accelerometer every frame: a low-pass filter follows the reading 1/60 of the way each frame, and a
/// reading 2 g or more away from it is a shake. No debounce: a shake of several frames publishes once per frame. A
/// device without accelerometer reads a constant, so it never shakes.
/// </summary>
public sealed class EngineShakeService : Behaviour, IShakeService
{
    public const float AccelerometerUpdateInterval = 1.0f / 60.0f;
    public const float LowPassKernelWidthInSeconds = 1.0f;

    private readonly Subject<Unit> _subject = new();

    public float shakeDetectionThreshold { get; private set; } = 2.0f;

    public float lowPassFilterFactor { get; private set; }

    public Vector3 lowPassValue { get; private set; }

    public IObservable<Unit> OnShake() => _subject.AsObservable();

    protected override void Start()
    {
        lowPassFilterFactor = AccelerometerUpdateInterval / LowPassKernelWidthInSeconds;
        shakeDetectionThreshold *= shakeDetectionThreshold;
        lowPassValue = Host.Input.Acceleration;
    }

    protected override void Update()
    {
        var reading = Host.Input.Acceleration;
        lowPassValue += (reading - lowPassValue) * Math.Clamp(lowPassFilterFactor, 0f, 1f);
        var delta = reading - lowPassValue;
        if (delta.LengthSquared() >= shakeDetectionThreshold) _subject.OnNext(Unit.Default);
    }
}

/// <summary>The shakes, for whoever wants them (nothing in the game does yet).</summary>
public sealed class DetectShake(IShakeService service)
{
    public IObservable<Unit> Execute() => service.OnShake();
}

/// <summary>The one shake service of the run, on "ShakeDetectionService", kept across scene loads.</summary>
public static class ShakeServiceProvider
{
    public const string ObjectName = "ShakeDetectionService";

    private static readonly ProcessWide<EngineShakeService?> _service = new(() => null);

    public static IShakeService ShakeDetectionService(GameHost host)
    {
        if (_service.Value is { IsDestroyed: false } held) return held;
        var carrier = host.CreateObject(ObjectName);
        host.Scenes.DontDestroyOnLoad(carrier);
        return _service.Value = carrier.AddComponent<EngineShakeService>();
    }

    internal static void Forget() => _service.Value = null;
}
