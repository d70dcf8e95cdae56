using Orchaven.Engine.Assets;

namespace Orchaven.Users.Avatars;

/// <summary>Avatar pictures by picture address, with the user id choosing the fallback picture. A null sprite means no picture at all.</summary>
public interface IAvatarService
{
    IObservable<Sprite?> FetchAvatar(string? pictureUrl, string fallbackId);

    IObservable<Sprite?> GetFallbackAvatarFor(string fallbackId);
}
