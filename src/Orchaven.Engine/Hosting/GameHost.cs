using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Audio;
using Orchaven.Engine.Core;
using Orchaven.Engine.Device;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Routines;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;

namespace Orchaven.Engine.Hosting;

/// <summary>
/// Owns the clock, the devices, storage and the frame pipeline. The window host and the headless host
/// differ only in where input, time and pixels come from; every frame runs the same steps:
/// input, dispatcher, scheduler, components (Start, Update, frame routines, after-update systems,
/// LateUpdate), end of frame (end-of-frame routines, deferred destroys, scene loads and unloads,
/// preferences due), layout and draw. Everything here is main-thread only unless it says otherwise.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly List<IFrameSystem> _systems = new();
    // Each stage's systems in order, as sorted at the start of a frame, so a stage looks at its own systems alone;
    // and those added since, which run after them at their stage until the next frame sorts them in.
    private IFrameSystem[][] _stages = Enum.GetValues<FrameStage>().Select(_ => Array.Empty<IFrameSystem>()).ToArray();
    private readonly List<IFrameSystem> _added = new();
    // Their names, as the step watch hears them: looked up in a frame, a type's name would be timed as its system's.
    private string[][] _stageNames = [];

    /// <summary>The interface's state of this host, kept here once made so that finding it costs a field read.</summary>
    internal UI.UiRuntime? UiRuntime { get; set; }
    private readonly IInputSource _inputSource;
    private readonly IDisposable? _schedulerOverride;
    private bool _quitRequested;
    private bool _disposed;
    private bool _systemsSorted = true;

    protected GameHost(HostOptions options, IInputSource inputSource, bool installSchedulersGlobally)
    {
        _inputSource = inputSource;
        var dataPath = options.DataPath ?? Path.Combine(Path.GetTempPath(), "orchaven-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        Log = new EngineLog { WriteToConsole = options.LogToConsole };
        if (options.LogFileName is { } logFile) Log.AttachFile(Path.Combine(dataPath, logFile));
        Application = new ApplicationInfo
        {
            ProductName = options.ProductName,
            Identifier = options.Identifier,
            Version = options.Version,
            Platform = options.Platform,
            BuildEnvironment = options.BuildEnvironment,
            DataPath = dataPath,
            TargetFrameRate = options.TargetFrameRate,
        };
        Application.QuitRequested = () => _quitRequested = true;
        Application.ListenerFailed = (e, what) => Log.Exception(e, what);
        Time = new Time();
        Dispatcher = new MainThreadDispatcher(Log, Wake);
        SynchronizationContext = new MainThreadSynchronizationContext(Dispatcher);
        Scheduler = new MainThreadScheduler(() => Time.TimeSinceStart, Log, () => Dispatcher.IsMainThread, Wake);
        UnscaledScheduler = new MainThreadScheduler(() => Time.UnscaledTime, Log, () => Dispatcher.IsMainThread, Wake);
        if (installSchedulersGlobally) EngineSchedulers.InstallGlobal(Scheduler, UnscaledScheduler);
        else _schedulerOverride = EngineSchedulers.Override(Scheduler, UnscaledScheduler);
        Objects = new ObjectWorld(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Resources = new ResourceRegistry();
        DataAssets = new DataAssetRegistry(this);
        Preferences = options.PreferencesFileName is { } prefs ? new Preferences(Path.Combine(dataPath, prefs), Log, options.KeepUnreadablePreferences) : new Preferences(Log);
        Routines = new RoutineRunner(Log, () => new RoutineClock(Time.TimeSinceStart, Time.UnscaledTime, Time.FrameCount));
        TextMeasurer = new ApproximateTextMeasurer();
        ScreenSize = new Vector2(options.Width, options.Height);
        AddSystem(new DrawableSystem());
        Scenes.UnusedAssetsUnloadRequested += Resources.UnloadUnused;
        // What the unloaded resources and the runtime's compiler freed goes back to the system, not only to the allocator.
        Scenes.UnusedAssetsUnloadRequested += NativeHeap.GiveBackSoon;
        Addressables = new Addressables(this);
        Audio = new AudioSystem(Log);
        AddSystem(Audio);
        Device = new DeviceServices(this, options.Platform == "headless" ? "Headless" : $"Desktop ({RuntimeInformation.OSArchitecture})");
    }

    public Time Time { get; }
    public ApplicationInfo Application { get; }
    public EngineLog Log { get; }
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Signalled when work for the main thread arrives from another thread (see <see cref="RunBetweenFrames"/>).</summary>
    public FrameWake Wake { get; } = new();
    public SynchronizationContext SynchronizationContext { get; }

    /// <summary>
    /// Starts work that awaits between its steps with this host's context current, so each step after an await runs on
    /// the main thread whoever started it: at once on the main thread, in or between frames, else in the dispatcher's
    /// next step.
    /// </summary>
    public Task StartOnMainThread(Func<Task> work)
    {
        if (!Dispatcher.IsMainThread)
        {
            var started = new TaskCompletionSource<Task>(TaskCreationOptions.RunContinuationsAsynchronously);
            Dispatcher.Post(() => started.SetResult(StartOnMainThread(work)));
            return started.Task.Unwrap();
        }
        var previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            return work();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The main-thread scheduler on scaled time.</summary>
    public MainThreadScheduler Scheduler { get; }

    /// <summary>The main-thread scheduler on unscaled time.</summary>
    public MainThreadScheduler UnscaledScheduler { get; }

    public ObjectWorld Objects { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public ResourceRegistry Resources { get; }
    public DataAssetRegistry DataAssets { get; }
    public Addressables Addressables { get; }
    public AudioSystem Audio { get; }
    public DeviceServices Device { get; }
    public Preferences Preferences { get; }
    public RoutineRunner Routines { get; }
    public InputState Input { get; } = new();
    public DrawList DrawList { get; } = new();

    /// <summary>Measures text for layout; the window host replaces the headless approximation with its font renderer.</summary>
    public ITextMeasurer TextMeasurer { get; protected set; }

    /// <summary>The size of the screen (the window's drawable area) in pixels.</summary>
    public Vector2 ScreenSize { get; protected set; }

    /// <summary>True once the quit life cycle ran; the host runs no more frames.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>True when <see cref="Application"/>'s Quit was called; the host quits after the frame.</summary>
    public bool IsQuitRequested => _quitRequested;

    /// <summary>
    /// Told, when set, the name of each step of the frame as it ends ("start" before the first), so a measurement can
    /// time the steps apart; null in the game.
    /// </summary>
    internal Action<string>? StepWatch { get; set; }

    /// <summary>Raised at the end of each frame, after drawing (the window backend renders then).</summary>
    public event Action<GameHost>? FrameEnded;

    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        _added.Add(system);
        _systemsSorted = false;
    }

    public T? GetSystem<T>() where T : class, IFrameSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Creates an active object, under a parent or as a root of a scene (the active one by default).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null, Scene? scene = null)
    {
        var go = new GameObject(this, name, scene ?? parent?.Scene ?? Scenes.ActiveScene);
        if (parent is null) go.Scene.AddRoot(go);
        else go.SetParent(parent);
        Objects.Refresh(go);
        return go;
    }

    /// <summary>Builds a template under a parent; the hierarchy wakes when the builder returns.</summary>
    public GameObject Instantiate(Template template, GameObject? parent = null)
    {
        GameObject root;
        using (Objects.SuspendAwake())
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
        }
        return root;
    }

    public GameObject Instantiate(string templateName, GameObject? parent = null) => Instantiate(Templates.Get(templateName), parent);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(GameObject gameObject) => Objects.Destroy(gameObject);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component component) => Objects.Destroy(component);

    /// <summary>The first active object with the name in the loaded scenes, or a path "Root/Child" from a root.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            foreach (var root in AllRoots())
                if (root.Name == nameOrPath[..slash] && root.ActiveInHierarchy && root.Transform.Find(nameOrPath[(slash + 1)..]) is { GameObject.ActiveInHierarchy: true } t)
                    return t.GameObject;
            return null;
        }
        return AllObjects(includeInactive: false).FirstOrDefault(o => o.Name == nameOrPath && !o.IsHidden);
    }

    public GameObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public IEnumerable<GameObject> FindAllWithTag(string tag) => AllObjects(includeInactive: false).Where(o => o.Tag == tag && !o.IsHidden);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    /// <summary>Every component of the type in the loaded scenes, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Starts a frame routine not tied to any object.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(routine);

    private IEnumerable<GameObject> AllRoots()
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootList.ToArray()) yield return root;
        foreach (var root in Scenes.KeptAcrossLoads.RootList.ToArray()) yield return root;
    }

    private IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<GameObject>();
        foreach (var root in AllRoots().Reverse()) stack.Push(root);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            yield return go;
            for (var i = go.Children.Count - 1; i >= 0; i--) stack.Push(go.Children[i]);
        }
    }

    /// <summary>Runs one frame of the given unscaled length through the whole pipeline.</summary>
    public void RunFrame(double unscaledDeltaSeconds)
    {
        if (HasQuit) return;
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            SortSystems();
            var watch = StepWatch;
            watch?.Invoke("start");
            Time.Advance(unscaledDeltaSeconds);
            watch?.Invoke("time");
            // 1. Input
            Input.Update(_inputSource, watch);
            watch?.Invoke("input");
            RunSystems(FrameStage.Input, watch);
            // 2. Dispatcher
            Dispatcher.Drain();
            watch?.Invoke("dispatcher");
            // 3. Main-thread schedulers
            Scheduler.RunDue(Time.TimeSinceStart);
            UnscaledScheduler.RunDue(Time.UnscaledTime);
            watch?.Invoke("schedulers");
            // 4. Components
            Objects.RunStartsAndUpdates();
            watch?.Invoke("updates");
            Routines.RunFrameStep();
            watch?.Invoke("routines");
            RunSystems(FrameStage.AfterUpdate, watch);
            Objects.RunLateUpdates();
            watch?.Invoke("late updates");
            // 5. End of frame
            Routines.RunEndOfFrameStep();
            Objects.RunDeferredDestroys();
            Scenes.RunPending();
            Objects.RunDeferredDestroys();
            Preferences.SaveIfDue(Time.UnscaledTime);
            watch?.Invoke("end of frame");
            // 6. Layout and draw
            RunSystems(FrameStage.Layout, watch);
            DrawList.Clear();
            DrawList.ScreenSize = ScreenSize;
            RunSystems(FrameStage.Draw, watch);
            DrawList.ReleaseUnused();
            watch?.Invoke("draw list");
            FrameEnded?.Invoke(this);
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        if (_quitRequested) RunQuit();
    }

    /// <summary>
    /// Builds this frame's draw list again with every drawing cache forgotten: each graphic's commands and text
    /// layout, and the commands each canvas kept. Time stands still and nothing updates, so the list shows the same
    /// frame, built from the objects' settings alone: a frame drawn from it shows what the caches should have drawn.
    /// </summary>
    internal void DrawAfresh()
    {
        foreach (var graphic in FindObjectsOfType<UI.Graphic>(includeInactive: true)) graphic.ForgetDrawing();
        foreach (var canvas in UI.UiRuntime.Of(this).Canvases) canvas.DrawCache.Dirty = true;
        DrawList.Clear();
        DrawList.ScreenSize = ScreenSize;
        RunSystems(FrameStage.Draw);
        DrawList.ReleaseUnused();
    }

    /// <summary>
    /// Runs, while the window waits for its next frame, what came due since the frame's own scheduler step: mostly
    /// answers posted from other threads, which would otherwise wait up to a frame before the main thread looks.
    /// The frame's clocks do not move, so no timer comes due before its frame; what runs here is drawn in the
    /// next frame, as it would be had it run at that frame's scheduler step.
    /// </summary>
    public void RunBetweenFrames()
    {
        if (HasQuit || _quitRequested) return;
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            Dispatcher.Drain();
            Scheduler.RunDue();
            UnscaledScheduler.RunDue();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        if (_quitRequested) RunQuit();
    }

    private void SortSystems()
    {
        if (!_systemsSorted) Sort();
    }

    // Apart from the check, as its lambdas' captured locals would be made at the top of the method on every frame.
    private void Sort()
    {
        var ordered = _systems.OrderBy(s => s.Stage).ThenBy(s => s.Order).ToList();
        _systems.Clear();
        _systems.AddRange(ordered);
        _stages = Enum.GetValues<FrameStage>().Select(stage => ordered.Where(s => s.Stage == stage).ToArray()).ToArray();
        _stageNames = _stages.Select(systems => systems.Select(s => s.GetType().Name).ToArray()).ToArray();
        _added.Clear();
        _systemsSorted = true;
    }

    private void RunSystems(FrameStage stage, Action<string>? watch = null)
    {
        var systems = _stages[(int)stage];
        for (var i = 0; i < systems.Length; i++) RunSystem(systems[i], watch, watch is null ? null : _stageNames[(int)stage][i]);
        for (var i = 0; i < _added.Count; i++)
            if (_added[i].Stage == stage) RunSystem(_added[i], watch);
    }

    private void RunSystem(IFrameSystem system, Action<string>? watch, string? name = null)
    {
        try { system.Run(this); }
        catch (Exception e) { Log.Exception(e, $"the {system.GetType().Name} system"); }
        watch?.Invoke(name ?? system.GetType().Name);
    }

    /// <summary>Raises focus to the application and to every component.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.IsFocused == focused) return;
        Application.RaiseFocus(focused);
        Broadcast(c => c.CallOnApplicationFocus(focused));
    }

    /// <summary>Pauses or resumes: components hear it, and a pause saves the preferences.</summary>
    public void SetPaused(bool paused)
    {
        if (!Application.RaisePause(paused)) return;
        Broadcast(c => c.CallOnApplicationPause(paused));
        if (paused) Preferences.Save();
    }

    /// <summary>Tells the application and its listeners that memory is low.</summary>
    public void RaiseLowMemory() => Application.RaiseLowMemory();

    /// <summary>Runs the quit life cycle once: components and listeners hear it, then the preferences are saved.</summary>
    public void RunQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        if (Application.RaiseQuitting()) Broadcast(c => c.CallOnApplicationQuit());
        Preferences.Save();
    }

    private void Broadcast(Action<Component> call)
    {
        foreach (var component in FindObjectsOfType<Component>())
        {
            if (!component.IsActiveAndEnabled) continue;
            try { call(component); }
            catch (Exception e) { Log.Exception(e, $"application event of {component}"); }
        }
    }

    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RunQuit();
        DataAssets.DestroyAll();
        Audio.Dispose();
        _schedulerOverride?.Dispose();
        Log.Dispose();
        GC.SuppressFinalize(this);
    }
}
