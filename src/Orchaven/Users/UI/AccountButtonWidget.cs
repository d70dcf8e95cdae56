using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Users.UI;

/// <summary>
/// What every one-button account widget shares: its themed button, its click, success and error streams,
/// and one request at a time (see <see cref="RequestGuard"/>). <see cref="Unload"/> stops the clicks and
/// drops the results of a request still running.
/// </summary>
public abstract class AccountButtonWidget<TResult> : Behaviour
{
    public const float Height = AccountWidgetParts.RowHeight;

    private readonly Subject<Unit> _clicked = new();
    private readonly Subject<TResult> _succeeded = new();
    private readonly Subject<Exception> _failed = new();
    private RequestGuard? _guard;
    private Action? _unloadPresenter;

    protected CompositeDisposable Subscriptions { get; } = new();

    public Button Button { get; private set; } = null!;

    public IObservable<Unit> OnClicked => _clicked;

    public IObservable<Exception> OnError => _failed;

    protected IObservable<TResult> Succeeded => _succeeded;

    protected static TWidget Create<TWidget>(GameObject parent, string labelTid, ButtonKind kind) where TWidget : AccountButtonWidget<TResult>, new()
    {
        var root = AccountWidgetParts.Root(parent, typeof(TWidget).Name, Height);
        var widget = root.AddComponent<TWidget>();
        widget.Button = AccountWidgetParts.Button(root, "Button", labelTid, 0, 0, AccountWidgetParts.Width, kind);
        return widget;
    }

    /// <summary>Starts taking clicks: each click, unless one is running, is published and then handed to <paramref name="request"/> with what to call once it settles.</summary>
    protected void SubscribeClicks(Action<Action> request, Action unloadPresenter)
    {
        _unloadPresenter = unloadPresenter;
        var guard = _guard = new RequestGuard(Button);
        Subscriptions.Add(Button.OnClick.AsObservable().Subscribe(_ =>
        {
            if (!guard.TryStart()) return;
            _clicked.OnNext(Unit.Default);
            request(guard.End);
        }));
    }

    protected void Succeed(TResult result) => _succeeded.OnNext(result);

    protected void Fail(Exception error) => _failed.OnNext(error);

    protected void SetShown(bool shown) => GameObject.SetActive(shown);

    public void Unload()
    {
        if (_unloadPresenter is null) return;
        _unloadPresenter();
        Subscriptions.Clear();
        _guard?.End();
    }
}

/// <summary>Subscribes a request's result with the two handlers every account button's presenter uses.</summary>
internal static class AccountRequests
{
    public static IDisposable Deliver<T>(this IObservable<T> request, Action<T> success, Action<Exception> failure, Action? settled) =>
        request.Finally(() => settled?.Invoke()).Subscribe(success, failure);
}
