using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Services.Deeplinks;

namespace Orchaven.Shop.Offers;

/// <summary>
/// A developer's button that fires one deep link, forced, through the running application's deep-link service, for
/// as long as the component is enabled. No shipped screen holds it.
/// </summary>
public sealed class DeepLinkTester : Behaviour
{
    private readonly CompositeDisposable _clicks = new();

    public Button? button { get; set; }

    public string deepLink { get; set; } = "";

    /// <summary>The running application's deep-link service; none leaves the button idle.</summary>
    public Func<IDeeplinkService?> Service { get; set; } = () => null;

    protected override void OnEnable()
    {
        if (button is null) return;
        _clicks.Add(button.OnClick.AsObservable().Subscribe(_ => Service()?.ExecuteActionFor(deepLink, true)));
    }

    protected override void OnDisable() => _clicks.Clear();
}
