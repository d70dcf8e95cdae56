using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Services.AppRater;
using Orchaven.Services.Localization;

namespace Orchaven.Services.Rating;

/// <summary>
/// The rating flow: when the remote flag is on and the player has not answered yet, it counts the showing, opens the
/// pre-rater and, when the player likes the game, asks the store for its review prompt with the translated texts.
/// It lives as long as the application; the shelter ends its subscriptions when it is left.
/// </summary>
public class NativeRaterBehaviour : DataAsset
{
    public const string Flag = "pre_rater_feature_enabled";
    public const string LogTag = "Rating";

    public string titleTid = "popup_rate_title";
    public string messageTid = "popup_rate_text";
    public string rateNowTid = "popup_rate_love";
    public string rateLaterTid = "ask_me_later";
    public string notNowTid = "popup_rate_no";

    private readonly Subject<Unit> _onPreRaterShown = new();
    private readonly Subject<Unit> _onAppRaterShown = new();
    private readonly SerialDisposable _likeRequest = new();
    private Translator? _translator;
    private string _appStoreId = "";
    private NavigationAdapter? _navigationAdapter;
    private IPreRaterStateRepository? _stateRepository;
    private bool _matchWon;

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public IEventSender? eventSender { get; set; }

    protected CompositeDisposable Subscriptions { get; } = new();

    public IObservable<Unit> OnPreRaterShown => _onPreRaterShown;

    /// <summary>Never emits: the store does not say whether it showed its prompt.</summary>
    public IObservable<Unit> OnAppRaterShown => _onAppRaterShown;

    public bool IsMatchWon => _matchWon;

    private IEventSender Bus => eventSender ??= DependencyManager.Resolve<IEventSender>();

    private IPreRaterStateRepository StateRepository => _stateRepository ??= AppRaterServiceProvider.GetStateRepository();

    /// <summary>Shows the pre-rater, unless the feature is off or the player already answered.</summary>
    public void Load(NavigationAdapter navigationAdapter, string appStoreId)
    {
        if (remoteConfigurationsDataSource?.Get().IsFeatureEnabled(Flag) != true) return;
        _translator = TranslatorProvider.GetTranslator().GetValueOrDefault(CentralizedTranslatorProvider.Get());
        _appStoreId = appStoreId;
        _navigationAdapter = navigationAdapter;
        _stateRepository = AppRaterServiceProvider.GetStateRepository();
        if (StateRepository.UserStatedDislike() || StateRepository.UserStatedLike()) return;

        var counts = DependencyManager.Resolve<PreRaterAppShowCountRepository>();
        var count = counts.Load() + 1;
        counts.Save(count);
        Bus.Send(new NavigationEvent(NavigationEvent.Destination.PreRaterPopup, new Dictionary<string, object> { ["count"] = count }));
        _ = Open(navigationAdapter);
        _onPreRaterShown.OnNext(Unit.Default);
    }

    public void SetPreRaterLiked() => StateRepository.SaveUserDoesLikeIt();

    public void SetPreRaterDisliked() => StateRepository.SaveUserDoesntLikeIt();

    public void SetMatchWon() => _matchWon = true;

    /// <summary>Ends the flow's subscriptions. A new opening of the pre-rater replaces the like subscription of the one before.</summary>
    public virtual void Unload()
    {
        _likeRequest.Disposable = Disposable.Empty;
        Subscriptions.Clear();
    }

    private async Task Open(NavigationAdapter navigationAdapter)
    {
        try
        {
            await navigationAdapter.NavigateAsModal<PreRaterView>(NavigationMode.Default, view => _likeRequest.Disposable = view.OnLike.Subscribe(_ => RequestStoreReview()));
        }
        catch (Exception error)
        {
            Log.Error(LogTag, "The pre-rater could not be shown: " + error.Message);
        }
    }

    /// <summary>An empty translation refuses the prompt's data: no review is asked for, and the answer stays stored.</summary>
    private void RequestStoreReview()
    {
        var translator = _translator ?? CentralizedTranslatorProvider.Get();
        try
        {
            AppRaterServiceProvider.GetRaterService(_appStoreId, 1).ShowWith(translator.Translate(titleTid), translator.Translate(messageTid),
                translator.Translate(rateNowTid), translator.Translate(rateLaterTid), translator.Translate(notNowTid));
        }
        catch (ArgumentException error)
        {
            Log.Error(LogTag, "The store's review prompt was not asked for: " + error.Message);
        }
    }

    protected override void OnDestroy()
    {
        Subscriptions.Dispose();
        _likeRequest.Dispose();
        _onPreRaterShown.OnCompleted();
        _onAppRaterShown.OnCompleted();
    }
}
