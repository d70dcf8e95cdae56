/*
 * Builds a scrolling page of account widgets and runs it against the current session. Build
 * creates the widgets under an inactive root and hands them to the view's properties; once the
 * root is active, the view's Start asks the session for a user. When one arrives, LoadWidgets
 * follows the widgets' streams, loads them and calls Refresh. From then on a result that brings a
 * user goes through Show to Refresh, which reloads the widgets that depend on an identity, while
 * errors go through Tell. OnDestroy ends the subscriptions before it unloads the widgets.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Server;
using Orchaven.Net.Settings;
using Orchaven.Services.Localization;
using Orchaven.Users;
using Orchaven.Users.Avatars;
using Orchaven.Users.Providers.Apple;
using Orchaven.Users.Providers.Google.Errors;
using Orchaven.Users.UI;

namespace Orchaven.Desktop.AccountsSample;

/// <summary>
/// The account widgets page: every account widget on one themed, scrolling page, with the current user's id
/// and identities shown and refreshed after each result, and each result or error told by its text. It opens in
/// place of the first screen once the usual start-up has run; Back leaves it for that first screen.
/// </summary>
public static class AccountWidgetsPage
{
    public const string Name = "AccountWidgets";

    /// <summary>The client id the Google button is loaded with; the stand-in Google takes any.</summary>
    public const string GoogleClientId = "orchaven-desktop";

    /// <summary>
    /// The width of the headings and of the nothing-to-unify text. It fits the scroll view, which
    /// is the panel's 1040 less 80, so 960 wide, and leaves 20 on either side.
    /// </summary>
    private const float AccountsWidth = 920;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static void Register(GameHost host) => SceneViewRows.AddScene(host, Name, Build, [typeof(AccountWidgetsPageView)]);

    private static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, Name, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // The root stays inactive until the last property of the page is set. Activated sooner,
        // the page's Start could run while widgets it uses are still null.
        root.SetActive(false);
        var sky = UiFactory.CreateImage(root, "Sky", Color.White, Scenery.Sky());
        sky.RectTransform.Stretch();
        // The sky covers the whole canvas, so it is taken out of pointer hits.
        sky.RaycastTarget = false;
        var panel = ThemedUi.Panel(root, "Panel");
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 1880));

        var page = root.AddComponent<AccountWidgetsPageView>();
        var back = ThemedUi.Button(panel.GameObject, "Back", Translate(AccountWidgetsPageView.BackTid), ButtonKind.Secondary);
        back.RectTransform.Place(new Vector2(0, 1), new Vector2(40, -30), new Vector2(240, 100));
        var title = ThemedUi.Text(panel.GameObject, "Title", Translate(AccountWidgetsPageView.TitleTid), TypeScale.Heading);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(120, -80), new Vector2(700, 100));
        page.UserId = Line(panel.GameObject, "User Id", -170, TypeScale.Body, Palette.Ink);
        page.Identities = Line(panel.GameObject, "Identities", -230, TypeScale.Caption, Palette.InkSoft);
        page.Status = Line(panel.GameObject, "Status", -290, TypeScale.Caption, Palette.SecondaryDeep);

        var scroll = UiFactory.CreateScrollView(panel.GameObject, "Widgets", spacing: 24, background: Color.Clear);
        // Stretched over the panel, then made smaller and moved down to clear the header. The
        // height is 1880 - 380 = 1500, and with the centre 170 lower the view starts 360 below the
        // panel's top and ends 20 above its bottom. The status line, the lowest of the header,
        // ends at 290 + 56 = 346.
        scroll.GameObject.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(-80, -380));
        var content = scroll.Content!.GameObject;
        content.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;

        Heading(content, "E-mail Heading", AccountWidgetsPageView.EmailTid);
        page.EmailForm = EmailLoginFormWidget.Create(content);
        Heading(content, "Providers Heading", AccountWidgetsPageView.ProvidersTid);
        page.Google = GoogleLoginButtonWidget.Create(content);
        page.Facebook = FacebookLoginButtonWidget.Create(content);
        page.Apple = AppleLoginButtonWidget.Create(content);
        Heading(content, "Account Heading", AccountWidgetsPageView.AccountTid);
        page.Link = LinkWithFacebookButtonWidget.Create(content);
        page.Unlink = UnlinkFromFacebookButtonWidget.Create(content);
        page.ChangePassword = ChangePasswordFormWidget.Create(content);
        page.Logout = LogoutButtonWidget.Create(content);
        Heading(content, "Avatars Heading", AccountWidgetsPageView.AvatarsTid);
        // The avatar service is added to the host's data assets and falls back on pictures made
        // from the same host.
        page.Avatars = AvatarSamples.Create(content, scene.Host.DataAssets.Add(new DefaultScriptableAvatarService { fallbackAvatars = AvatarPictures.From(scene.Host) }));
        Heading(content, "Other Games Heading", AccountWidgetsPageView.OtherGamesTid);
        page.Unification = UserUnificationConfirmationWidget.Create(content);
        // Stands right below the unification prompt in the column, so it appears in the prompt's
        // place when LoadWidgets hides the one and shows the other.
        page.NothingToUnify = ThemedUi.Text(content, "Nothing To Unify", Translate(AccountWidgetsPageView.NothingToUnifyTid), TypeScale.Caption, Palette.InkSoft);
        Size(page.NothingToUnify.GameObject, 80);
        page.Back = back;
        root.SetActive(true);
    }

    private static string Translate(string tid) => CentralizedTranslatorProvider.Get().Translate(tid);

    private static Text Line(GameObject parent, string name, float y, float size, Color colour)
    {
        var text = ThemedUi.Text(parent, name, "", size, colour);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(960, 56));
        return text;
    }

    private static void Heading(GameObject content, string name, string tid) =>
        Size(ThemedUi.Text(content, name, Translate(tid), TypeScale.Label, Palette.Ink, TextAnchor.MiddleLeft).GameObject, 70);

    /// <summary>
    /// Gives the size twice: as the rectangle's own size, and as the preferred size that the
    /// column's layout group reads. Change both together, or the layout and the rectangle will
    /// disagree.
    /// </summary>
    private static void Size(GameObject item, float height)
    {
        item.GetComponent<RectTransform>()!.SizeDelta = new Vector2(AccountsWidth, height);
        var element = item.AddComponent<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (AccountsWidth, height);
    }
}

/// <summary>The page's behaviour: loads the widgets for the current user and tells each result.</summary>
public sealed class AccountWidgetsPageView : ScreenView
{
    /// <summary>
    /// These are translation keys, not texts to show: they go through Translate or
    /// TranslateByPosition before they reach a widget.
    /// </summary>
    public const string TitleTid = "accounts_page_title";
    public const string UserTid = "accounts_page_user";
    public const string IdentitiesTid = "accounts_page_identities";
    public const string NoIdentityTid = "accounts_page_no_identity";
    public const string BackTid = "accounts_page_back";
    public const string EmailTid = "accounts_page_email";
    public const string ProvidersTid = "accounts_page_providers";
    public const string AccountTid = "accounts_page_account";
    public const string OtherGamesTid = "accounts_page_other_games";
    public const string SignedInTid = "accounts_result_signed_in";
    public const string LinkedTid = "accounts_result_linked";
    public const string UnlinkedTid = "accounts_result_unlinked";
    public const string LoggedOutTid = "accounts_result_logged_out";
    public const string UnificationConfirmedTid = "accounts_result_unification_confirmed";
    public const string CancelledTid = "accounts_error_cancelled";
    public const string TakenTid = "accounts_error_taken";
    public const string GenericErrorTid = "accounts_error_generic";
    public const string UnificationErrorTid = "accounts_error_unification";
    public const string NothingToUnifyTid = "accounts_nothing_to_unify";
    public const string AvatarsTid = "accounts_page_avatars";

    /// <summary>
    /// Holds the session's subscription and those of the widgets, so that OnDestroy can end them in
    /// one call. Anything added after that is disposed at once.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>
    /// This and the widget properties below are null until Build sets them, and the view uses them
    /// without a check. A new widget has to be created in Build before the root is activated, and
    /// loaded and unloaded here.
    /// </summary>
    public Text UserId { get; set; } = null!;

    public Text Identities { get; set; } = null!;

    public Text Status { get; set; } = null!;

    public Text NothingToUnify { get; set; } = null!;

    public Button Back { get; set; } = null!;

    public EmailLoginFormWidget EmailForm { get; set; } = null!;

    public GoogleLoginButtonWidget Google { get; set; } = null!;

    public FacebookLoginButtonWidget Facebook { get; set; } = null!;

    public AppleLoginButtonWidget Apple { get; set; } = null!;

    public LinkWithFacebookButtonWidget Link { get; set; } = null!;

    public UnlinkFromFacebookButtonWidget Unlink { get; set; } = null!;

    public ChangePasswordFormWidget ChangePassword { get; set; } = null!;

    public LogoutButtonWidget Logout { get; set; } = null!;

    public AvatarSamples Avatars { get; set; } = null!;

    public UserUnificationConfirmationWidget Unification { get; set; } = null!;

    /// <summary>What Back does: the game's first screen, given when the page is opened.</summary>
    public Action LeavePage { get; set; } = () => { };

    /// <summary>The user the page shows, once the session has one.</summary>
    public UserModel? User { get; private set; }

    protected override void Start()
    {
        // The lambda reads LeavePage when Back is pressed, so an action assigned after Start still
        // takes effect.
        Back.OnClick.AddListener(() => LeavePage());
        // These two stay hidden until Refresh finds the identity they work on, and the text below
        // until the prompt reports that there is nothing to unify.
        Unlink.GameObject.SetActive(false);
        ChangePassword.GameObject.SetActive(false);
        NothingToUnify.GameObject.SetActive(false);
        // The user may arrive on another thread, and LoadWidgets touches widgets, so the result is
        // moved to the main thread first. If the session fails, the error is told and the widgets
        // stay unloaded.
        _subscriptions.Add(AccountsSampleSession.Start().ObserveOn(EngineSchedulers.MainThread).Subscribe(
            user => LoadWidgets(user.ToUserModel()),
            error => Tell(error)));
    }

    private void LoadWidgets(UserModel user)
    {
        // The five ways to sign in end alike, so their streams are merged into one that shows the
        // user with the same text.
        _subscriptions.Add(EmailForm.OnLoggedInWithoutPassword.Merge(EmailForm.OnLoggedInWithPassword)
            .Merge(Google.OnLoggedIn).Merge(Facebook.OnLoggedIn).Merge(Apple.OnLoggedIn).Subscribe(signedIn => Show(signedIn, SignedInTid)));
        _subscriptions.Add(Link.OnLinked.Subscribe(linked => Show(linked, LinkedTid)));
        _subscriptions.Add(Unlink.OnUnlinked.Subscribe(unlinked => Show(unlinked, UnlinkedTid)));
        _subscriptions.Add(Logout.OnLogout.Subscribe(guest => Show(guest, LoggedOutTid)));
        // This logout's own value is not used: the user now current is taken from the session
        // instead. If the session has none, the page stays as it was.
        _subscriptions.Add(Avatars.Logout.OnLogout.Subscribe(_ =>
        {
            if (SessionManager.Default.User.TryGetValue(out var guest)) Show(guest.ToUserModel(), LoggedOutTid);
        }));
        _subscriptions.Add(Avatars.Logout.OnLogoutError.Subscribe(Tell));
        // The errors arrive as ordinary values of these streams, so telling one does not end the
        // subscription and the next is told too.
        _subscriptions.Add(EmailForm.OnError.Merge(Google.OnError).Merge(Facebook.OnError).Merge(Apple.OnError).Merge(Link.OnError)
            .Merge(Unlink.OnError).Merge(Logout.OnError).Merge(ChangePassword.OnError).Merge(Unification.OnError).Subscribe(Tell));
        // Asking for a password is a step of signing in, not a result, so only the text of an
        // earlier result is cleared.
        _subscriptions.Add(EmailForm.OnPasswordNeeded.Subscribe(_ => Status.Value = ""));
        _subscriptions.Add(Unification.OnCannotUnify.Subscribe(_ =>
        {
            Unification.GameObject.SetActive(false);
            NothingToUnify.GameObject.SetActive(true);
        }));
        _subscriptions.Add(Unification.OnUserConfirmUnification.Subscribe(_ => Status.Value = Translate(UnificationConfirmedTid)));

        // Loaded once every stream is followed: the prompt tells what it found while it loads.
        var language = TranslatorProvider.GetCurrentLanguage();
        EmailForm.Load(language);
        Google.Load(AccountWidgetsPage.GoogleClientId);
        Facebook.Load();
        Apple.Load();
        Link.Load();
        Logout.Load();
        Avatars.Logout.Load(PlatformServices.Instance);
        Unification.Load(EngineApplicationSettings.GetString(SettingsExtensions.GameId));
        // Unlink and ChangePassword are not loaded above because they need the id of an identity;
        // Refresh looks it up and loads them.
        Refresh(user);
    }

    /// <summary>
    /// The common end of sign-in, link, unlink and logout. The user passed in replaces the one
    /// shown, and after a logout that is the guest.
    /// </summary>
    private void Show(UserModel user, string resultTid)
    {
        Status.Value = Translate(resultTid);
        Refresh(user);
    }

    /// <summary>Shows the user, and the widgets that need one of its identities, loaded with that identity's id.</summary>
    public void Refresh(UserModel user)
    {
        User = user;
        Avatars.Load(user.Profile.PictureUrl, user.Id, user.Profile.Name);
        UserId.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(UserTid, user.Id);
        // A user with the providers email and facebook reads "email, facebook"; one without
        // identities gives an empty string, which the next line replaces with the no-identity
        // text.
        var providers = string.Join(", ", user.Identities.Select(identity => identity.Provider));
        Identities.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(IdentitiesTid, providers.Length > 0 ? providers : Translate(NoIdentityTid));
        var email = user.Identities.FirstOrDefault(identity => identity.Is("email"));
        // Refresh runs after each result, so the form is unloaded first and does not keep an
        // earlier identity's id. It is then shown and loaded only if the user has an e-mail
        // identity. On the first run this unloads a form that was never loaded, so Unload has to
        // allow that.
        ChangePassword.Unload();
        ChangePassword.GameObject.SetActive(email is not null);
        if (email is not null) ChangePassword.Load(email.Id);
        // The same order as for the password form: unload, show or hide, then load with the id
        // found. After an unlink the user has no such identity, and the button disappears.
        var facebook = user.Identities.FirstOrDefault(identity => identity.Is("facebook"));
        Unlink.Unload();
        Unlink.GameObject.SetActive(facebook is not null);
        if (facebook is not null) Unlink.Load(facebook.Id);
    }

    /// <summary>An error told by its text; what it says in detail is for the log.</summary>
    private void Tell(Exception error)
    {
        // The log line carries the exception's type name only, not its message.
        Host.Log.Info($"Account widget error: {error.GetType().Name}");
        Status.Value = Translate(TextOf(error));
    }

    /// <summary>
    /// Returns a translation key, and the first arm that matches wins. The cancellation arms come
    /// first, so an exception of any type with exactly the message "User cancelled login" counts as
    /// cancelled. A SignInError that the user did not cancel falls through to the later arms, down
    /// to the generic text if none fits.
    /// </summary>
    public static string TextOf(Exception error) => error switch
    {
        UserCanceledSignInException => CancelledTid,
        SignInError { UserCancelled: true } => CancelledTid,
        { Message: "User cancelled login" } => CancelledTid,
        InvalidCredentialsException => EmailLoginFormWidget.PasswordErrorTid,
        EmailNotValidException => EmailLoginFormWidget.EmailErrorTid,
        AccountHasBeenTakenException => TakenTid,
        CannotResetPasswordException => ResetPasswordButtonWidget.ResetErrorTid,
        PasswordsDoNotMatchException => ChangePasswordFormWidget.PasswordsDoNotMatchErrorTid,
        InvalidPasswordException => ChangePasswordFormWidget.InvalidPasswordErrorTid,
        UserUnificationException => UnificationErrorTid,
        _ => GenericErrorTid,
    };

    private static string Translate(string tid) => CentralizedTranslatorProvider.Get().Translate(tid);

    /// <summary>
    /// The subscriptions end first, so nothing a widget emits while it unloads can reach the page's
    /// texts. Unlink and ChangePassword are unloaded even if they were never loaded.
    /// </summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        EmailForm.Unload();
        Google.Unload();
        Facebook.Unload();
        Apple.Unload();
        Link.Unload();
        Unlink.Unload();
        ChangePassword.Unload();
        Logout.Unload();
        Avatars.Logout.Unload();
        Unification.Unload();
    }
}
