using System.Reactive.Disposables;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.FpsMetrics;

/// <summary>
/// The frame-rate monitor. Every frame adds the real rate of that frame (time scale over scaled duration); each
/// interval of scaled time closes one sample, the mean of its frames, in a ring of the newest 1200. A start of a
/// view clears the ring; a stop sends the smallest, largest and mean sample above zero with the view's name.
/// </summary>
public sealed class FpsMetric : Behaviour
{
    public const int SampleCount = 1200;
    public const string MinProperty = "min_fps", MaxProperty = "max_fps", AverageProperty = "average_fps", ViewProperty = "view_name";

    private readonly SerialDisposable _subscription = new();
    private float fpsAccumulated;
    private int frames;
    private float updateInterval;
    private float[] fpsSamples = new float[SampleCount];
    private string? currentView;
    private int currentIndex;

    /// <summary>Seconds of scaled time per sample.</summary>
    public float Interval { get; set; } = 0.5f;

    public FpsMetricDataSource? FpsMetricDataSource { get; set; }

    // The host's clock, which stays for the component's life: a frame's sample reads it and the monitor only.
    private Time? _time;

    protected override void Start()
    {
        _time = Host.Time;
        updateInterval = Interval;
        if (FpsMetricDataSource is { } source) _subscription.Disposable = source.DataWithoutInitialValue.Subscribe(OnState);
    }

    protected override void OnDestroy() => _subscription.Dispose();

    protected override void Update() => Sample(_time!.DeltaTime, _time.TimeScale);

    /// <summary>One frame of the given scaled duration at the given time scale.</summary>
    internal void Sample(float scaledDeltaSeconds, float timeScale)
    {
        updateInterval -= scaledDeltaSeconds;
        fpsAccumulated += timeScale / scaledDeltaSeconds;
        frames++;
        if (updateInterval > 0) return;
        fpsSamples[currentIndex % SampleCount] = fpsAccumulated / frames;
        fpsAccumulated = 0;
        frames = 0;
        updateInterval = Interval;
        currentIndex++;
    }

    private void OnState(FpsMetricState state)
    {
        if (state.CurrentView is null)
        {
            Send();
            return;
        }
        currentView = state.CurrentView;
        updateInterval = Interval;
        fpsSamples = new float[SampleCount];
        currentIndex = 0;
    }

    private void Send()
    {
        var samples = fpsSamples.Where(sample => sample > 0).ToList();
        if (samples.Count == 0) return;
        DependencyManager.Resolve<IEventSender>().Send(new TechnicalEvent(TechnicalEvent.Target.Fps, new Dictionary<string, object>
        {
            [MinProperty] = Whole(samples.Min()),
            [MaxProperty] = Whole(samples.Max()),
            [AverageProperty] = Whole(samples.Average()),
            [ViewProperty] = currentView!,
        }));
    }

    private static float Whole(float value) => MathF.Round(value, MidpointRounding.ToEven);
}
