using System.Reactive;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;

namespace Orchaven.Navigation;

/// <summary>
/// Sits on a view's root object and tells the view's will-appear and will-disappear components when the
/// view is shown and hidden. When the object wakes it collects those components of its own object, in
/// component order; each enabling publishes <see cref="OnShow"/> and then runs every collected will-appear
/// component that still exists, each disabling publishes <see cref="OnHide"/> and then runs the
/// will-disappear ones.
/// </summary>
public sealed class ViewBindingHelper : Behaviour
{
    private readonly Subject<Unit> _onShow = new();
    private readonly Subject<Unit> _onHide = new();
    private List<BindableOnScreenWillAppear> _willAppear = [];
    private List<BindableOnScreenWillDisappear> _willDisappear = [];

    public IObservable<Unit> OnShow => _onShow;

    public IObservable<Unit> OnHide => _onHide;

    protected override void Awake()
    {
        _willAppear = GameObject.GetComponents<BindableOnScreenWillAppear>();
        _willDisappear = GameObject.GetComponents<BindableOnScreenWillDisappear>();
    }

    protected override void OnEnable()
    {
        _onShow.OnNext(Unit.Default);
        foreach (var component in _willAppear) Run(component, component.Execute);
    }

    protected override void OnDisable()
    {
        _onHide.OnNext(Unit.Default);
        foreach (var component in _willDisappear) Run(component, component.Execute);
    }

    // One failing action must not keep the others of the view from running.
    private void Run(Component component, Action execute)
    {
        if (component.IsDestroyed) return;
        try
        {
            execute();
        }
        catch (Exception e)
        {
            Log.Exception(Host, e, $"the view action of {component}", component.GameObject);
        }
    }
}
