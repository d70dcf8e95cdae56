/*
 * Four widgets put an avatar on a button or a toggle, with or without a letter in place of a
 * missing picture. Each is the view of its own presenter: Load creates the presenter with the
 * widget and its avatar service, the presenter calls back into the Update methods, and Unload
 * passes on to it. The service must therefore be assigned before Load. Parts left null are
 * skipped, and the click and toggle streams of a missing control never emit.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Users.Avatars;

/// <summary>An avatar picture on a button.</summary>
public sealed class AvatarButtonView : Behaviour, IAvatarView
{
    /// <summary>
    /// Null until a Load finds a service, so Unload before that does nothing.
    /// </summary>
    private AvatarViewPresenter? _presenter;

    public Button? button { get; set; }

    public Image? image { get; set; }

    public ScriptableAvatarService? avatarService { get; set; }

    /// <summary>
    /// The button is looked up when the property is read, so a stream taken while it is null stays
    /// silent even if one is assigned later.
    /// </summary>
    public IObservable<Unit> OnClicked => button is null ? Observable.Never<Unit>() : button.OnClick.AsObservable();

    public void Load(string? pictureUrl, string userId)
    {
        // Without a service the call is ignored, and the image keeps the sprite it had.
        if (avatarService is null) return;
        _presenter = new AvatarViewPresenter(this, avatarService);
        _presenter.Load(pictureUrl, userId);
    }

    public void UpdateAvatar(Sprite sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }

    /// <summary>
    /// Stops further updates only; the sprite already on the image is not cleared.
    /// </summary>
    public void Unload() => _presenter?.Unload();
}

/// <summary>An avatar picture on a toggle, to choose one player of a group.</summary>
public sealed class AvatarToggleView : Behaviour, IAvatarView
{
    private AvatarViewPresenter? _presenter;

    public Toggle? toggle { get; set; }

    public Image? image { get; set; }

    public ScriptableAvatarService? avatarService { get; set; }

    public IObservable<Unit> OnToggleOn => AvatarToggles.Changes(toggle, true);

    public IObservable<Unit> OnToggleOff => AvatarToggles.Changes(toggle, false);

    public void Load(string? pictureUrl, string userId)
    {
        if (avatarService is null) return;
        _presenter = new AvatarViewPresenter(this, avatarService);
        _presenter.Load(pictureUrl, userId);
    }

    public void SetToggleGroup(ToggleGroup? group)
    {
        // A null group is passed on to the toggle as it is, while a missing toggle makes the call
        // do nothing.
        if (toggle is not null) toggle.Group = group;
    }

    public void UpdateAvatar(Sprite sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }

    public void Unload() => _presenter?.Unload();
}

/// <summary>A letter avatar on a button: the name's first letter until a picture arrives.</summary>
public sealed class AvatarLetterButtonView : Behaviour, IAvatarLetterView
{
    private AvatarLetterViewPresenter? _presenter;

    public Button? button { get; set; }

    public Image? image { get; set; }

    public Text? txtLetter { get; set; }

    public ScriptableAvatarService? avatarService { get; set; }

    public IObservable<Unit> OnClicked => button is null ? Observable.Never<Unit>() : button.OnClick.AsObservable();

    public void Load(string? pictureUrl, string userId, string? username)
    {
        if (avatarService is null) return;
        _presenter = new AvatarLetterViewPresenter(this, avatarService);
        _presenter.Load(pictureUrl, userId, username);
    }

    public void UpdateLetter(string letter) => AvatarToggles.ShowLetter(txtLetter, letter);

    /// <summary>
    /// Deactivates the text's whole game object and leaves its value; ShowLetter activates it again
    /// on the next Load.
    /// </summary>
    public void TurnOffLetter() => txtLetter?.GameObject.SetActive(false);

    public void UpdateAvatar(Sprite sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }

    public void Unload() => _presenter?.Unload();
}

/// <summary>A letter avatar on a toggle.</summary>
public sealed class AvatarLetterToggleView : Behaviour, IAvatarLetterView
{
    private AvatarLetterViewPresenter? _presenter;

    public Toggle? toggle { get; set; }

    public Image? image { get; set; }

    public Text? txtLetter { get; set; }

    public ScriptableAvatarService? avatarService { get; set; }

    public IObservable<Unit> OnToggleOn => AvatarToggles.Changes(toggle, true);

    public IObservable<Unit> OnToggleOff => AvatarToggles.Changes(toggle, false);

    public void Load(string? pictureUrl, string userId, string? username)
    {
        if (avatarService is null) return;
        _presenter = new AvatarLetterViewPresenter(this, avatarService);
        // The presenter shows the letter within this call, before the picture is asked for.
        _presenter.Load(pictureUrl, userId, username);
    }

    public void SetToggleGroup(ToggleGroup? group)
    {
        if (toggle is not null) toggle.Group = group;
    }

    public void UpdateLetter(string letter) => AvatarToggles.ShowLetter(txtLetter, letter);

    public void TurnOffLetter() => txtLetter?.GameObject.SetActive(false);

    public void UpdateAvatar(Sprite sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }

    public void Unload() => _presenter?.Unload();
}

/// <summary>
/// Shared by the widgets so that toggles and letters behave alike. If a toggle reports true, false,
/// true, Changes emits twice for on and once for off.
/// </summary>
internal static class AvatarToggles
{
    /// <summary>The toggle's changes to <paramref name="on"/> only.</summary>
    public static IObservable<Unit> Changes(Toggle? toggle, bool on) =>
        toggle is null ? Observable.Never<Unit>() : toggle.OnValueChanged.AsObservable().Where(value => value == on).Select(_ => Unit.Default);

    public static void ShowLetter(Text? text, string letter)
    {
        if (text is null) return;
        text.Value = letter;
        // An earlier picture may have switched the object off, so setting the text alone would
        // leave the letter hidden. An empty letter also activates it, showing blank text.
        text.GameObject.SetActive(true);
    }
}
