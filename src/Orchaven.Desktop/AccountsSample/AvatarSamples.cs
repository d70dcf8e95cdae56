/*
 * Lays out a row of avatar widgets of different kinds and feeds them the same user. Create builds
 * the row slot by slot; each slot wires its widget to a picture and adds a closure to the
 * component's list that knows how to load that widget. Load then runs the closures, so callers
 * need not know the widgets' differing signatures. The logout button at the row's end is only
 * wired here: its owner loads it, follows it and unloads it.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Users.Avatars;
using Orchaven.Users.Views;
using GameAvatar = Orchaven.Users.Avatars.Components.Avatar;
using GameAvatarWithName = Orchaven.Users.Avatars.Components.AvatarWithName;

namespace Orchaven.Desktop.AccountsSample;

/// <summary>
/// One of each avatar widget in a themed row, loaded for the current user: the library's picture, toggle, letter and
/// with-name forms, the game's avatar and avatar with name, and the engine's logout button.
/// </summary>
public sealed class AvatarSamples : Behaviour
{
    public const float Height = 240;
    public const string LogoutTid = "accounts_engine_logout";

    /// <summary>
    /// One loader per slot, called with the picture's address, the user's id and the user's name. A
    /// slot that adds none keeps its widget empty when Load runs.
    /// </summary>
    private readonly List<Action<string?, string, string?>> _loads = [];

    public EngineLogoutButton Logout { get; private set; } = null!;

    public static AvatarSamples Create(GameObject parent, ScriptableAvatarService service)
    {
        var row = UiFactory.CreateRect(parent, "Avatars");
        row.SizeDelta = new Vector2(920, Height);
        var element = row.GameObject.AddComponent<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (920, Height);
        var samples = row.GameObject.AddComponent<AvatarSamples>();
        // The left edge of the next slot, moved on by Slot. After the five slots it is 5 * 125 =
        // 625.
        var x = 0f;
        Slot(row.GameObject, "Button", ref x, picture =>
        {
            var view = picture.GameObject.AddComponent<AvatarButtonView>();
            (view.image, view.avatarService, view.button) = (picture, service, picture.GameObject.AddComponent<Button>());
            samples._loads.Add((url, id, _) => view.Load(url, id));
        });
        Slot(row.GameObject, "Toggle", ref x, picture =>
        {
            var view = picture.GameObject.AddComponent<AvatarToggleView>();
            (view.image, view.avatarService, view.toggle) = (picture, service, picture.GameObject.AddComponent<Toggle>());
            samples._loads.Add((url, id, _) => view.Load(url, id));
        });
        Slot(row.GameObject, "Letter", ref x, picture =>
        {
            var view = picture.GameObject.AddComponent<AvatarLetterButtonView>();
            var letter = ThemedUi.Text(picture.GameObject, "Letter", "", TypeScale.Heading);
            letter.RectTransform.Stretch();
            (view.image, view.avatarService, view.txtLetter, view.button) = (picture, new DefaultScriptableAvatarService { fallbackAvatars = [] }, letter, picture.GameObject.AddComponent<Button>());
            // The picture's address is dropped here, and the view has its own service without
            // fallback pictures, so this slot shows the letter form even for a user who has a
            // picture.
            samples._loads.Add((_, id, name) => view.Load("", id, name));
        });
        Slot(row.GameObject, "With Name", ref x, picture =>
        {
            var inner = picture.GameObject.AddComponent<AvatarButtonView>();
            (inner.image, inner.avatarService) = (picture, service);
            var withName = picture.GameObject.AddComponent<AvatarWithNameButtonView>();
            withName.avatarButtonView = inner;
            withName.txtUsername = NameLine(picture.GameObject);
            samples._loads.Add((url, id, name) => withName.Load(url, id, name));
        });
        Slot(row.GameObject, "Game Avatar", ref x, picture =>
        {
            var avatar = picture.GameObject.AddComponent<GameAvatar>();
            avatar.imgAvatar = picture;
            var withName = picture.GameObject.AddComponent<GameAvatarWithName>();
            (withName.avatar, withName.txtUserName) = (avatar, NameLine(picture.GameObject));
            // This widget takes the id first and the address last, unlike the others; the closure
            // puts them in order.
            samples._loads.Add((url, id, name) => withName.Load(id, name, url));
        });
        var logout = ThemedUi.Button(row.GameObject, "Engine Logout", CentralizedTranslator(LogoutTid), ButtonKind.Danger);
        // The button fills what the slots leave of the row: 920 - 625 = 295 wide. Another slot
        // would narrow it to 170.
        logout.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, 0), new Vector2(920 - x, 110));
        samples.Logout = logout.GameObject.AddComponent<EngineLogoutButton>();
        samples.Logout.btnLogout = logout;
        return samples;
    }

    /// <summary>Shows the user in every sample.</summary>
    public void Load(string? pictureUrl, string userId, string? userName)
    {
        // Can be called again for another user: the widgets are kept and only loaded anew.
        foreach (var load in _loads) load(pictureUrl, userId, userName);
    }

    /// <summary>
    /// Creates the picture, lets the caller build its widget on it, then moves x on by 125: the
    /// picture's 110 and a gap of 15.
    /// </summary>
    private static void Slot(GameObject row, string name, ref float x, Action<Image> build)
    {
        var picture = UiFactory.CreateImage(row, name, Color.White, Skins.Panel, ImageType.Sliced);
        picture.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, 0), new Vector2(110, 110));
        build(picture);
        x += 125;
    }

    private static Text NameLine(GameObject picture)
    {
        var text = ThemedUi.Text(picture, "Name", "", TypeScale.Caption, Palette.Ink);
        // Hangs the name from the picture's bottom edge, 10 below it. Picture, gap and name take
        // 110 + 10 + 50 = 170 of the row's height of 240.
        text.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(120, 50));
        return text;
    }

    private static string CentralizedTranslator(string tid) => Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Get().Translate(tid);
}
