using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Shelter;

/// <summary>
/// Places the fill bar at the view model's screen position, the current one first and then each change. The
/// position is in the engine's screen pixels (origin top-left, y down); the bar's rectangle is anchored at the
/// canvas's centre, with y up.
/// </summary>
public sealed class TapAndHoldPositionCalculator : Behaviour
{
    private IDisposable? _subscription;

    public Canvas? parentCanvas { get; set; }

    public TapAndHoldDecoViewModel? viewModel { get; set; }

    public RectTransform? rectTransform { get; private set; }

    public RectTransform? canvasTransform { get; private set; }

    /// <summary>The anchored position of a screen point on a canvas of <paramref name="canvasSize"/> over a screen of <paramref name="screenSize"/>.</summary>
    public static Vector2 AnchoredPosition(Vector2 screenPoint, Vector2 canvasSize, Vector2 screenSize) => new(
        screenPoint.X * (canvasSize.X / screenSize.X) - canvasSize.X * 0.5f,
        (screenSize.Y - screenPoint.Y) * (canvasSize.Y / screenSize.Y) - canvasSize.Y * 0.5f);

    protected override void Start()
    {
        rectTransform = GameObject.GetComponent<RectTransform>();
        canvasTransform = parentCanvas?.RectTransform;
        if (viewModel is null || rectTransform is null || canvasTransform is null) return;
        _subscription = viewModel.Position.Subscribe(Place);
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void Place(Vector2 screenPoint)
    {
        var size = canvasTransform!.Rect.Size;
        rectTransform!.AnchoredPosition = AnchoredPosition(screenPoint, new Vector2(size.X, size.Y), Host.ScreenSize);
    }
}
