/*
 * Pairs an inner avatar view with a text for the player's name, as a button or a toggle, with a
 * plain or a letter avatar. Load passes the picture address and user id to the inner view and
 * writes the name itself, while Unload and the click or toggle streams go straight through to that
 * view. The view and the text are both optional: a missing one is skipped without an error, so
 * assign them before Load.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Users.Avatars;

/// <summary>An avatar button with the player's name under it.</summary>
public sealed class AvatarWithNameButtonView : Behaviour
{
    public AvatarButtonView? avatarButtonView { get; set; }

    public Text? txtUsername { get; set; }

    /// <summary>
    /// The inner view is looked up on each read, so a caller that subscribes before it is assigned
    /// keeps a stream that neither emits nor completes.
    /// </summary>
    public IObservable<Unit> OnClicked => avatarButtonView?.OnClicked ?? Observable.Never<Unit>();

    public void Load(string? pictureUrl, string userId, string? username)
    {
        avatarButtonView?.Load(pictureUrl, userId);
        if (txtUsername is not null) txtUsername.Value = username ?? "";
    }

    /// <summary>
    /// Only the inner view is unloaded; the text keeps the last name until the next Load.
    /// </summary>
    public void Unload() => avatarButtonView?.Unload();
}

/// <summary>An avatar toggle with the player's name, joined to a toggle group.</summary>
public sealed class AvatarWithNameToggleView : Behaviour
{
    public AvatarToggleView? avatarToggleView { get; set; }

    public Text? txtUsername { get; set; }

    public IObservable<Unit> OnToggleOn => avatarToggleView?.OnToggleOn ?? Observable.Never<Unit>();

    public IObservable<Unit> OnToggleOff => avatarToggleView?.OnToggleOff ?? Observable.Never<Unit>();

    public void Load(string? pictureUrl, string userId, string? username, ToggleGroup? group)
    {
        avatarToggleView?.Load(pictureUrl, userId);
        // A null group is handed on too; only a missing view skips the call.
        avatarToggleView?.SetToggleGroup(group);
        if (txtUsername is not null) txtUsername.Value = username ?? "";
    }

    public void SetToggleGroup(ToggleGroup? group) => avatarToggleView?.SetToggleGroup(group);

    public void Unload() => avatarToggleView?.Unload();
}

/// <summary>A letter avatar button with the player's name.</summary>
public sealed class AvatarLetterWithNameButtonView : Behaviour
{
    public AvatarLetterButtonView? avatarLetterButtonView { get; set; }

    public Text? txtUsername { get; set; }

    public IObservable<Unit> OnClicked => avatarLetterButtonView?.OnClicked ?? Observable.Never<Unit>();

    public void Load(string? pictureUrl, string userId, string? username)
    {
        // The inner view gets the name as it came, null included, while the text shows null as
        // empty.
        avatarLetterButtonView?.Load(pictureUrl, userId, username);
        if (txtUsername is not null) txtUsername.Value = username ?? "";
    }

    public void Unload() => avatarLetterButtonView?.Unload();
}

/// <summary>A letter avatar toggle with the player's name, joined to a toggle group.</summary>
public sealed class AvatarLetterWithNameToggleView : Behaviour
{
    public AvatarLetterToggleView? avatarLetterToggleView { get; set; }

    public Text? txtUsername { get; set; }

    public IObservable<Unit> OnToggleOn => avatarLetterToggleView?.OnToggleOn ?? Observable.Never<Unit>();

    public IObservable<Unit> OnToggleOff => avatarLetterToggleView?.OnToggleOff ?? Observable.Never<Unit>();

    public void Load(string? pictureUrl, string userId, string? username, ToggleGroup? group)
    {
        avatarLetterToggleView?.Load(pictureUrl, userId, username);
        avatarLetterToggleView?.SetToggleGroup(group);
        if (txtUsername is not null) txtUsername.Value = username ?? "";
    }

    /// <summary>
    /// Changes the group without another Load, leaving the name untouched.
    /// </summary>
    public void SetToggleGroup(ToggleGroup? group) => avatarLetterToggleView?.SetToggleGroup(group);

    public void Unload() => avatarLetterToggleView?.Unload();
}
