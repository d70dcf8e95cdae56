using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;

namespace Orchaven.Resources.Widgets.Demo;

/// <summary>What both demonstration widgets do: a sync button that waits for the connection, then reads the user's resources again.</summary>
public abstract class DemoWidgetBase : Behaviour
{
    private readonly SerialDisposable _connection = new();
    private IDisposable? _connections;

    public DemoAuthenticationTool? Tool { get; set; }

    public Button? SyncButton { get; set; }

    public IWebClient? WebClient { get; private set; }

    public string? UserId { get; private set; }

    protected override void Start()
    {
        if (SyncButton is not null) SyncButton.Interactable = false;
        _connections = Tool?.OnConnection.Subscribe(Connected);
    }

    // A new connection replaces what the previous one set up, so a click syncs once and each change is logged once.
    private void Connected(ConnectionResult connection)
    {
        WebClient = connection.WebClient;
        UserId = connection.UserId;
        var subscriptions = new CompositeDisposable();
        _connection.Disposable = subscriptions;
        if (SyncButton is not null)
        {
            SyncButton.Interactable = true;
            subscriptions.Add(SyncButton.OnClick.AsObservable()
                .Subscribe(_ => PlatformServices.Instance.UserResources().SyncUserResources(connection.UserId).Subscribe(_ => { }, error => Log.Error(Host, error.Message))));
        }
        OnConnected(subscriptions);
    }

    protected abstract void OnConnected(CompositeDisposable subscriptions);

    protected override void OnDestroy()
    {
        _connections?.Dispose();
        _connection.Dispose();
    }
}

/// <summary>The demonstration of the plain widget on "coins".</summary>
public sealed class DemoDefaultResourceWidget : DemoWidgetBase
{
    public const string ResourceId = "coins";

    public DefaultResourceWidget? Widget { get; set; }

    protected override void OnConnected(CompositeDisposable subscriptions)
    {
        if (Widget is null) return;
        subscriptions.Add(Widget.OnResourceUpdated.Subscribe(resource => Log.Info(Host, "<color=green>Coins updated! Now it is: " + resource.Amount + "</color>")));
        Widget.Load(ResourceId);
        // The connection has just synced: show what it read instead of waiting for the next sync.
        Widget.FetchResource();
    }
}

/// <summary>The demonstration of the timed widgets on "lives".</summary>
public sealed class DemoTimedResourceWidget : DemoWidgetBase
{
    public const string ResourceId = "lives";

    public IReadOnlyList<TimedResourceWidget> Widgets { get; set; } = [];

    protected override void OnConnected(CompositeDisposable subscriptions)
    {
        if (Widgets.Count == 0) return;
        var first = Widgets[0];
        subscriptions.Add(first.OnResourceUpdated.Where(model => !model.HasRemainingTime).Subscribe(_ => Log.Info(Host, "<color=green>Lives full!</color>")));
        subscriptions.Add(first.OnEmpty.Subscribe(_ => Log.Info(Host, "<color=red>Lives empty!</color>")));
        subscriptions.Add(first.OnFull.Subscribe(_ => Log.Info(Host, "<color=green>Lives Full!</color>")));
        subscriptions.Add(first.OnError.Subscribe(error =>
            Log.Error(Host, "TimedResourceWidget Error: " + error.Message + "<color=blue>" + error.StackTrace + "</color>")));
        foreach (var widget in Widgets)
        {
            widget.Load(ResourceId);
            widget.FetchResource();
        }
    }
}
