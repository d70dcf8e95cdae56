using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.App.Views;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Settings;

namespace Orchaven.App.ForcedUpdate;

/// <summary>What the forced-update presenter asks of its view.</summary>
public interface IForcedUpdateView
{
    void ShowMandatoryUpdatePopup(string title, string description, string acceptLabel);

    void ShowSuggestedUpdatePopup(string title, string description, string acceptLabel, string cancelLabel);

    void GoToStore();
}

/// <summary>Picks the popup for the platform's answer: one button for a mandatory update, two for an optional one.</summary>
public sealed class ForcedUpdateViewPresenter(IForcedUpdateView view, Translator translator)
{
    private readonly IForcedUpdateView _view = view;
    private readonly Translator _translator = translator;

    public void PresentForVersionInfo(VersionInfo versionInfo)
    {
        if (versionInfo.IsMandatory)
            _view.ShowMandatoryUpdatePopup(_translator.Translate("forced_update_title"), _translator.Translate("forced_update_description"), _translator.Translate("update"));
        else
            _view.ShowSuggestedUpdatePopup(_translator.Translate("update"), _translator.Translate("new_update"), _translator.Translate("download"), _translator.Translate("not_now"));
    }

    public void AcceptUpdate() => _view.GoToStore();
}

/// <summary>
/// The update popup, opened as a modal by type with the platform's answer set before it shows. Its store
/// button opens the store's page of the game and leaves the popup open; an optional update also offers
/// "not now", which closes it with true, as the back key does. A mandatory update cannot be closed.
/// </summary>
public sealed class ForcedUpdateView : OverlayView<bool>, IForcedUpdateView
{
    /// <summary>The build setting of the store's details address; the application's identifier follows it.</summary>
    public const string StoreDetailsUrlSetting = "STORE_DETAILS_URL";
    public const string DefaultStoreDetailsUrl = "https://play.google.com/store/apps/details?id=";

    private readonly Subject<Unit> _ignoreSuggestedUpdate = new();
    private readonly CompositeDisposable _clicks = new();
    private ForcedUpdateViewPresenter? _viewPresenter;
    private bool _ignore;
    private VersionInfo? _currentVersionInfo;

    public ConfirmationPopupBehaviour? _confirmationPopup { get; set; }

    public ITransition? _transition { get; set; }

    public void SetVersionInfo(VersionInfo versionInfo) => _currentVersionInfo = versionInfo;

    public IObservable<Unit> OnIgnoredSuggestedUpdate() => _ignoreSuggestedUpdate.AsObservable();

    public void ShowMandatoryUpdatePopup(string title, string description, string acceptLabel)
    {
        var popup = Popup;
        popup.Load(title, description);
        _clicks.Add(popup.OnAccept(acceptLabel).Subscribe(_ => _viewPresenter!.AcceptUpdate()));
    }

    public void ShowSuggestedUpdatePopup(string title, string description, string acceptLabel, string cancelLabel)
    {
        ShowMandatoryUpdatePopup(title, description, acceptLabel);
        _clicks.Add(Popup.OnCancel(cancelLabel).Subscribe(_ =>
        {
            _ignore = true;
            Dismiss(_ignore);
        }));
    }

    public void GoToStore()
    {
        var address = EngineApplicationSettings.Contains(StoreDetailsUrlSetting) ? EngineApplicationSettings.GetString(StoreDetailsUrlSetting) : DefaultStoreDetailsUrl;
        Host.Application.OpenUrl(address + Uri.EscapeDataString(Host.Application.Identifier));
    }

    /// <summary>An optional update is declined by the back key; a mandatory one ignores it.</summary>
    public override void OnNativeBack()
    {
        if (_currentVersionInfo is { IsMandatory: false }) Popup.ForceCancelClick();
    }

    protected override void Awake()
    {
        _ignore = false;
        _viewPresenter = new ForcedUpdateViewPresenter(this, new CentralizedTranslator());
        base.Awake();
    }

    /// <summary>Each time the view is shown it presents the answer set by its opener.</summary>
    public override Task Load()
    {
        _clicks.Clear();
        if (_currentVersionInfo is not null) _viewPresenter!.PresentForVersionInfo(_currentVersionInfo);
        return base.Load();
    }

    protected override void OnDisable()
    {
        _clicks.Clear();
        if (_ignore) _ignoreSuggestedUpdate.OnNext(Unit.Default);
        base.OnDisable();
    }

    private ConfirmationPopupBehaviour Popup => _confirmationPopup ?? throw new InvalidOperationException("The update view has no popup.");
}
