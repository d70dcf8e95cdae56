using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>
/// A themed popup window above every view and popup, the error popup included, kept across scene loads: the stand-in
/// services' own windows (a provider's sign-in, the store's purchase sheet). While it is open it holds the back key,
/// which answers <see cref="BackAnswer"/>; it answers once, closing itself first.
/// </summary>
public abstract class TopmostWindow<TAnswer> : Behaviour
{
    /// <summary>Above every view and popup, the error popup included.</summary>
    public const int SortingOrder = TopmostLayer.SortingOrder;

    /// <summary>The layer the windows draw on, put on top of the host's layers as one opens, so they stay above the game's overlays.</summary>
    public const string SortingLayer = TopmostLayer.Name;

    private BackKeyHold? _back;
    private bool _answered;

    /// <summary>
    /// Puts the topmost layer over every other layer of the host, adding it when missing: a layer the game adds later
    /// (the overlays' layer, the tutorial's) would otherwise stand over it. Cheap when it is already on top.
    /// </summary>
    public static void KeepLayerOnTop(GameHost host) => TopmostLayer.KeepOnTop(host);

    public event Action<TAnswer>? Answered;

    /// <summary>What the back key answers.</summary>
    protected abstract TAnswer BackAnswer { get; }

    /// <summary>
    /// A stream that builds the window when subscribed (<paramref name="build"/> gets the canvas and its popup panel,
    /// fills the panel and returns the window it attached to the canvas), gives its one answer and completes; disposing it closes the window.
    /// </summary>
    public static IObservable<TAnswer> Open<TWindow>(GameHost host, string objectName, Vector2 size, Func<GameObject, Image, TWindow> build)
        where TWindow : TopmostWindow<TAnswer> =>
        Observable.Create<TAnswer>(observer =>
        {
            var canvas = TopmostLayer.CreateCanvas(host, objectName);
            var window = build(canvas.GameObject, ThemedUi.Popup(canvas.GameObject, "Window", size));
            window.Answered += answer =>
            {
                observer.OnNext(answer);
                observer.OnCompleted();
            };
            return Disposable.Create(window.Close);
        });

    /// <summary>Holds the back key from now until the window closes.</summary>
    protected void HoldBackKey() => _back = Host.Input.HoldBackKey();

    protected override void Update()
    {
        if (_back?.Pressed == true) Answer(BackAnswer);
    }

    protected void Answer(TAnswer answer)
    {
        if (_answered) return;
        Close();
        Answered?.Invoke(answer);
    }

    /// <summary>Takes the window away and gives the back key back; closing twice does nothing.</summary>
    public void Close()
    {
        _answered = true;
        _back?.Dispose();
        if (!GameObject.IsDestroyed) GameObject.Destroy();
    }

    protected override void OnDestroy() => _back?.Dispose();
}
