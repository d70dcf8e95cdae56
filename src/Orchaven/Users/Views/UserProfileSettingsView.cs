/*
 * Runs the settings overlay: Start creates the presenter and wires the buttons that stay wired
 * until destruction, then EnableNow does the work repeated at later enablings. OnEnable calls
 * EnableNow only once the presenter exists, so the first opening is handled by Start alone. Page
 * changes are made by switching game objects on and off, with the preferences page as the hub. The
 * presenter receives this view and the web modal, and handles errors, terms, account deletion and
 * the loading of the user. Opening and closing are announced on the event bus.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Net.Device;
using Orchaven.Services.Support;

namespace Orchaven.Users.Views;

/// <summary>
/// The profile settings overlay: the preferences page (identity card, support, language and country selectors,
/// sound switches), the profile page, the terms and the account-deletion request. Each enabling shows the preferences
/// page and subscribes the delete button once; each disabling releases it, so one tap opens one form however often
/// the view was opened. The language and country buttons show only while their remote flag is on, the delete button
/// likewise.
/// </summary>
public sealed class UserProfileSettingsView : OverlayView, IUserProfileSettingsView
{
    public const string ViewName = "UserProfileSettingsView";

    /// <summary>
    /// Holds the wiring made once in Start; it lives through disabling and is disposed only in
    /// OnDestroy.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = new();
    /// <summary>
    /// Holds the delete button's click and the flag bindings, which are rebuilt at each enabling
    /// and cleared at each disabling.
    /// </summary>
    private readonly CompositeDisposable _whileEnabled = new();
    private UserProfileSettingsViewPresenter? _presenter;
    /// <summary>
    /// True from EnableNow until OnDisable, so that SettingsViewOut is sent only after an opening
    /// has begun.
    /// </summary>
    private bool _open;

    public Button? btnClose { get; set; }

    public UserPreferencesWidget? userPreferencesWidget { get; set; }

    public UserProfileWidget? userProfileWidget { get; set; }

    public Button? btnTermsAndConditions { get; set; }

    public Button? btnDeleteMyAccount { get; set; }

    public Text? txtProjectInfo { get; set; }

    public Func<ProjectInformation>? projectInfo { get; set; }

    public GameObject? languageSelector { get; set; }

    public GameObject? countrySelector { get; set; }

    public IWebModal? WebModal { get; set; }

    public IEventSender? eventSender { get; set; }

    public SessionManager? sessionManager { get; set; }

    public Func<IDeviceInformation>? deviceInformation { get; set; }

    /// <summary>The remote flags of the language, country and delete buttons; both buttons hide without it.</summary>
    public Func<RemoteConfigurationsViewModel?>? remoteConfigurations { get; set; }

    /// <summary>Closes the view; the navigator's by default.</summary>
    public Func<IObservable<Unit>>? DismissOverlay { get; set; }

    /// <summary>
    /// Falls back to the default session on first use and keeps it, so a session manager assigned
    /// before Start is the one used throughout.
    /// </summary>
    private SessionManager Session => sessionManager ??= SessionManager.Default;

    private IEventSender Bus => eventSender ??= DependencyManager.Resolve<IEventSender>();

    /// <summary>
    /// Without a provider the parts are empty, and the bottom line then reads " - v.".
    /// </summary>
    private ProjectInformation Project => projectInfo?.Invoke() ?? ProjectInformation.Empty;

    protected override void Start()
    {
        // Comes first because the handlers below and EnableNow use the presenter, and because its
        // presence tells OnEnable that Start has run. A web modal assigned earlier is kept.
        _presenter = new UserProfileSettingsViewPresenter(this, WebModal ??= new EngineWebModal(Host));
        if (btnClose is not null)
            _subscriptions.Add(btnClose.OnClick.AsObservable().SelectMany(_ => (DismissOverlay ?? (() => NavigatorModule.GetAdapter().DismissOverlay()))())
                .Subscribe(_ => { }, error => Log.Error("Could not close the settings: " + error.Message)));
        // Must precede EnableNow: it hands the session to the preferences page, whose identity
        // cards stay unfilled without one.
        LoadPreferencesWidget();
        // The profile page's back leads to the preferences for every player: a guest and a player signed in without
        // an e-mail see the same back button there, and it must not do nothing.
        userProfileWidget?.Subscriptions.Add(userProfileWidget.OnBackClicked.Subscribe(_ => ShowPreferences()));
        // The language is read at the tap, so the terms open in the language the device reports
        // then.
        if (btnTermsAndConditions is not null)
            _subscriptions.Add(btnTermsAndConditions.OnClick.AsObservable().Subscribe(_ => _presenter.OpenTerms(DeviceInformation().GetLanguage())));
        if (txtProjectInfo is not null) txtProjectInfo.Value = Project.Line;
        // Makes up for an OnEnable that came before the presenter existed and therefore skipped
        // this step.
        EnableNow();
    }

    private void LoadPreferencesWidget()
    {
        if (userPreferencesWidget is not { } page) return;
        _subscriptions.Add(page.OnSupportClicked.Subscribe(_ => Bus.Send(new NavigationEvent(NavigationEvent.Destination.SupportViewIn, null))));
        _subscriptions.Add(page.OnProfileClicked.Subscribe(_ => ShowPage(userProfileWidget?.GameObject)));
        _subscriptions.Add(page.OnLanguageClicked.Subscribe(_ => ShowPage(languageSelector)));
        _subscriptions.Add(page.OnCountryClicked.Subscribe(_ => ShowPage(countrySelector)));
        _subscriptions.Add(page.OnBackFromLanguageClicked.Subscribe(_ => ShowPreferences()));
        _subscriptions.Add(page.OnBackFromCountryClicked.Subscribe(_ => ShowPreferences()));
        _subscriptions.Add(page.OnError.Subscribe(error => _presenter!.HandleError(error)));
        // Loaded after the streams are subscribed; the page takes the same session that this view
        // reads its user from.
        page.Load(Session);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_presenter is not null) EnableNow();
    }

    private void EnableNow()
    {
        // Clear, unlike Dispose, leaves the collection usable for the next enabling. Emptying it
        // here also keeps a repeated call from subscribing the delete button twice.
        _whileEnabled.Clear();
        _open = true;
        ShowPreferences();
        if (btnDeleteMyAccount is not null)
            _whileEnabled.Add(btnDeleteMyAccount.OnClick.AsObservable().Subscribe(_ =>
            {
                // The user is looked up at the tap rather than at enabling, so the request carries
                // whoever is signed in at that moment; with no user the tap does nothing.
                if (Session.User.TryGetValue(out var current)) _presenter!.OpenDeleteAccount(current, DeviceInformation(), Project);
            }));
        BindFlags();
        // Repeated at each enabling, so a user who changed while the view was disabled is loaded
        // afresh. A guest skips it.
        if (Session.User.TryGetValue(out var user)) _presenter!.Load(user);
        Bus.Send(new NavigationEvent(NavigationEvent.Destination.SettingsViewIn, null));
    }

    private void BindFlags()
    {
        // Asked again at each enabling. A null provider or a null result makes each flag below
        // null, which hides all three buttons.
        var flags = remoteConfigurations?.Invoke();
        Shown(userPreferencesWidget?.goToLanguageSelectorButton, flags?.IsSelectLanguageAndCountryEnabled);
        // Language and country share one flag, so their buttons appear and disappear together.
        Shown(userPreferencesWidget?.goToCountrySelectorButton, flags?.IsSelectLanguageAndCountryEnabled);
        Shown(btnDeleteMyAccount, flags?.IsDeleteAccountEnabled);
    }

    private void Shown(Button? button, Foundation.Reactive.ReactiveProperty<bool>? flag)
    {
        if (button is null) return;
        if (flag is null)
        {
            button.GameObject.SetActive(false);
            return;
        }
        // The button follows the flag while the view is enabled: a later false hides it and a
        // later true shows it again.
        _whileEnabled.Add(flag.Subscribe(on => button.GameObject.SetActive(on)));
    }

    protected override void OnDisable()
    {
        // A disable that comes before Start has opened the view finds _open false and sends
        // nothing, so the In and Out events stay paired.
        if (_open) Bus.Send(new NavigationEvent(NavigationEvent.Destination.SettingsViewOut, null));
        _open = false;
        _whileEnabled.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        HideEmailIdentity();
        HideAppleIdentity();
        userPreferencesWidget?.Unload();
        // This collection belongs to the profile page, so it is cleared rather than disposed; the
        // back handler added in Start goes with it.
        userProfileWidget?.Subscriptions.Clear();
        languageSelector?.SetActive(false);
        countrySelector?.SetActive(false);
        _subscriptions.Dispose();
        _whileEnabled.Dispose();
        base.OnDestroy();
    }

    private IDeviceInformation DeviceInformation() => (deviceInformation ?? DeviceInformationFactory.CreateDeviceInformation)();

    /// <summary>
    /// Hides only the preferences page before showing the target. That is enough because the
    /// buttons leading here sit on that page, and ShowPreferences hides the other pages at each
    /// enabling and each step back.
    /// </summary>
    private void ShowPage(GameObject? page)
    {
        userPreferencesWidget?.GameObject.SetActive(false);
        page?.SetActive(true);
    }

    private void ShowPreferences()
    {
        languageSelector?.SetActive(false);
        countrySelector?.SetActive(false);
        userProfileWidget?.GameObject.SetActive(false);
        userPreferencesWidget?.GameObject.SetActive(true);
    }

    public override ITransition GetTransition() => new TransitionAppear();

    public void ShowErrorPopup(Exception exception)
    {
        try
        {
            // The result is discarded, so only an InvalidOperationException thrown during these
            // calls reaches the catch. There both messages are logged, the settings error first,
            // so the failed popup does not swallow it.
            _ = DependencyManager.Resolve<IApplicationErrorPopup>().Show(NavigatorModule.GetAdapter(), exception);
        }
        catch (InvalidOperationException error)
        {
            Log.Error("Settings error: " + exception.Message + " (" + error.Message + ")");
        }
    }

    public void ShowEmailIdentity() => userPreferencesWidget?.ShowEmailIdentity();

    public void HideEmailIdentity() => userPreferencesWidget?.HideEmailIdentity();

    public void ShowAppleIdentity() => userPreferencesWidget?.ShowAppleIdentity();

    public void HideAppleIdentity() => userPreferencesWidget?.HideAppleIdentity();

    /// <summary>
    /// The identity cards belong to the preferences page, while the name, e-mail, id and avatar
    /// updates from here on go to the profile page. Without that page they do nothing.
    /// </summary>
    public void UpdateUserName(string userName) => userProfileWidget?.UpdateUserName(userName);

    public void UpdateEmail(string email) => userProfileWidget?.UpdateEmail(email);

    public void UpdateUserId(string userId) => userProfileWidget?.UpdateUserId(userId);

    public void UpdateAvatar(string? pictureUrl, string userId) => userProfileWidget?.avatar?.Load(pictureUrl, userId);
}
