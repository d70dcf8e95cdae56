using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Adapter;
using Orchaven.Shelter.Tooltip;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shelter.Building;

/// <summary>
/// The shelter's interface over the world: the round fill bar of a held decoration, raised above the pointer, and
/// the bubble of a tapped locked floor, shown for a few seconds. Both follow their view models; neither takes a press.
/// </summary>
public static class DecorationOverlay
{
    public const string CanvasName = "DecorationOverlay";
    public const string BarName = "TapAndHoldBar";
    public const string TooltipName = "LockedAreaTooltip";
    public const string TooltipTid = "shelter_locked_area_tooltip";

    /// <summary>How long the bubble of a tapped locked floor stays.</summary>
    public const double TooltipSeconds = 3;

    private static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static Canvas Build(EngineScene scene, TapAndHoldDecoViewModel bar, LockedAreaTooltipViewModel? tooltip)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, CanvasName, ReferenceResolution, sortingOrder: 40, scene: scene);
        var root = canvas.GameObject;
        root.SetActive(false);
        FillBar(canvas, bar);
        if (tooltip is not null) Tooltip(root, tooltip);
        root.SetActive(true);
        return canvas;
    }

    private static void FillBar(Canvas canvas, TapAndHoldDecoViewModel model)
    {
        var holder = UiFactory.CreateRect(canvas.GameObject, "BarHolder");
        holder.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var position = holder.GameObject.AddComponent<TapAndHoldPositionCalculator>();
        position.parentCanvas = canvas;
        position.viewModel = model;

        var ring = ThemedUi.HoldRing(holder.GameObject, BarName);
        var fill = ring.GameObject.Transform.Find("Fill")!.GetComponent<Image>()!;
        Bind(holder.GameObject, fill, nameof(Image.FillAmount), model, nameof(TapAndHoldDecoViewModel.FillAmount));
        var shown = holder.GameObject.AddComponent<BindableEnabler>();
        shown.Target = ring.GameObject;
        shown.SourceViewModel = model;
        shown.SourceViewModelProperty = nameof(TapAndHoldDecoViewModel.IsShowing);
    }

    private static void Tooltip(GameObject root, LockedAreaTooltipViewModel model)
    {
        var bubble = UiFactory.CreateImage(root, TooltipName, Color.White, Skins.Popup, ImageType.Sliced);
        bubble.RaycastTarget = false;
        bubble.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(520, 150));
        var text = ThemedUi.Text(bubble.GameObject, "Text", "", TypeScale.Label, Palette.Ink);
        text.RectTransform.Stretch(18);
        text.GameObject.AddComponent<LocalizedText>().Tid = TooltipTid;
        // Hidden, not only out of sight, until the first tap: its text is on no screen before then.
        bubble.GameObject.SetActive(false);
        var placement = root.AddComponent<TooltipPlacement>();
        placement.viewModel = model;
        placement.Bubble = bubble.RectTransform;
    }

    private static void Bind(GameObject holder, Component target, string targetProperty, TapAndHoldDecoViewModel model, string field)
    {
        var bound = holder.AddComponent<BindableProperty>();
        bound.Target = target.GameObject;
        bound.TargetComponent = target;
        bound.ViewModel = model;
        bound.TargetProperty = targetProperty;
        bound.ViewModelProperty = field;
    }

    /// <summary>
    /// Moves the bubble to each tap accepted after it started, just above it, and shows it for
    /// <see cref="TooltipSeconds"/>; it goes sooner when the views shown change (a popup or another screen opens).
    /// The tap held from before (a shelter built again) shows nothing.
    /// </summary>
    private sealed class TooltipPlacement : Behaviour
    {
        private readonly CompositeDisposable _subscriptions = new();
        private readonly SerialDisposable _shown = new();

        public LockedAreaTooltipViewModel? viewModel { get; set; }

        public RectTransform? Bubble { get; set; }

        protected override void Start()
        {
            if (viewModel is null || Bubble is not { } rect) return;
            var canvas = GameObject.GetComponent<Canvas>();
            _subscriptions.Add(viewModel.tooltipPosition.Skip(1).Subscribe(point =>
            {
                if (point == Vector2.Zero || canvas is null) return;
                var size = canvas.RectTransform.Rect.Size;
                var centred = TapAndHoldPositionCalculator.AnchoredPosition(point, new Vector2(size.X, size.Y), Host.ScreenSize);
                rect.AnchoredPosition = centred + new Vector2(size.X * 0.5f, size.Y * 0.5f + 30);
                rect.GameObject.SetActive(true);
                _shown.Disposable = Observable.Timer(TimeSpan.FromSeconds(TooltipSeconds), EngineSchedulers.MainThread).Subscribe(_ => Hide());
            }));
            _subscriptions.Add(NavigatorModule.GetAdapter().OnViewsChanged.Subscribe(_ => Hide()));
            _subscriptions.Add(_shown);
        }

        private void Hide()
        {
            _shown.Disposable = null;
            if (Bubble is { IsDestroyed: false } rect) rect.GameObject.SetActive(false);
        }

        protected override void OnDestroy() => _subscriptions.Dispose();
    }
}
