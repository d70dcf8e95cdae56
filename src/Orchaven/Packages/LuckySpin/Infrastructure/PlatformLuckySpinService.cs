using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.LuckySpin.Domain;

namespace Orchaven.Packages.LuckySpin.Infrastructure;

/// <summary>
/// The lucky spin as a host uses it: initialised once over the platform's address, the game, the current user and
/// the web client, then talked to through the hub's streams and triggers. The wheel's screen reads the registry.
/// </summary>
public sealed class PlatformLuckySpinService
{
    private readonly Subject<Exception> onError = new();
    private readonly LuckySpinCommunicationEvents luckySpinCommunicationEvents = new();

    public PlatformLuckySpinService() => LuckySpinServiceProvider.SetSpinCommunicationGateway(luckySpinCommunicationEvents);

    /// <summary>
    /// Does what the first constructor does, then sets the translator up in <paramref name="selectedLanguage"/> through
    /// the host's translation client (<paramref name="initTranslator"/>) and initialises.
    /// </summary>
    public PlatformLuckySpinService(string selectedLanguage, string apiUrl, string gameId, Func<string> currentUserId, IWebClient webClient, Action<string> initTranslator) : this() =>
        Observable.Defer(() =>
            {
                initTranslator(selectedLanguage);
                return Initialize(apiUrl, gameId, currentUserId, webClient);
            })
            .Subscribe(_ => { }, error => onError.OnNext(error));

    public IObservable<Exception> OnError => onError;

    /// <summary>
    /// Cold: at each subscription builds the gateway, stores it, stores the error publisher, then builds and stores the
    /// service over that gateway; then one unit.
    /// </summary>
    public IObservable<Unit> Initialize(string apiUrl, string gameId, Func<string> currentUserId, IWebClient webClient) =>
        Observable.Defer(() => Observable.Return<LuckySpinGateway>(new HttpLuckySpinGateway(apiUrl, gameId, currentUserId, webClient)))
            .Do(LuckySpinIntegrationModule.SetLuckySpinGateway)
            .Do(_ => LuckySpinIntegrationModule.SetErrorPublisher(onError))
            .Do(_ => LuckySpinServiceProvider.SetLuckySpinService())
            .Select(_ => Unit.Default);

    public IObservable<Unit> OnTryToSpin() => luckySpinCommunicationEvents.OnTryToSpin().LogOnError();

    public IObservable<LuckySpinRewardEvent> OnRewardObtained() => luckySpinCommunicationEvents.OnReward().LogOnError();

    /// <summary>The rewards of each spin as soon as the server drew them, before the wheel lands on them.</summary>
    public IObservable<LuckySpinRewardEvent> OnRewardDrawn() => luckySpinCommunicationEvents.OnRewardDrawn().LogOnError();

    public IObservable<Unit> OnCountdownReachZero() => luckySpinCommunicationEvents.OnCountdownReachZero().LogOnError();

    public IObservable<Unit> OnGoBack() => luckySpinCommunicationEvents.OnGoBack().LogOnError();

    public void TriggerDoSpinEvent(bool canSpin) => luckySpinCommunicationEvents.TriggerDoSpinEvent(canSpin);

    public void TriggerSendPaymentMethodWith(PaymentMethod paymentMethod) => luckySpinCommunicationEvents.TriggerSendPaymentMethod(paymentMethod);

    public void TriggerShowCountdownEvent(int remainingSeconds) => luckySpinCommunicationEvents.TriggerShowCountdown(remainingSeconds);

    public void TriggerMuteAudioControllers() => luckySpinCommunicationEvents.TriggerMuteAudioController();

    public void TriggerUnmuteAudioControllers() => luckySpinCommunicationEvents.TriggerUnmuteAudioController();
}

/// <summary>The process's one lucky spin service, reached from the platform services.</summary>
public static class PlatformServicesExtensions
{
    private static readonly ProcessWide<PlatformLuckySpinService?> _luckySpin = new(() => null);

    /// <summary>Made on the first call; every later call returns it.</summary>
    public static PlatformLuckySpinService LuckySpin(this PlatformServices platformServices) => _luckySpin.Value ??= new PlatformLuckySpinService();

    /// <summary>Forgets the service and the package's registry and caches, so that the next call makes them anew.</summary>
    internal static void Forget()
    {
        _luckySpin.Value = null;
        DependencyProvider.Clear();
        CachedStorage.Forget();
        Vibration.VibrationService.Forget();
    }
}
