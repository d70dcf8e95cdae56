using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using Orchaven.Services.Support;
using Orchaven.Users.Avatars;
using Orchaven.Users.UI;

namespace Orchaven.Users.Views;

/// <summary>
/// What the account screens take from the rest of the game when their scene is built: the build's information, the
/// remote flags, the sound switches' behaviour, and the player's language and country settings (the offered entries,
/// what a tap on one does, and the current language's name and country's flag).
/// </summary>
public sealed record AccountViewsWiring(
    Func<ProjectInformation>? ProjectInfo = null,
    Func<Net.Configuration.RemoteConfigurationsViewModel?>? RemoteConfigurations = null,
    Action<Toggle, Toggle>? SoundSwitches = null,
    SettingChoices? Languages = null,
    SettingChoices? Countries = null,
    IObservable<string>? CurrentLanguageName = null,
    IObservable<Engine.Assets.Sprite?>? CurrentFlag = null,
    IObservable<string>? PlayerName = null);

/// <summary>The entries a selector page offers: their codes, the text id naming each, an optional picture, and what a tap does.</summary>
public sealed record SettingChoices(IReadOnlyList<string> Codes, Func<string, string> Tid, Action<string> Choose, Func<string, Engine.Assets.Sprite?>? Picture = null)
{
    /// <summary>The code in use now, as it changes; its entry carries a tick.</summary>
    public IObservable<string>? Current { get; init; }
}

/// <summary>Builds the connect view and the profile settings in the game's theme, each on its own overlay canvas.</summary>
public static class AccountViewsLayout
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public const string SettingsTitleTid = "settings_title";
    public const string ProfileTid = "settings_profile";
    public const string TermsTid = "settings_terms";
    public const string DeleteTid = "settings_delete_account";
    public const string LanguageTid = "settings_language";
    public const string CountryTid = "settings_country";
    public const string MusicTid = "settings_music";
    public const string SoundTid = "settings_sound";
    public const string BackTid = "settings_back";
    public const string SupportTid = "settings_support";
    public const string UserIdTid = "settings_user_id";

    public static ConnectView Connect(Scene scene)
    {
        var canvas = OverlayCanvas(scene, ConnectView.ViewName);
        // The title, then the buttons' column below it, then the failure message near the bottom edge.
        var panel = ThemedUi.Popup(canvas, "Popup", new Vector2(1000, 620));
        var title = Localized(ThemedUi.Title(panel.GameObject, "Title", ""), ConnectView.TitleTid);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(900, 100));
        // A long title ("Entre para guardar o seu abrigo") shrinks to its place instead of losing its last line.
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = TypeScale.Caption;
        title.ResizeTextMaxSize = TypeScale.Title;
        var buttons = UiFactory.CreateRect(panel.GameObject, "Buttons");
        buttons.Place(new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(AccountWidgetParts.Width, 244));
        var column = buttons.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildForceExpandHeight = false;
        var view = canvas.AddComponent<ConnectView>();
        view.Content = panel.GameObject.Transform.Parent!.GameObject;
        view.appleLoginButtonWidget = AppleLoginButtonWidget.Create(buttons.GameObject);
        view.googleLoginButtonWidget = GoogleLoginButtonWidget.Create(buttons.GameObject);
        var failed = Localized(ThemedUi.Text(panel.GameObject, "Failed", "", TypeScale.Caption, Palette.Danger), ConnectView.FailedTid);
        failed.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(900, 80));
        view.failedConnectTextContainer = failed.GameObject;
        return view;
    }

    public static UserProfileSettingsView Settings(Scene scene, AccountViewsWiring wiring, IAvatarService? avatars = null)
    {
        var canvas = OverlayCanvas(scene, UserProfileSettingsView.ViewName);
        var panel = ThemedUi.Popup(canvas, "Popup", new Vector2(1000, 1500));
        var view = canvas.AddComponent<UserProfileSettingsView>();
        view.Content = panel.GameObject.Transform.Parent!.GameObject;
        var title = Localized(ThemedUi.Title(panel.GameObject, "Title", ""), SettingsTitleTid);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(760, 100));
        view.btnClose = ThemedUi.Button(panel.GameObject, "Close", "X", ButtonKind.Danger);
        view.btnClose.RectTransform.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110));

        var service = avatars as ScriptableAvatarService ?? scene.Host.DataAssets.Add(new DefaultScriptableAvatarService { fallbackAvatars = AvatarPictures.From(scene.Host) });
        view.userPreferencesWidget = Preferences(panel.GameObject, service, wiring, out _, out _);
        view.userProfileWidget = Profile(panel.GameObject, service, wiring.PlayerName);
        view.languageSelector = Selector(panel.GameObject, "Language Selector", LanguageTid, view.userPreferencesWidget, wiring.Languages, language: true);
        view.countrySelector = Selector(panel.GameObject, "Country Selector", CountryTid, view.userPreferencesWidget, wiring.Countries, language: false);
        view.btnTermsAndConditions = Row(panel.GameObject, "Terms", TermsTid, -1180, 430, -220, ButtonKind.Secondary);
        view.btnDeleteMyAccount = Row(panel.GameObject, "Delete Account", DeleteTid, -1180, 430, 220, ButtonKind.Danger);
        view.txtProjectInfo = ThemedUi.Text(panel.GameObject, "Project Info", "", TypeScale.Caption, Palette.InkSoft);
        view.txtProjectInfo.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 60));
        view.projectInfo = wiring.ProjectInfo;
        view.remoteConfigurations = wiring.RemoteConfigurations;
        return view;
    }

    private static UserPreferencesWidget Preferences(GameObject panel, ScriptableAvatarService avatars, AccountViewsWiring wiring, out Button language, out Button country)
    {
        var page = UiFactory.CreateRect(panel, "Preferences");
        page.Place(new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(920, 940));
        var widget = page.GameObject.AddComponent<UserPreferencesWidget>();
        widget.emailAvatar = Card(page.GameObject, "E-mail Card", avatars);
        widget.appleAvatar = Card(page.GameObject, "Apple Card", avatars);
        widget.goToProfileSettingsButton = Row(page.GameObject, "Profile", ProfileTid, -230, 430, -235, ButtonKind.Secondary);
        var support = Row(page.GameObject, "Support", SupportTid, -230, 430, 235, ButtonKind.Secondary);
        widget.supportButton = support.GameObject.AddComponent<SupportButton>();
        widget.supportButton._button = support;
        language = widget.goToLanguageSelectorButton = Row(page.GameObject, "Language", LanguageTid, -370, 430, -235, ButtonKind.Primary);
        country = widget.goToCountrySelectorButton = Row(page.GameObject, "Country", CountryTid, -370, 430, 235, ButtonKind.Primary);
        CurrentValues(language, country, wiring);
        var music = ThemedUi.Toggle(page.GameObject, "Music", Translate(MusicTid), true);
        LocalizeLabel(music.GameObject, MusicTid);
        music.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-235, -520), new Vector2(430, 100));
        var sound = ThemedUi.Toggle(page.GameObject, "Sound", Translate(SoundTid), true);
        LocalizeLabel(sound.GameObject, SoundTid);
        sound.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(235, -520), new Vector2(430, 100));
        wiring.SoundSwitches?.Invoke(music, sound);
        return widget;
    }

    /// <summary>The current language's name on its button and the current country's flag on the other, while the page lives.</summary>
    private static void CurrentValues(Button language, Button country, AccountViewsWiring wiring)
    {
        if (wiring.CurrentLanguageName is { } names)
        {
            // Under the button, so the button keeps its own label.
            var current = ThemedUi.Text(language.GameObject, "Current", "", TypeScale.Caption, Palette.InkSoft);
            current.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(430, 44));
            var subscription = names.Subscribe(name => current.Value = name);
            language.GameObject.AddComponent<SubscriptionHolder>().Subscription = subscription;
        }
        if (wiring.CurrentFlag is { } flags)
        {
            var flag = LeadingPicture(country, null);
            var subscription = flags.Subscribe(sprite =>
            {
                flag.Sprite = sprite;
                flag.GameObject.SetActive(sprite is not null);
            });
            country.GameObject.AddComponent<SubscriptionHolder>().Subscription = subscription;
        }
    }

    /// <summary>A picture at the button's left end, with the label moved into the room to its right.</summary>
    private static Image LeadingPicture(Button button, Engine.Assets.Sprite? picture)
    {
        const float inset = 48, size = 52, gap = 8, right = 10;
        var image = UiFactory.CreateImage(button.GameObject, "Picture", Color.White, picture);
        image.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(inset, 0), new Vector2(size, size));
        image.RaycastTarget = false;
        // The label starts past the picture's right edge (it started under the picture, so a long name ran into it).
        if (button.GameObject.GetComponentInChildren<Text>() is { } label)
            label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((inset + size + gap - right) / 2, 0), new Vector2(-(inset + size + gap + right), 0));
        return image;
    }

    private static AvatarWithUsernameAndEmail Card(GameObject page, string name, ScriptableAvatarService avatars)
    {
        var root = ThemedUi.Panel(page, name);
        root.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 150));
        var card = root.GameObject.AddComponent<AvatarWithUsernameAndEmail>();
        var picture = UiFactory.CreateImage(root.GameObject, "Avatar", Color.White);
        picture.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(85, 0), new Vector2(120, 120));
        Orchaven.Services.Effects.EffectsLook.Round(picture);
        var avatar = picture.GameObject.AddComponent<AvatarButtonView>();
        (avatar.image, avatar.avatarService) = (picture, avatars);
        avatar.button = picture.GameObject.AddComponent<Button>();
        card.userAvatar = avatar;
        card.userName = ThemedUi.Text(root.GameObject, "Name", "", TypeScale.Label, Palette.Ink, TextAnchor.MiddleLeft);
        card.userName.RectTransform.Place(new Vector2(0, 1), new Vector2(490, -45), new Vector2(620, 60));
        card.userEmail = ThemedUi.Text(root.GameObject, "E-mail", "", TypeScale.Caption, Palette.InkSoft, TextAnchor.MiddleLeft);
        card.userEmail.RectTransform.Place(new Vector2(0, 1), new Vector2(490, -105), new Vector2(620, 50));
        root.GameObject.SetActive(false);
        return card;
    }

    private static UserProfileWidget Profile(GameObject panel, ScriptableAvatarService avatars, IObservable<string>? playerName)
    {
        var page = UiFactory.CreateRect(panel, "Profile Page");
        page.Place(new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(920, 940));
        page.GameObject.SetActive(false);
        var widget = page.GameObject.AddComponent<UserProfileWidget>();
        widget.playerName = playerName;
        var picture = UiFactory.CreateImage(page.GameObject, "Avatar", Color.White);
        picture.PreserveAspect = true;
        picture.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(180, 180));
        Orchaven.Services.Effects.EffectsLook.Round(picture);
        var avatar = picture.GameObject.AddComponent<AvatarButtonView>();
        (avatar.image, avatar.avatarService) = (picture, avatars);
        widget.avatar = avatar;
        // The lines start below the picture (its foot at -290): the name stood over the circle's lower edge.
        widget.usernameText = Line(page.GameObject, "Name", -305, TypeScale.Heading);
        widget.emailText = Line(page.GameObject, "E-mail", -380, TypeScale.Body);
        widget.userIdText = Line(page.GameObject, "User Id", -450, TypeScale.Caption);
        widget.emailText.GameObject.SetActive(false);
        widget.userIdText.GameObject.SetActive(false);
        widget.backButton = Row(page.GameObject, "Back", BackTid, -540, 430, 0, ButtonKind.Secondary);
        return widget;
    }

    /// <summary>A page listing the entries, each a button whose tap chooses it, in two columns under the title.</summary>
    private static GameObject Selector(GameObject panel, string name, string titleTid, UserPreferencesWidget preferences, SettingChoices? choices, bool language)
    {
        var page = UiFactory.CreateRect(panel, name);
        page.Place(new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(920, 940));
        var title = Localized(ThemedUi.Text(page.GameObject, "Title", "", TypeScale.Heading), titleTid);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(900, 90));
        var codes = choices?.Codes ?? [];
        for (var i = 0; i < codes.Count; i++)
        {
            var code = codes[i];
            var entry = Row(page.GameObject, "Entry " + code, choices!.Tid(code), -140 - (i / 2) * 90, 430, i % 2 == 0 ? -235 : 235, ButtonKind.Secondary);
            entry.RectTransform.SizeDelta = new Vector2(430, 80);
            if (choices.Picture?.Invoke(code) is { } picture) LeadingPicture(entry, picture);
            entry.OnClick.AddListener(() => choices.Choose(code));
            if (choices.Current is { } current) MarkWhenCurrent(entry, code, current);
        }
        var back = Row(page.GameObject, "Back", BackTid, -820, 430, 0, ButtonKind.Secondary);
        if (language) preferences.goBackFromLanguageSelectorButton = back;
        else preferences.goBackFromCountrySelectorButton = back;
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    // The entry in use carries a tick at its right end for as long as it is the one in use; the label keeps clear of
    // it ("Estados Unidos" ran under it) and shrinks to the room left.
    private static void MarkWhenCurrent(Button entry, string code, IObservable<string> current)
    {
        var tick = ThemedUi.Picture(entry.GameObject, "Current", ArtAddresses.Icon("tick"));
        tick.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-TickInset, 0), new Vector2(48, 48));
        tick.GameObject.SetActive(false);
        if (entry.GameObject.GetComponentInChildren<Text>() is { } label) ClearOfTick(label, TickRoom);
        var subscription = current.Subscribe(now => tick.GameObject.SetActive(string.Equals(now, code, StringComparison.OrdinalIgnoreCase)));
        entry.GameObject.AddComponent<SubscriptionHolder>().Subscription = subscription;
    }

    /// <summary>How far the tick stands from its entry's right edge.</summary>
    public const float TickInset = 20;

    /// <summary>The room at an entry's right end that its tick takes, from the entry's edge: the inset, the tick and a gap.</summary>
    public const float TickRoom = TickInset + 48 + 8;

    // The label's rectangle, stretched over its entry, leaves at least the given room at each end (a leading flag's
    // wider room stays), so a label without a flag stays in the entry's middle.
    private static void ClearOfTick(Text label, float room)
    {
        var rect = label.RectTransform;
        var left = Math.Max(room, rect.AnchoredPosition.X - rect.SizeDelta.X / 2);
        var right = Math.Max(room, -rect.AnchoredPosition.X - rect.SizeDelta.X / 2);
        rect.AnchoredPosition = new Vector2((left - right) / 2, rect.AnchoredPosition.Y);
        rect.SizeDelta = new Vector2(-(left + right), rect.SizeDelta.Y);
        // On one line, smaller, rather than broken over two lines that the entry has no height for.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = TypeScale.Caption;
        label.ResizeTextMaxSize = label.FontSize;
    }

    private static Text Line(GameObject parent, string name, float y, float size)
    {
        var text = ThemedUi.Text(parent, name, "", size, Palette.Ink);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(900, 70));
        return text;
    }

    private static Button Row(GameObject parent, string name, string tid, float y, float width, float x, ButtonKind kind)
    {
        var button = ThemedUi.Button(parent, name, Translate(tid), kind);
        button.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(width, 110));
        LocalizeLabel(button.GameObject, tid);
        return button;
    }

    private static GameObject OverlayCanvas(Scene scene, string name) =>
        UiFactory.CreateCanvas(scene.Host, name, ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole().GameObject;

    private static string Translate(string tid) => CentralizedTranslatorProvider.Get().Translate(tid);

    private static Text Localized(Text text, string tid)
    {
        Localize(text.GameObject, tid);
        return text;
    }

    private static void LocalizeLabel(GameObject control, string tid)
    {
        if (control.GetComponentInChildren<Text>() is { } label) Localize(label.GameObject, tid);
    }

    // The component shows its text when it is enabled: the id is set first, while the object is off.
    private static void Localize(GameObject text, string tid)
    {
        var active = text.ActiveSelf;
        text.SetActive(false);
        text.AddComponent<LocalizedText>().Tid = tid;
        text.SetActive(active);
    }
}
