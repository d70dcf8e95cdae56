/*
 * Covers the settings view of an account: its preferences and profile pages, the language and
 * country lists, the support button and the address of the deletion form. Presenter and address
 * tests use small recording or fixed doubles. The others call Build, which lays the real view out
 * in a scene on the widget stage, and then click buttons and read texts, active flags or screen
 * rectangles. Layout checks need a host step after a change, because sizes and positions are read
 * from the result of that step.
 */
using Orchaven.Framework.Events;
using Orchaven.Net.Device;
using Orchaven.Services.Support;
using Orchaven.Tests.Navigation.Adapter;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users.UI;
using Orchaven.Users.Avatars;
using Orchaven.Users.Domain;
using Orchaven.Users.Views;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Users.Views;

public sealed class ProfileSettingsTests : OwnStateTest, IDisposable
{
    private readonly WidgetStage _stage;
    /// <summary>
    /// Build hands this to the view as its web modal, so opened addresses are collected here and
    /// not shown.
    /// </summary>
    private readonly RecordingModal _modal = new();

    public ProfileSettingsTests()
    {
        TaggedLog.SetLogger(Log);
        _stage = new WidgetStage();
    }

    public new void Dispose()
    {
        _stage.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The e-mail identity has the address itself as its id, while others get a made-up one: user
    /// "u1" with "google" gives "u1-google".
    /// </summary>
    private static User UserWith(string id, params string[] providers) => new(
        id, new Credentials("a", "r"), new Profile("Ana", null, "http://pictures/ana.png", null, null), identities: providers.Select(p => new Identity(p == "email" ? "ana@example.com" : id + "-" + p, p)));

    /// <summary>
    /// With both "email" and "apple" linked just one card may appear: SingleOrDefault throws if two
    /// "show" calls were recorded.
    /// </summary>
    [Theory]
    [InlineData(new[] { "email", "apple" }, "show email", "ana@example.com")] // e-mail wins over Apple
    [InlineData(new[] { "apple" }, "show apple", null)]                         // the Apple card, no e-mail line
    [InlineData(new[] { "google" }, null, null)]                                // a Google player: no card
    [InlineData(new string[0], null, null)]                                     // a guest: no card
    public void The_card_follows_the_identities(string[] providers, string? card, string? email)
    {
        var view = new RecordingSettingsView();
        new UserProfileSettingsViewPresenter(view, _modal).Load(UserWith("u1", providers));

        // Both cards are hidden before one is shown, so a view used again for another user does
        // not keep the earlier card.
        Assert.Equal(["hide email", "hide apple"], view.Calls.Take(2));
        Assert.Equal(card, view.Calls.SingleOrDefault(call => call.StartsWith("show", StringComparison.Ordinal)));
        // The range drops the six characters of "email ", leaving the address. When no such call
        // was made the result stays null, which is what the rows without an address expect.
        Assert.Equal(email, view.Calls.SingleOrDefault(call => call.StartsWith("email ", StringComparison.Ordinal))?[6..]);
        Assert.Contains("id u1", view.Calls);
    }

    /// <summary>
    /// "fr" comes out as "en", while "es" and "en" pass through. The ampersands around the device
    /// and user id parts prove that the value ends where it should: "u&amp;x=1" becomes "u%26x%3D1"
    /// and cannot be read as a further parameter.
    /// </summary>
    [Theory]
    [InlineData("fr", "Model 7 & Co", "u&x=1", "language=en", "&device=Model%207%20%26%20Co&", "&user_id=u%26x%3D1&")]
    [InlineData("es", "Pixel", "u1", "language=es", "&device=Pixel&", "&user_id=u1&")]
    [InlineData("en", "Pixel", "u1", "language=en", "&device=Pixel&", "&user_id=u1&")]
    public void The_deletion_address_escapes_every_value_and_keeps_its_keys(string language, string model, string userId, params string[] parts)
    {
        var address = DeleteAccountRequest.Address("http://help/hc/en-us", "1.2 b", userId, new Device(language, model));

        Assert.StartsWith("http://help/hc/en-us/requests/new?application=orchaven&topic=delete_account&game_version=1.2%20b&user_id=", address);
        // User name and e-mail are empty, yet their keys stay in the address.
        Assert.Contains("&username=&email=&language=", address);
        Assert.All(parts, part => Assert.Contains(part, address));
        Assert.Contains("&platform=desk%20top&", address);
        Assert.Contains("&connection_type=Wi%26Fi&", address);
        // Escaping works on UTF-8 bytes: "é" gives %C3%A9, the space %20 and the plus sign %2B.
        Assert.EndsWith("&carrier=Tel%C3%A9%20%2B&b_id=0", address);
    }

    /// <summary>
    /// A handler added anew at each opening would make one tap open several forms. After three
    /// openings a single form shows that the handlers do not pile up.
    /// </summary>
    [Fact]
    public void Three_openings_then_one_tap_open_one_form_and_each_opening_shows_the_preferences_page()
    {
        var view = Build(UserWith("u1", "email"));
        for (var i = 0; i < 3; i++)
        {
            view.userPreferencesWidget!.goToProfileSettingsButton!.OnClick.Invoke();
            Assert.True(view.userProfileWidget!.GameObject.ActiveSelf);
            // Switching the object off and on stands for closing and reopening the view. It was
            // left on the profile page, so the checks below show that reopening goes back to the
            // preferences.
            view.GameObject.SetActive(false);
            view.GameObject.SetActive(true);
            Assert.False(view.userProfileWidget.GameObject.ActiveSelf);
            Assert.True(view.userPreferencesWidget.GameObject.ActiveSelf);
        }

        view.btnDeleteMyAccount!.OnClick.Invoke();

        Assert.Single(_modal.Opened);
        Assert.Contains("&user_id=u1&", _modal.Opened[0]);
    }

    [Fact]
    public void The_card_shows_the_players_name_and_address_and_the_bottom_line_the_build()
    {
        var view = Build(UserWith("u1", "email"));

        var card = view.userPreferencesWidget!.emailAvatar!;
        Assert.True(card.GameObject.ActiveSelf);
        Assert.False(view.userPreferencesWidget.appleAvatar!.GameObject.ActiveSelf);
        Assert.Equal("Ana", card.userName!.Value);
        Assert.Equal("ana@example.com", card.userEmail!.Value);
        Assert.Equal("Orchaven - v1.4.0.", view.txtProjectInfo!.Value);
        view.btnTermsAndConditions!.OnClick.Invoke();
        // Single also shows that building the view and reading its card opened no address.
        Assert.Equal(AccountAddresses.DefaultTermsUrl, _modal.Opened.Single());
    }

    /// <summary>
    /// The two flags have opposite values in both rows, so a button tied to the wrong flag would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_language_country_and_delete_buttons_follow_their_remote_flags(bool languageAndCountry, bool delete)
    {
        var view = Build(UserWith("u1"), languageAndCountry, delete);
        var page = view.userPreferencesWidget!;

        Assert.Equal(languageAndCountry, page.goToLanguageSelectorButton!.GameObject.ActiveSelf);
        Assert.Equal(languageAndCountry, page.goToCountrySelectorButton!.GameObject.ActiveSelf);
        Assert.Equal(delete, view.btnDeleteMyAccount!.GameObject.ActiveSelf);
        // The flag changes after the view is built, and the button has to follow without a reload.
        _flags!.IsDeleteAccountEnabled.Value = !delete;
        Assert.Equal(!delete, view.btnDeleteMyAccount.GameObject.ActiveSelf);
    }

    // The sign-in popup's title keeps every word in its place, however long its language makes it.
    [Fact]
    public void The_sign_in_titles_words_all_fit_its_place()
    {
        _stage.Host.Scenes.Register("Connect", scene => AccountViewsLayout.Connect(scene));
        _stage.Host.Scenes.LoadScene("Connect");
        _stage.Host.Step();
        // The name "Title" may occur more than once in the scene, so the search keeps to the one
        // that is visible.
        var title = _stage.Host.FindObjectsOfType<Orchaven.Engine.UI.Text>().Single(text => text.GameObject.Name == "Title" && text.GameObject.ActiveInHierarchy);

        title.Value = "Entre para guardar o seu abrigo";
        _stage.Host.Step();

        // The measure uses the size the text is displayed at, which may be smaller than the one
        // set, so the step above has to come first.
        var size = _stage.Host.TextMeasurer.Measure(title.Value, title.Font, title.DisplayedFontSize);
        var box = title.RectTransform.Rect;
        // The text's width may spread over its lines: in a box 300 wide, two lines leave room for
        // 600. The lower bound of 1 catches a text that was not measured at all.
        Assert.InRange(size.X, 1, box.Width * title.LineCount);
        Assert.InRange(size.Y * title.LineCount, 1, box.Height);
    }

    // The profile page's back leads to the preferences page whoever plays: a guest, a Google player, an e-mail player.
    [Theory]
    [InlineData("")]
    [InlineData("google")]
    [InlineData("email")]
    public void The_profile_pages_back_shows_the_preferences_again(string provider)
    {
        // An empty provider stands for the guest, who gets no identities; passing it on would
        // create an identity without a provider name.
        var view = Build(provider.Length == 0 ? UserWith("u1") : UserWith("u1", provider));
        view.userPreferencesWidget!.goToProfileSettingsButton!.OnClick.Invoke();

        view.userProfileWidget!.backButton!.OnClick.Invoke();

        Assert.Equal((false, true), (view.userProfileWidget.GameObject.ActiveSelf, view.userPreferencesWidget.GameObject.ActiveSelf));
    }

    // The profile page names the player: the account's name, else the one the player gave the game.
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData(null, "Robin")]
    public void The_profile_page_shows_the_players_name_and_avatar(string? accountName, string shown)
    {
        var user = new User("u1", new Credentials("a", "r"), new Profile(accountName, null, null, null, null));
        // The wiring offers "Robin" in both rows, so the first row also proves that the account's
        // name wins over it.
        var view = Build(user, wiring: given => given with { PlayerName = System.Reactive.Linq.Observable.Return("Robin") });

        view.userPreferencesWidget!.goToProfileSettingsButton!.OnClick.Invoke();
        _stage.Host.Step();

        var profile = view.userProfileWidget!;
        Assert.True(profile.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, profile.usernameText!.Value);
        Assert.NotNull(profile.avatar);
    }

    // The name stood over the lower edge of the round picture above it.
    [Fact]
    public void The_profile_pages_lines_stand_apart_below_the_picture()
    {
        var view = Build(UserWith("u1", "email"));
        view.userPreferencesWidget!.goToProfileSettingsButton!.OnClick.Invoke();
        // The page has just become visible; the step lays it out and fills the draw list read
        // below.
        _stage.Host.Step();

        var profile = view.userProfileWidget!;
        var picture = profile.avatar!.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        var back = profile.backButton!.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        // The alternatives belong to one pattern, so the test for the text kind applies to all
        // three strings: the name, the address and the user id.
        var lines = _stage.Host.DrawList.Commands
            .Where(c => c.Kind == Orchaven.Engine.Drawing.DrawCommandKind.Text && c.Text is "Ana" or "ana@example.com" or "u1")
            .ToList();
        // Exactly three also means that the preferences page, which shows the same name and
        // address, is no longer drawn.
        Assert.Equal(3, lines.Count);
        foreach (var line in lines)
        {
            Assert.False(line.Bounds.Overlaps(picture), $"'{line.Text}' at {line.Bounds} lies over the picture {picture}");
            // Screen positions grow downwards here, so a line is clear of the button when its
            // lower edge is not past the button's top.
            Assert.True(line.Bounds.YMax <= back.Y, $"'{line.Text}' at {line.Bounds} runs into the back button {back}");
        }
        // Starting at i + 1 compares each pair once and no line with itself: three lines give the
        // pairs 0-1, 0-2 and 1-2.
        for (var i = 0; i < lines.Count; i++)
            for (var j = i + 1; j < lines.Count; j++)
                Assert.False(lines[i].Bounds.Overlaps(lines[j].Bounds), $"'{lines[i].Text}' overlaps '{lines[j].Text}'");
    }

    // The language in use carries a tick on its page, and the tick follows a change.
    [Fact]
    public void The_language_list_marks_the_language_in_use()
    {
        // A BehaviorSubject hands its present value to a new subscriber, so "es" is marked before
        // any change is sent.
        var current = new System.Reactive.Subjects.BehaviorSubject<string>("es");
        var view = Build(UserWith("u1"), wiring: given => given with
        {
            Languages = new SettingChoices(["en", "es", "pt"], code => "language_" + code, _ => { }) { Current = current },
        });
        // The language page has not been opened, so inactive buttons are searched too, and the
        // tick is judged by its own flag and not by its visibility.
        bool Ticked(string code) => view.GameObject.GetComponentsInChildren<Orchaven.Engine.UI.Button>(includeInactive: true)
            .Single(button => button.GameObject.Name == "Entry " + code).GameObject.Transform.Find("Current")!.GameObject.ActiveSelf;

        Assert.Equal((false, true, false), (Ticked("en"), Ticked("es"), Ticked("pt")));
        current.OnNext("pt");
        // The old tick has to go as the new one appears; checking the three entries together would
        // expose two ticks.
        Assert.Equal((false, false, true), (Ticked("en"), Ticked("es"), Ticked("pt")));
    }

    // The tick of the country in use stands at its entry's right end and the flag at its left: the name ("Estados
    // Unidos") ran under both.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_name_of_the_entry_in_use_keeps_clear_of_its_flag_and_its_tick(bool flags)
    {
        // One opaque pixel is enough, as the test looks at where the flag stands and not at what
        // it shows.
        var flag = new Orchaven.Engine.Assets.Sprite(new Orchaven.Engine.Drawing.Texture2D(1, 1, [200, 40, 40, 255]));
        var view = Build(UserWith("u1"), wiring: given => given with
        {
            Countries = new SettingChoices(["US", "IE"], code => "country_" + code, _ => { }, flags ? _ => flag : null)
            {
                Current = System.Reactive.Linq.Observable.Return("US"),
            },
        });
        // The country page has to be open and laid out before its rectangles mean anything and the
        // tick counts as visible.
        view.userPreferencesWidget!.goToCountrySelectorButton!.OnClick.Invoke();
        _stage.Host.Step();

        var entry = view.GameObject.GetComponentsInChildren<Orchaven.Engine.UI.Button>().Single(button => button.GameObject.Name == "Entry US");
        var tick = entry.GameObject.Transform.Find("Current")!.GameObject;
        var label = entry.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Orchaven.Engine.UI.Text>()!;
        Assert.True(tick.ActiveInHierarchy);
        Assert.True(label.RectTransform.ScreenRect.XMax <= ((Orchaven.Engine.UI.RectTransform)tick.Transform).ScreenRect.XMin,
            $"{label.RectTransform.ScreenRect} runs under {((Orchaven.Engine.UI.RectTransform)tick.Transform).ScreenRect}");
        // The picture is there when the choices supply a flag. In the row without flags there is
        // nothing on the left to keep clear of.
        if (entry.GameObject.Transform.Find("Picture") is { } picture)
            Assert.True(label.RectTransform.ScreenRect.XMin >= ((Orchaven.Engine.UI.RectTransform)picture).ScreenRect.XMax,
                $"{label.RectTransform.ScreenRect} starts under {((Orchaven.Engine.UI.RectTransform)picture).ScreenRect}");
        // Best fit shrinks a long name to its place, and overflow keeps it from being wrapped to a
        // second line.
        Assert.Equal((true, Orchaven.Engine.UI.HorizontalWrapMode.Overflow), (label.ResizeTextForBestFit, label.HorizontalOverflow));
    }

    /// <summary>
    /// Null until Build sets it. The view receives this same object, so changing a flag here
    /// afterwards reaches the built view.
    /// </summary>
    private Orchaven.Net.Configuration.RemoteConfigurationsViewModel? _flags;
    private readonly TestBus _bus = new();

    [Fact]
    public void The_support_button_shows_opens_the_help_centre_once_a_tap_and_nothing_once_unloaded()
    {
        // The service is put in place before the view is built. It opens addresses through the
        // host's own modal, so they appear in the application's list and not in the recording
        // modal.
        SupportProvider.Use(() => new MorvaneSupportService("http://help/hc/en-us", "Orchaven", "1.4.0", new EngineWebModal(_stage.Host), () => new Device("en", "Pixel 7")));
        var view = Build(UserWith("u1"));
        var page = view.userPreferencesWidget!;

        Assert.True(page.supportButton!.GameObject.ActiveSelf);
        page.supportButton._button!.OnClick.Invoke();

        Assert.Single(_stage.Host.Application.OpenedUrls);
        // The user id comes from the session that Build gives the view; the support service itself
        // was set up without a user.
        Assert.StartsWith("http://help/hc/en-us?application=Orchaven&game_version=1.4.0&user_id=u1&username=&email=&", _stage.Host.Application.OpenedUrls[0]);
        Assert.Single(_bus.Sent.OfType<NavigationEvent>(), e => e.Is(NavigationEvent.Destination.SupportViewIn));
        // After unloading, the same button object is clicked again. The count staying at one shows
        // that its handler is gone.
        page.Unload();
        page.supportButton._button.OnClick.Invoke();
        Assert.Single(_stage.Host.Application.OpenedUrls);
    }

    /// <summary>
    /// Builds the settings view for the given user. The flags are set first, so the view already
    /// finds them when it is laid out. A test may pass a function that alters the default wiring,
    /// for example to supply languages; without it the default is used as it is.
    /// </summary>
    private UserProfileSettingsView Build(User user, bool languageAndCountry = true, bool delete = true, Func<AccountViewsWiring, AccountViewsWiring>? wiring = null)
    {
        var bus = _bus;
        _flags = new Orchaven.Net.Configuration.RemoteConfigurationsViewModel(new Orchaven.Net.Configuration.RemoteConfigurationsDataSource());
        _flags.IsSelectLanguageAndCountryEnabled.Value = languageAndCountry;
        _flags.IsDeleteAccountEnabled.Value = delete;
        UserProfileSettingsView? view = null;
        // The view is created inside the scene's callback, so the local variable is filled only
        // once the scene has loaded. The null-forgiving return relies on that having happened.
        _stage.Host.Scenes.Register("Settings", scene =>
        {
            var given = new AccountViewsWiring(() => new ProjectInformation("Orchaven", "1.4.0", ""), () => _flags);
            view = AccountViewsLayout.Settings(scene, wiring?.Invoke(given) ?? given, new DefaultScriptableAvatarService { fallbackAvatars = [] });
            view.WebModal = _modal;
            view.eventSender = bus;
            view.sessionManager = SampleUsers.Session(user);
            view.deviceInformation = () => new Net.FakeDeviceInformation("en_US", "en");
            view.DismissOverlay = () => System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
        });
        _stage.Host.Scenes.LoadScene("Settings");
        _stage.Host.Step();
        _stage.Host.Step();
        return view!;
    }

    /// <summary>
    /// The fixed values contain a space, an ampersand, an accented letter and a plus sign, so an
    /// unescaped value would show in the address. Locale and language give the same text.
    /// </summary>
    private sealed class Device(string language, string model) : IDeviceInformation
    {
        public string GetLocale() => language;

        public string GetLanguage() => language;

        public string GetRegionModifier() => "";

        public string GetPlatform() => "desk top";

        public string GetOsVersion() => "14";

        public string GetDeviceModel() => model;

        public string GetConnectionType() => "Wi&Fi";

        public string GetCarrier() => "Tel\u00e9 +";
    }

    private sealed class RecordingModal : IWebModal
    {
        public List<string> Opened { get; } = [];

        public void OpenWithURL(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Calls are kept as text in the order they came. The tests search by the leading word, so
    /// "show", "hide", "email " and "id " must keep their form if a method is changed.
    /// </summary>
    private sealed class RecordingSettingsView : IUserProfileSettingsView
    {
        public List<string> Calls { get; } = [];

        public void ShowErrorPopup(Exception exception) => Calls.Add("error");

        public void ShowEmailIdentity() => Calls.Add("show email");

        public void HideEmailIdentity() => Calls.Add("hide email");

        public void ShowAppleIdentity() => Calls.Add("show apple");

        public void HideAppleIdentity() => Calls.Add("hide apple");

        public void UpdateUserName(string userName) => Calls.Add("name " + userName);

        public void UpdateEmail(string email) => Calls.Add("email " + email);

        public void UpdateUserId(string userId) => Calls.Add("id " + userId);

        public void UpdateAvatar(string? pictureUrl, string userId) => Calls.Add($"avatar {pictureUrl} {userId}");
    }
}
