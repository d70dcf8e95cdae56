using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;

namespace Orchaven.Shop.Offers;

/// <summary>
/// Turns the button on its object into a button that buys one pack: a tap, after which the taps of the next
/// <see cref="throttleWindow"/> seconds are ignored, runs one <see cref="PackPurchase"/>, and accepting its success
/// popup raises <see cref="onSuccesfulPurchaseEvent"/>. Only the tap subscription lives with the component: an attempt
/// under way runs to its end when the component is disabled.
/// </summary>
public sealed class BindablePurchasePack : Behaviour
{
    private readonly CompositeDisposable disposables = new();
    private readonly CompositeDisposable disposableButton = new();
    private Button? button;

    /// <summary>The application's side of the purchase, which whoever places the component gives.</summary>
    public PackPurchaseShell? gameApplicationCommands { get; set; }

    /// <summary>Raised when the player accepts the success popup.</summary>
    public Action? onSuccesfulPurchaseEvent { get; set; }

    public string packId { get; set; } = "";

    public PurchaseEventOrigin packOrigin { get; set; } = PurchaseEventOrigin.None;

    public float throttleWindow { get; set; } = 0.5f;

    /// <summary>Times the throttle window; the engine's unscaled main-thread clock unless a test gives another.</summary>
    public IScheduler? Scheduler { get; set; }

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        disposables.Clear();
        disposableButton.Clear();
    }

    public void Bind()
    {
        disposables.Clear();
        disposableButton.Clear();
        button ??= GetComponent<Button>();
        if (button is null) return;
        disposableButton.Add(button.OnClickThrottleFirst(TimeSpan.FromSeconds(throttleWindow), Scheduler ?? EngineSchedulers.MainThreadIgnoreTimeScale)
            .Subscribe(_ => InitiatePackPurchaseProcess()));
    }

    public void InitiatePackPurchaseProcess()
    {
        if (gameApplicationCommands is not { } shell) return;
        // Not tied to the component: a purchase under way ends whatever happens to the button.
        PackPurchase.Attempt(shell, packId, packOrigin, () => { }, () => shell.ShowPurchaseSuccessfulAndExecuteOnAccept(() => onSuccesfulPurchaseEvent?.Invoke())).Subscribe();
    }

    /// <summary>Closes the loading overlay of the purchase (for events wired to the button).</summary>
    public void DismissOverlay() => gameApplicationCommands?.HideShopLoading();

    public void ShowShopLoading() => gameApplicationCommands?.ShowShopLoading();

    public void SyncVisualCurrencies() => gameApplicationCommands?.SyncResources();
}
