using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Framework.Audio;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Packages.LuckySpin.Roulette;
using SettingsAsset = Orchaven.Packages.LuckySpin.Infrastructure.LuckySpinConfiguration;

namespace Orchaven.Packages.LuckySpin.Presentation;

/// <summary>
/// Runs one lucky spin screen: reads the wheel when it shows, turns a spin gesture into a request to the host,
/// turns the wheel while the server draws, lands on the drawn slot and hands the rewards to the host; and shows
/// the spin button's look, the countdown and the music. Its subscriptions to the hub end with its screen.
/// </summary>
/// <remarks>
/// What of a spin cut short? The host hears of the drawn rewards as soon as the server's answer arrives, before the
/// landing, so it can keep them should the program end while the wheel turns; hiding the screen after the answer
/// still hands its reward to the host at once, since the server has drawn it. A reward request that fails, or a drawn slot the wheel does not
/// show, brings the wheel to rest and the buttons back; the failure has reached the host's error stream.
/// </remarks>
public class LuckySpinPresenter : IDisposable
{
    public const int RouletteSlotsCount = 10;
    public const string MusicClip = "LuckySpinMusic";
    private const string LogTag = "LuckySpin";

    private readonly LuckySpinView _view;
    private readonly LuckySpinCommunicationEvents _luckySpinCommunicationEvents;
    private readonly RetrieveLuckySpinConfiguration retrieveLuckySpinConfiguration;
    private readonly ObtainLuckySpinReward _obtainLuckySpinReward;
    private readonly SettingsAsset _luckySpinConfiguration;
    private readonly RouletteWidgetPresenter _roulettePresenter;
    private readonly IAudioController _musicAudioController;
    private readonly IAudioController _sfxAudioController;
    private readonly Disposer disposables = Disposer.Create();
    private readonly CompositeDisposable _hubSubscriptions = new();
    private readonly SerialDisposable timerDisposable = new();
    private bool _spinEnabled;
    private bool _executeCloseAnimation;
    private PaymentMethod? _paymentMethod;
    private RouletteSlotsConfiguration _rouletteSlotsConfiguration = new([]);
    private readonly Action<string> _warn;
    private RewardObtained? _landing;

    public LuckySpinPresenter(
        LuckySpinView view,
        LuckySpinCommunicationEvents luckySpinCommunicationEvents,
        RouletteFactory rouletteFactory,
        RetrieveLuckySpinConfiguration retrieveLuckySpinConfiguration,
        ObtainLuckySpinReward obtainLuckySpinReward,
        SettingsAsset luckySpinConfiguration,
        IAudioController musicAudioController,
        IAudioController sfxAudioController,
        PaymentMethod paymentMethod,
        Action<string>? warn = null)
    {
        _warn = warn ?? (message => Log.Info(LogTag, message));
        _spinEnabled = true;
        _view = view;
        this.retrieveLuckySpinConfiguration = retrieveLuckySpinConfiguration;
        _obtainLuckySpinReward = obtainLuckySpinReward;
        _luckySpinConfiguration = luckySpinConfiguration;
        _musicAudioController = musicAudioController;
        _sfxAudioController = sfxAudioController;
        view.OnSpinAction += OnSpinGesture;
        view.OnBackAction += DoGoBack;
        view.OnViewEnabled += Present;
        view.OnViewDisabled += OnViewDisabled;
        view.OnAnimationCloseEnds += UpdateSpinSkin;
        view.OnViewDestroyed += Dispose;
        _roulettePresenter = rouletteFactory.CreateRoulette(view.GetRouletteWidget(), sfxAudioController);
        _luckySpinCommunicationEvents = luckySpinCommunicationEvents;
        _paymentMethod = paymentMethod;
        _hubSubscriptions.Add(luckySpinCommunicationEvents.SubscribeToDoSpinEvent(TrySpinResult));
        _hubSubscriptions.Add(luckySpinCommunicationEvents.SubscribeToReceivePaymentMethodEvent(ReceivePaymentMethod));
        _hubSubscriptions.Add(luckySpinCommunicationEvents.SubscribeToShowCountdownEvent(ShowCountdown));
        _hubSubscriptions.Add(luckySpinCommunicationEvents.SubscribeToMuteAudioControllers(MuteAudioControllers));
        _hubSubscriptions.Add(luckySpinCommunicationEvents.SubscribeToUnmuteAudioControllers(UnmuteAudioControllers));
    }

    public PaymentMethod? PaymentMethod => _paymentMethod;

    public RouletteSlot GetSlot(int slotId) => _rouletteSlotsConfiguration.GetById(slotId);

    public bool IsSpinEnabled() => _spinEnabled;

    /// <summary>Runs the locked countdown; at its end reads the wheel again and then tells the host the countdown is over.</summary>
    public virtual void ShowCountdown(int remainingSeconds)
    {
        timerDisposable.Disposable = null;
        var subscription = _view.ShowCountdown(remainingSeconds)
            .LastOrDefaultAsync()
            .SelectMany(_ => retrieveLuckySpinConfiguration.Execute())
            .Take(1)
            .Subscribe(_ => InformCountdownReachZero(), error => Log.Error(LogTag, error.Message));
        timerDisposable.Disposable = subscription;
        disposables.Add(subscription);
    }

    public virtual void InformCountdownReachZero() => _luckySpinCommunicationEvents.TriggerCountdownReachZero();

    /// <summary>The screen shows: the music, then the wheel's configuration read and put on the wheel.</summary>
    public virtual void Present()
    {
        _executeCloseAnimation = false;
        if (_luckySpinConfiguration.HasMusic()) _musicAudioController.Play(AudioClipRequest.WithName(MusicClip).Loopeable());
        disposables.Add(retrieveLuckySpinConfiguration.Execute().Subscribe(ApplyConfiguration, error => Log.Error(LogTag, error.Message)));
    }

    /// <summary>Spins: the free rotation while the server draws, then the landing, the reward to the host, and the buttons back.</summary>
    public virtual void StartSpin()
    {
        var reward = _obtainLuckySpinReward.Execute().Select(result => (RewardObtained?)result).DefaultIfEmpty(null);
        var freeRotation = _roulettePresenter.StartSpin().Select(_ => (RewardObtained?)null).IgnoreElements();
        disposables.Add(freeRotation.Merge(reward)
            .Take(1)
            .SelectMany(result => result is null ? Failed() : Land(result))
            .Subscribe(_ => { }, error => Log.Error(LogTag, error.Message)));
    }

    /// <summary>Hands the rewards of <paramref name="result"/> to the host.</summary>
    public virtual void ShowReward(RewardObtained result)
    {
        _landing = null;
        _luckySpinCommunicationEvents.TriggerRetrieveRewardEvent(result);
    }

    /// <summary>Keeps the method; the first after a showing applies its look at once, later ones after the close animation.</summary>
    public virtual void ReceivePaymentMethod(PaymentMethod method)
    {
        _paymentMethod = method;
        if (_executeCloseAnimation) _view.ExecuteCloseAnimation();
        else UpdateSpinSkin();
        _executeCloseAnimation = true;
    }

    public virtual void EnableInteraction()
    {
        _spinEnabled = true;
        _view.EnableBackButton();
        _view.EnableSpinButton();
    }

    public virtual void DoGoBack()
    {
        _musicAudioController.Stop();
        _luckySpinCommunicationEvents.TriggerTryGoBack();
    }

    public virtual void MuteAudioControllers()
    {
        _musicAudioController.Mute();
        _sfxAudioController.Mute();
    }

    public virtual void UnmuteAudioControllers()
    {
        _musicAudioController.UnMute();
        _sfxAudioController.UnMute();
    }

    /// <summary>Lets the hub and the view go; the screen is gone.</summary>
    public void Dispose()
    {
        disposables.Dispose();
        timerDisposable.Dispose();
        _hubSubscriptions.Dispose();
        _view.OnSpinAction -= OnSpinGesture;
        _view.OnBackAction -= DoGoBack;
        _view.OnViewEnabled -= Present;
        _view.OnViewDisabled -= OnViewDisabled;
        _view.OnAnimationCloseEnds -= UpdateSpinSkin;
        _view.OnViewDestroyed -= Dispose;
        GC.SuppressFinalize(this);
    }

    private void OnSpinGesture()
    {
        if (!_spinEnabled) return;
        _spinEnabled = false;
        _view.DisableInteractions();
        _luckySpinCommunicationEvents.TriggerTrySpinEvent();
    }

    private void TrySpinResult(bool canSpin)
    {
        if (canSpin) StartSpin();
        else EnableInteraction();
    }

    // A spin cut short after the server answered still hands its reward over: the server has drawn it.
    private void OnViewDisabled()
    {
        var drawn = _landing;
        disposables.Dispose();
        if (drawn is not null) ShowReward(drawn);
    }

    private void UpdateSpinSkin()
    {
        _view.ResetTrigger();
        switch (_paymentMethod)
        {
            case VideoRewardPaymentMethod: _view.SetSkinWithVideoRewardSpin(); break;
            case FreePaymentMethod: _view.SetSkinWithFreeSpin(); break;
            case PaidPaymentMethod paid: _view.SetSkinWithPaidSpin(paid.Price); break;
        }
        EnableInteraction();
    }

    private void ApplyConfiguration(Domain.LuckySpinConfiguration configuration)
    {
        var slots = (configuration.GetRewards() ?? [])
            .Take(RouletteSlotsCount)
            .Select((reward, index) => new RouletteSlot(reward.GetSlotId(), index, reward.GetType(), reward.GetAmount()))
            .ToList();
        _rouletteSlotsConfiguration = new RouletteSlotsConfiguration(slots);
        var roulette = new RouletteConfiguration.Builder().Slots(_rouletteSlotsConfiguration).PlaySpinSound(false).Build();
        _roulettePresenter.Configure(roulette, _luckySpinConfiguration);
    }

    private IObservable<Unit> Land(RewardObtained result)
    {
        _landing = result;
        _luckySpinCommunicationEvents.TriggerRewardDrawnEvent(result);
        var landing = _rouletteSlotsConfiguration.FindById(result.SlotId) is { } slot
            ? _roulettePresenter.SpinTo(slot, SpinDirection.Clockwise).Take(1)
            : Observable.Defer(() =>
            {
                _warn($"The server drew the slot {result.SlotId}, which the wheel does not show; its reward is kept all the same.");
                return EaseToRest();
            });
        return landing.DefaultIfEmpty(Unit.Default).Take(1).Do(_ =>
        {
            ShowReward(result);
            EnableInteraction();
        });
    }

    private IObservable<Unit> Failed() => EaseToRest().Do(_ =>
    {
        _view.ShowSpinFailed();
        EnableInteraction();
    });

    private IObservable<Unit> EaseToRest() =>
        _view.GetRouletteWidget() is EngineRouletteWidget wheel ? wheel.EaseToRest() : Observable.Return(Unit.Default);
}
