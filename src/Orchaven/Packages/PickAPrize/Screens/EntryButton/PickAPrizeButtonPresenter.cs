using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;

namespace Orchaven.Packages.PickAPrize.Screens.EntryButton;

/// <summary>
/// The entry button, each time it is enabled: hidden with the feature off; otherwise enabled while a game runs, else
/// the availability shown at once and every second on the clock (a free game, a paid one, or the time to wait).
/// </summary>
public sealed class PickAPrizeButtonPresenter
{
    private readonly IPickAPrizeButtonWidget _widget;
    private readonly IPickAPrizeGateway _gateway;
    private readonly IFeature _feature;
    private readonly IScheduler _scheduler;
    private readonly Disposer _subscriptions = Disposer.Create();

    public PickAPrizeButtonPresenter(IPickAPrizeButtonWidget widget, IPickAPrizeGateway gateway, IPickAPrizeEventBus bus, IFeature feature, IScheduler? scheduler = null)
    {
        (_widget, _gateway, _feature) = (widget, gateway, feature);
        _scheduler = scheduler ?? EngineSchedulers.MainThread;
        widget.OnEnabled += Present;
        widget.OnDisabled += _subscriptions.Dispose;
        widget.OnDestroyed += _subscriptions.Dispose;
        widget.OnClicked += () => bus.Publish(new ButtonWidgetClicked());
    }

    private void Present()
    {
        if (!_feature.IsEnabled())
        {
            _widget.Hide();
            return;
        }
        _widget.SetUninitialized();
        _subscriptions.Add(_gateway.RetrieveGame().Subscribe(game =>
        {
            if (game.HasValue)
            {
                _widget.SetEnabled(true);
                return;
            }
            _subscriptions.Add(_gateway.RetrieveAvailability()
                .SelectMany(availability => Observable.Interval(TimeSpan.FromSeconds(1), _scheduler).Select(_ => availability).StartWith(availability))
                .Subscribe(Show, _ => { }));
        }, _ => { }));
    }

    private void Show(Availability availability)
    {
        var enabled = availability.CanPlay() || availability.HasPrice();
        _widget.SetEnabled(enabled);
        _widget.SetFreeTextVisible(availability.CanPlay());
        if (!enabled) _widget.SetRemainingTime(availability.RemainingTimeToPlay());
    }
}
