using System.Net.NetworkInformation;
using System.Numerics;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Runtime.InteropServices;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Device;

/// <summary>
/// What the game asks of the device: the clipboard, vibration (logged and observable; a desktop has no
/// motor), local notifications (logged and observable too), the screen's size, density and safe area, the model and a stable identifier, memory figures,
/// network reachability, and garbage collection with the unloading of unused assets. The window host
/// connects the system clipboard and the screen density; the headless host keeps a clipboard in memory
/// and lets tests set the safe area and the reachability. Main thread only.
/// </summary>
public sealed class DeviceServices
{
    private const string IdentifierFile = "device-id";

    private readonly GameHost _host;
    private readonly Subject<TimeSpan> _vibrations = new();
    private string _clipboard = "";
    private Rect? _safeArea;
    private NetworkReachability? _reachability;
    private string? _identifier;

    public DeviceServices(GameHost host, string model)
    {
        _host = host;
        Model = model;
        LocalNotifications = new LocalNotificationCenter(host);
    }

    /// <summary>The device's local notifications.</summary>
    public LocalNotificationCenter LocalNotifications { get; }

    /// <summary>The system clipboard's text in the window host, a text kept in memory otherwise.</summary>
    public string Clipboard
    {
        get => ClipboardReader?.Invoke() ?? _clipboard;
        set
        {
            _clipboard = value ?? "";
            ClipboardWriter?.Invoke(_clipboard);
        }
    }

    internal Func<string?>? ClipboardReader { get; set; }

    internal Action<string>? ClipboardWriter { get; set; }

    /// <summary>Raised with each vibration's duration.</summary>
    public IObservable<TimeSpan> Vibrations => _vibrations;

    public int VibrationCount { get; private set; }

    /// <summary>Asks the device to vibrate; here it is logged and told to <see cref="Vibrations"/>.</summary>
    public void Vibrate(int milliseconds = 400)
    {
        var duration = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));
        VibrationCount++;
        _host.Log.Info($"Vibrate for {duration.TotalMilliseconds:0} ms");
        _vibrations.OnNext(duration);
    }

    public Vector2 ScreenSize => _host.ScreenSize;

    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi { get; internal set; } = 96f;

    /// <summary>The part of the screen not covered by notches or rounded corners, in pixels; the whole screen on a desktop.</summary>
    public Rect SafeArea => _safeArea ?? new Rect(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <summary>Sets the safe area (null for the whole screen), as a device with a notch would report it.</summary>
    public void SetSafeArea(Rect? safeArea) => _safeArea = safeArea;

    /// <summary>The device's model, such as "Desktop (X64)".</summary>
    public string Model { get; }

    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>
    /// An identifier of this installation that stays the same across runs: made once at random and kept
    /// in the data folder (it names no hardware or user).
    /// </summary>
    public string UniqueIdentifier => _identifier ??= LoadOrCreateIdentifier();

    /// <summary>Memory the runtime may use, in megabytes.</summary>
    public long SystemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>Bytes held by managed objects now.</summary>
    public long ManagedMemoryBytes => GC.GetTotalMemory(false);

    /// <summary>Bytes of physical memory the process uses.</summary>
    public long ProcessMemoryBytes => Environment.WorkingSet;

    /// <summary>The set reachability, or else the network interfaces' state.</summary>
    public NetworkReachability InternetReachability => _reachability ?? (SafeIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>Fixes the reported reachability (null to read the network interfaces again).</summary>
    public void SetReachability(NetworkReachability? reachability) => _reachability = reachability;

    /// <summary>Runs a full garbage collection now.</summary>
    public void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// Lets go of loaded resources nothing holds and starts a full collection in the background; emits once and
    /// completes on the main thread in a later step. The frame does not wait for the collection or the finalizers
    /// (a scene switch runs this each time): what they free is freed a moment later.
    /// </summary>
    public IObservable<Unit> UnloadUnusedAssets()
    {
        var done = new AsyncSubject<Unit>();
        _host.UnscaledScheduler.Schedule(() =>
        {
            _host.Scenes.UnloadUnusedAssets();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            done.OnNext(Unit.Default);
            done.OnCompleted();
        });
        return done.AsObservable();
    }

    private static bool SafeIsNetworkAvailable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    private string LoadOrCreateIdentifier()
    {
        var path = Path.Combine(_host.Application.DataPath, IdentifierFile);
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: 32 } stored && stored.All(Uri.IsHexDigit)) return stored;
            var made = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, made);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Warning($"The device identifier cannot be kept in {path}: {e.Message}");
            return Guid.NewGuid().ToString("N");
        }
    }
}
