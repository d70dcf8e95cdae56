using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Net.Http;

namespace Orchaven.Users.Avatars;

/// <summary>The avatar service as a data asset the avatar widgets are given.</summary>
public abstract class ScriptableAvatarService : DataAsset, IAvatarService
{
    public abstract IObservable<Sprite?> FetchAvatar(string? pictureUrl, string fallbackId);

    public abstract IObservable<Sprite?> GetFallbackAvatarFor(string fallbackId);
}

/// <summary>
/// The avatar service: a cache of <see cref="avatarsCacheCapacity"/> pictures, downloads through a web client of its
/// own without the session's proxies (a picture host never sees the player's token), and <see cref="fallbackAvatars"/>.
/// Its parts are made on first use, once each.
/// </summary>
public sealed class DefaultScriptableAvatarService : ScriptableAvatarService
{
    public int avatarsCacheCapacity { get; set; } = 50;

    public IReadOnlyList<Texture2D>? fallbackAvatars { get; set; }

    /// <summary>The client pictures are downloaded with; a new plain one unless given.</summary>
    public IWebClient? WebClient { get; set; }

    private GetAvatar? _getAvatar;
    private InMemoryAvatarsCache? _cache;
    private InMemoryAvatarFallbackService? _fallback;

    internal InMemoryAvatarsCache Cache => _cache ??= new InMemoryAvatarsCache(avatarsCacheCapacity);

    private InMemoryAvatarFallbackService Fallback => _fallback ??= new InMemoryAvatarFallbackService(fallbackAvatars);

    public override IObservable<Sprite?> FetchAvatar(string? pictureUrl, string fallbackId)
    {
        _getAvatar ??= new GetAvatar(new HttpAvatarFetchService(WebClient ??= ReactiveWebClientBuilder.New().Build()), Cache, Fallback);
        return _getAvatar.Execute(pictureUrl, fallbackId).Select(SpriteUtilities.CreateSpriteFrom);
    }

    public override IObservable<Sprite?> GetFallbackAvatarFor(string fallbackId) => Fallback.Get(fallbackId).Select(SpriteUtilities.CreateSpriteFrom);
}
