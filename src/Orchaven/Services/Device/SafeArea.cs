using System.Numerics;
using System.Reactive.Disposables;
using Orchaven.Engine.Core;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Services.Device;

/// <summary>
/// Fits its rectangle to the screen's safe area when it wakes, the top or the bottom left at the screen's edge when
/// asked; tells <see cref="OnSafeAreaApplied"/> whether a top or bottom margin was applied. Side insets are always
/// applied and never reported. The offsets are left as they are: the rectangle should stretch with zero offsets.
/// </summary>
public sealed class SafeAreaFixer : Behaviour
{
    public const float FullScreenBottomAnchorY = 0f;
    public const float FullScreenTopAnchorY = 1f;

    public bool ignoreSafeAreaTop { get; set; }

    public bool ignoreSafeAreaBottom { get; set; }

    /// <summary>Told whether a top or bottom margin was applied; may be absent.</summary>
    public Action<bool>? OnSafeAreaApplied { get; set; }

    private RectTransform? rectTransform => GameObject.Transform as RectTransform;

    protected override void Awake() => ApplySafeArea(Host.Device.SafeArea);

    public void ApplySafeArea(Rect safeArea)
    {
        if (rectTransform is not { } rect) return;
        var screen = Host.Device.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        var min = new Vector2(safeArea.X / screen.X, ignoreSafeAreaBottom ? FullScreenBottomAnchorY : safeArea.Y / screen.Y);
        var max = new Vector2((safeArea.X + safeArea.Width) / screen.X, ignoreSafeAreaTop ? FullScreenTopAnchorY : (safeArea.Y + safeArea.Height) / screen.Y);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        OnSafeAreaApplied?.Invoke(min.Y > FullScreenBottomAnchorY || max.Y < FullScreenTopAnchorY);
    }
}

public enum Simulator
{
    None = 0,
    iPhoneX = 1,
    iPhoneXsMax = 2,
}

/// <summary>The notched phones' safe areas, in screen fractions (x, y, width, height from the bottom left).</summary>
public sealed class SimulatedSafeAreas
{
    private static readonly Dictionary<Simulator, (Rect Portrait, Rect Landscape)> Areas = new()
    {
        [Simulator.iPhoneX] = (new Rect(0f, 0.04187192f, 1f, 0.9039409f), new Rect(0.054187194f, 0.056f, 0.89162564f, 0.944f)),
        [Simulator.iPhoneXsMax] = (new Rect(0f, 0.03794643f, 1f, 0.9129464f), new Rect(0.04910714f, 0.050724637f, 0.90178573f, 0.9492754f)),
    };

    public Rect GetSimulatedSafeAreaFor(Simulator simulator, Vector2 screen)
    {
        var area = new Rect(0, 0, 1, 1);
        if (Areas.TryGetValue(simulator, out var areas)) area = screen.X < screen.Y ? areas.Portrait : areas.Landscape;
        return new Rect(area.X * screen.X, area.Y * screen.Y, area.Width * screen.X, area.Height * screen.Y);
    }
}

/// <summary>
/// An editing aid cycling the notched phones' safe areas with a key. This program is never the engine's editor, so
/// it removes its object when it wakes and never acts.
/// </summary>
public sealed class SimulateSafeArea : Behaviour
{
    private readonly Simulator[] _simulators = Enum.GetValues<Simulator>();
    private readonly SimulatedSafeAreas _simulatedSafeAreas = new();
    private int _simulatorsIndex;
    private List<SafeAreaFixer> safeAreas = [];

    public Key KeySafeArea { get; set; } = Key.A;

    /// <summary>Whether the game runs inside the engine's editor; never here.</summary>
    public static bool IsEditor => false;

    protected override void Awake()
    {
        if (!IsEditor) Host.Destroy(GameObject);
        safeAreas = Host.FindObjectsOfType<SafeAreaFixer>().ToList();
    }

    protected override void Update()
    {
        if (!Host.Input.GetKeyDown(KeySafeArea)) return;
        safeAreas = Host.FindObjectsOfType<SafeAreaFixer>().ToList();
        _simulatorsIndex = (_simulatorsIndex + 1) % _simulators.Length;
        var area = _simulatedSafeAreas.GetSimulatedSafeAreaFor(_simulators[_simulatorsIndex], Host.Device.ScreenSize);
        foreach (var fixer in safeAreas) fixer.ApplySafeArea(area);
    }
}

/// <summary>A field whose focus raises the panel, and by how much (in the panel's anchored units).</summary>
public sealed record NativeKeyboardConfig(InputField InputField, float height);

/// <summary>
/// Slides its panel up by a field's height while that field has the focus, and back when it loses it, so an on-screen
/// keyboard does not cover it. Each slide starts from its fixed start (0 or the height). Disabling stops the running
/// slides where they are and ends the fields' subscriptions, so an enable again makes one slide per selection.
/// </summary>
public sealed class NativeKeyboardOffset : Behaviour
{
    private readonly CompositeDisposable _disposable = new();
    private RectTransform? _rectTransform;

    public List<NativeKeyboardConfig> nativeKeyboardOffsets { get; set; } = [];

    public float offsetDuration { get; set; } = 0.2f;

    protected override void Awake() => _rectTransform = GameObject.Transform as RectTransform;

    protected override void OnEnable()
    {
        foreach (var config in nativeKeyboardOffsets)
        {
            _disposable.Add(config.InputField.OnSelected.AsObservable().Subscribe(_ => Slide(0, config.height)));
            _disposable.Add(config.InputField.OnDeselected.AsObservable().Subscribe(_ => Slide(config.height, 0)));
        }
    }

    protected override void OnDisable() => _disposable.Clear();

    private void Slide(float from, float to) =>
        _disposable.Add(RxTween.Make(from, to, offsetDuration, Easings.Linear).Subscribe(y =>
        {
            if (_rectTransform is { } rect) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        }));
}

/// <summary>
/// Gives every view of a loaded scene one <see cref="SafeAreaFixer"/> on its root panel: the view's own object when it
/// stretches over its parent, else its first child that does; a view drawn on a root canvas of its own carries it on
/// that canvas, which the screen fits anyway. A view whose panels are all placed by size is left as laid out.
/// </summary>
public static class SafeAreaFixers
{
    /// <summary>From now on, each scene the host loads gets its fixers as soon as it is built.</summary>
    public static void AttachOnSceneLoad(Engine.Hosting.GameHost host) => host.Scenes.SceneLoaded += (scene, _) => AttachToViews(scene);

    public static void AttachToViews(Engine.Scenes.Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            foreach (var view in root.GetComponentsInChildren<Navigation.Scene.IView>(includeInactive: true))
                if (view is Component component) Attach(component.GameObject);
    }

    /// <summary>The fixer of the view on <paramref name="view"/>; none is added twice.</summary>
    public static SafeAreaFixer? Attach(GameObject view)
    {
        if (PanelOf(view) is not { } panel) return null;
        return view.GetComponentInChildren<SafeAreaFixer>(includeInactive: true) ?? panel.AddComponent<SafeAreaFixer>();
    }

    private static GameObject? PanelOf(GameObject view)
    {
        if (view.GetComponent<Canvas>() is { IsRootCanvas: true }) return view.Children.FirstOrDefault(Stretches) ?? view;
        if (Stretches(view)) return view;
        return view.Children.FirstOrDefault(Stretches);
    }

    private static bool Stretches(GameObject panel) =>
        panel.Transform is RectTransform { AnchorMin: var min, AnchorMax: var max } && min == Vector2.Zero && max == Vector2.One;
}
