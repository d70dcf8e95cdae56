using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Services.Device;

// The device layer's haptic patterns (not the lucky spin's vibration package, which has types of the same names).

public enum VibrationType
{
    VIBRATION_SELECTION = 0,
    VIBRATION_IMPACT = 1,
    VIBRATION_SUCCESS = 2,
    VIBRATION_WARNING = 3,
    VIBRATION_ERROR = 4,
}

/// <summary>A platform's five haptic patterns (the device layer's).</summary>
public interface Vibrator
{
    void VibrateSelection();

    void VibrateImpact();

    void VibrateSuccess();

    void VibrateWarning();

    void VibrateError();
}

/// <summary>
/// Plays a named haptic pattern through the platform's vibrator, chosen at first use, unless switched off. No feature
/// calls it yet; it is there for screens that want haptic feedback.
/// </summary>
public static class VibrationService
{
    private static readonly ProcessWide<GameHost?> _host = new(() => null);

    /// <summary>The host whose device the vibrator pulses and whose log it writes; set once by the composition root.</summary>
    public static GameHost? Host => _host.Value;

    public static void Attach(GameHost host) => _host.Value = host;

    public static bool IsEnabled => Kept.IsEnabled;

    public static void SetEnabled(bool enabled) => Kept.IsEnabled = enabled;

    public static void Vibrate(VibrationType type)
    {
        if (!Kept.IsEnabled) return;
        var vibrator = Kept.Vibrator ??= GetVibrator();
        switch (type)
        {
            case VibrationType.VIBRATION_SELECTION: vibrator.VibrateSelection(); break;
            case VibrationType.VIBRATION_IMPACT: vibrator.VibrateImpact(); break;
            case VibrationType.VIBRATION_SUCCESS: vibrator.VibrateSuccess(); break;
            case VibrationType.VIBRATION_WARNING: vibrator.VibrateWarning(); break;
            case VibrationType.VIBRATION_ERROR: vibrator.VibrateError(); break;
        }
    }

    /// <summary>This build presents itself as the Android one, so its vibrator is Android's, over the host's device.</summary>
    public static Vibrator GetVibrator() =>
        new Framework.SharedKernel.Platform.PlatformInfo().IsOnAndroid() ? new AndroidVibrator() : new DefaultVibrator();

    /// <summary>Forgets the vibrator and the switch (a new run of the process); the host stays, as the composition root set it.</summary>
    internal static void Forget() => Framework.Dependencies.DependencyManager.Forget<Switch>();

    // The vibrator and the switch of the run, kept in the host's scope.
    private static Switch Kept => Framework.Dependencies.DependencyManager.Once(() => new Switch());

    private sealed class Switch
    {
        public Vibrator? Vibrator { get; set; }

        public bool IsEnabled { get; set; } = true;
    }
}

/// <summary>
/// Android's patterns: short pulses of the system vibrator, which the host's device stands in for; the later pulses are
/// delayed on the main-thread scheduler. A failing pulse is skipped without a message.
/// </summary>
public sealed class AndroidVibrator : Vibrator
{
    private const string Prefix = "Android Vibration: ";

    public void VibrateSelection() => Play("VibrationSelection", (0, 2));

    public void VibrateImpact() => Play("VibrationImpact", (0, 15));

    public void VibrateSuccess() => Play("VibrationSucess", (0, 10), (0.15, 22));

    public void VibrateWarning() => Play("VibrationWarning", (0, 8), (0.2, 20));

    public void VibrateError() => Play("VibrationError", (0, 5), (0.1, 12), (0.1, 20));

    // Each step waits its seconds after the one before, then pulses its milliseconds.
    private static void Play(string name, params (double After, long Milliseconds)[] steps)
    {
        if (InternalVibration.Host is not { } host) return;
        Log.Info(host, Prefix + name);
        var chain = Observable.Return(System.Reactive.Unit.Default);
        foreach (var (after, milliseconds) in steps)
        {
            var waited = after > 0 ? chain.Delay(TimeSpan.FromSeconds(after), EngineSchedulers.MainThread) : chain;
            chain = waited.Do(_ => InternalVibration.Vibrate(milliseconds));
        }
        chain.Subscribe(_ => { }, _ => { });
    }
}

/// <summary>The system vibrator, reached once: the running host's device.</summary>
public static class InternalVibration
{
    public static GameHost? Host => VibrationService.Host;

    public static void Vibrate(long milliseconds)
    {
        try
        {
            Host?.Device.Vibrate((int)Math.Min(milliseconds, int.MaxValue));
        }
        catch (Exception)
        {
            // A pulse the device cannot play is skipped.
        }
    }
}

/// <summary>iOS's patterns: log lines only.</summary>
public sealed class IOSVibrator : Vibrator
{
    public void VibrateSelection() => Line("VibrationSelection");

    public void VibrateImpact() => Line("VibrationImpact");

    public void VibrateSuccess() => Line("VibrationSuccess");

    public void VibrateWarning() => Line("VibrationWarning");

    public void VibrateError() => Line("VibrationError");

    private static void Line(string name)
    {
        if (InternalVibration.Host is { } host) Log.Info(host, "iOS Vibration: " + name);
    }
}

/// <summary>Any other platform's patterns: log lines only.</summary>
public sealed class DefaultVibrator : Vibrator
{
    public void VibrateSelection() => Line("VibrationSelection");

    public void VibrateImpact() => Line("VibrationImpact");

    public void VibrateSuccess() => Line("VibrationSucess");

    public void VibrateWarning() => Line("VibrationWarning");

    public void VibrateError() => Line("VibrationError");

    private static void Line(string name)
    {
        if (InternalVibration.Host is { } host) Log.Info(host, "Default Vibration: " + name);
    }
}
