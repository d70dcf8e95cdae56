/*
 * Fills one card from a user's values: the avatar view is unloaded before it loads again, and the
 * texts are overwritten.
 */
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Users.Avatars;

namespace Orchaven.Users.Views;

/// <summary>The identity card: the player's avatar, name and e-mail.</summary>
public sealed class AvatarWithUsernameAndEmail : Behaviour
{
    public AvatarButtonView? userAvatar { get; set; }

    public Text? userName { get; set; }

    public Text? userEmail { get; set; }

    public void Load(string? pictureUrl, string userId, string? name, string? email)
    {
        userAvatar?.Unload();
        userAvatar?.Load(pictureUrl, userId);
        // A null name becomes empty text, so a reused card does not keep the previous user's name.
        if (userName is not null) userName.Value = name ?? "";
        if (userEmail is not null) userEmail.Value = email ?? "";
    }
}
