using System.Numerics;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Orchaven.Engine.Core;
using Orchaven.Engine.Device;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;

namespace Orchaven.Packages.LuckySpin.Vibration;

/// <summary>The five kinds of the package's haptics.</summary>
public interface Vibrator
{
    void VibrateSelection();

    void VibrateImpact();

    void VibrateSuccess();

    void VibrateWarning();

    void VibrateError();
}

public enum VibrationType
{
    VIBRATION_SELECTION = 0,
    VIBRATION_IMPACT = 1,
    VIBRATION_SUCCESS = 2,
    VIBRATION_WARNING = 3,
    VIBRATION_ERROR = 4,
}

/// <summary>
/// The package's haptics: one vibrator for the platform, the device's on first use. The device is the host's,
/// given with <see cref="UseDevice"/>; until then the device vibrator only writes its log lines.
/// </summary>
public static class VibrationService
{
    public static Vibrator vibrator => Kept.Vibrator ??= GetVibration();

    /// <summary>The host whose device vibrates (and on whose screen the label vibrator draws).</summary>
    public static void UseDevice(GameHost host) => Kept.Host = host;

    /// <summary>True installs the device vibrator, false the label vibrator.</summary>
    public static void SetEnabled(bool enabled) => Kept.Vibrator = enabled ? GetVibration() : new EditorVibrator(() => Kept.Host);

    public static void Vibrate(VibrationType type)
    {
        switch (type)
        {
            case VibrationType.VIBRATION_SELECTION: vibrator.VibrateSelection(); break;
            case VibrationType.VIBRATION_IMPACT: vibrator.VibrateImpact(); break;
            case VibrationType.VIBRATION_SUCCESS: vibrator.VibrateSuccess(); break;
            case VibrationType.VIBRATION_WARNING: vibrator.VibrateWarning(); break;
            case VibrationType.VIBRATION_ERROR: vibrator.VibrateError(); break;
        }
    }

    private static Vibrator GetVibration() => new AndroidVibrator(() => Kept.Host?.Device);

    /// <summary>Forgets the vibrator and the device (between tests, on a reset).</summary>
    internal static void Forget() => Framework.Dependencies.DependencyManager.Forget<Haptics>();

    // The vibrator and the device of the run, kept in the host's scope.
    private static Haptics Kept => Framework.Dependencies.DependencyManager.Once(() => new Haptics());

    private sealed class Haptics
    {
        public Vibrator? Vibrator { get; set; }

        public GameHost? Host { get; set; }
    }
}

/// <summary>
/// The device vibrator: each kind writes its log line, then vibrates its pulses, the pauses between them waited on
/// the main-thread timer. The device is obtained once, when a pulse is first needed; a failure there or while
/// vibrating is swallowed.
/// </summary>
public sealed class AndroidVibrator(Func<DeviceServices?> device) : Vibrator
{
    private readonly InternalVibration _vibration = new(device);

    public void VibrateSelection() => Pattern("Android Vibration: VibrationSelection", 2);

    public void VibrateImpact() => Pattern("Android Vibration: VibrationImpact", 15);

    public void VibrateSuccess() => Pattern("Android Vibration: VibrationSucess", 10, 0.15, 22);

    public void VibrateWarning() => Pattern("Android Vibration: VibrationWarning", 8, 0.2, 20);

    public void VibrateError() => Pattern("Android Vibration: VibrationError", 5, 0.1, 12, 0.1, 20);

    // Pulses in milliseconds, each after the pause in seconds before it.
    private void Pattern(string logLine, long first, params double[] pausesAndPulses)
    {
        Log.Info(logLine);
        _vibration.Vibrate(first);
        var delay = 0.0;
        for (var i = 0; i + 1 < pausesAndPulses.Length; i += 2)
        {
            delay += pausesAndPulses[i];
            var pulse = (long)pausesAndPulses[i + 1];
            EngineSchedulers.MainThread.Schedule(TimeSpan.FromSeconds(delay), () => _vibration.Vibrate(pulse));
        }
    }

    private sealed class InternalVibration(Func<DeviceServices?> find)
    {
        private DeviceServices? _device;
        private bool _looked;

        public void Vibrate(long milliseconds)
        {
            try
            {
                if (!_looked)
                {
                    _device = find();
                    _looked = _device is not null;
                }
                _device?.Vibrate((int)milliseconds);
            }
            catch (Exception)
            {
                // No vibration, no error.
            }
        }
    }
}

/// <summary>A vibrator that does not vibrate; it names each kind in the log.</summary>
public sealed class IOSVibrator : Vibrator
{
    public void VibrateSelection() => Log.Info("iOS Vibration: VibrationSelection");

    public void VibrateImpact() => Log.Info("iOS Vibration: VibrationImpact");

    public void VibrateSuccess() => Log.Info("iOS Vibration: VibrationSuccess");

    public void VibrateWarning() => Log.Info("iOS Vibration: VibrationWarning");

    public void VibrateError() => Log.Info("iOS Vibration: VibrationError");
}

/// <summary>A vibrator that shows each vibration as a short label on the screen.</summary>
public sealed class EditorVibrator(Func<GameHost?> host) : Vibrator
{
    private EditorVibratorHelper? helper;

    public void VibrateSelection() => Show("Vibrating: Selection");

    public void VibrateImpact() => Show("Vibrating: Impact");

    public void VibrateSuccess() => Show("Vibrating: Success");

    public void VibrateWarning() => Show("Vibrating: nWarning");

    public void VibrateError() => Show("Vibrating: Error");

    private void Show(string message)
    {
        if (helper is null && host() is { } game)
        {
            var holder = game.CreateObject(nameof(EditorVibratorHelper));
            holder.IsHidden = true;
            game.Scenes.DontDestroyOnLoad(holder);
            helper = holder.AddComponent<EditorVibratorHelper>();
        }
        helper?.ShowLabel(message);
    }
}

/// <summary>Draws the label of a vibration at the top left for 0.05 s.</summary>
public sealed class EditorVibratorHelper : Behaviour
{
    public const double ShownSeconds = 0.05;

    private readonly SerialDisposable routine = new();
    private Text? _label;

    public bool showLabel { get; private set; }

    public string message { get; private set; } = "";

    /// <summary>Stops a running label, shows <paramref name="text"/> and hides it 0.05 s later.</summary>
    public void ShowLabel(string text)
    {
        routine.Disposable = null;
        message = text;
        showLabel = true;
        Draw();
        routine.Disposable = EngineSchedulers.MainThread.Schedule(TimeSpan.FromSeconds(ShownSeconds), () =>
        {
            showLabel = false;
            Draw();
        });
    }

    protected override void OnDestroy() => routine.Dispose();

    private void Draw()
    {
        if (_label is null)
        {
            var canvas = UiFactory.CreateCanvas(Host, "VibrationLabel", sortingOrder: short.MaxValue);
            canvas.GameObject.SetParent(GameObject);
            _label = UiFactory.CreateText(canvas.GameObject, "Label", "", 25, Color.Black, TextAnchor.MiddleCenter);
            var background = UiFactory.CreateImage(_label.GameObject, "Background", Color.White);
            background.RaycastTarget = false;
            background.Transform.SetAsFirstSibling();
        }
        var label = "《 { " + message + "} 》";
        _label.Value = label;
        var size = new Vector2(label.Length * 25 * 0.6f, 25 * 1.4f) * 1.1f;
        _label.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, size);
        _label.GameObject.SetActive(showLabel);
    }
}
