using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Http;

namespace Orchaven.Users.Avatars.Pictures;

/// <summary>A user's avatar picture.</summary>
public sealed record Avatar(Texture2D Picture);

public interface IUserImageService
{
    IObservable<Texture2D> Get(string? pictureUrl);
}

public interface IUserImageCacheService
{
    IObservable<Texture2D> GetFor(string id);

    IObservable<Unit> Cache(string id, Texture2D picture);
}

public interface IUserImageFallbackService
{
    IObservable<Texture2D> Get(string userId);
}

/// <summary>Downloads each picture through a new plain web client, without the session's proxies; failures as the library's fetch.</summary>
public sealed class UrlUserImageService(Func<IWebClient>? newClient = null) : IUserImageService
{
    public IObservable<Texture2D> Get(string? pictureUrl) =>
        Observable.Defer(() => new HttpAvatarFetchService((newClient ?? ReactiveWebClient.Create)()).Get(pictureUrl));
}

/// <summary>At most 50 pictures by id, the oldest evicted first; caching an id again keeps the picture cached first.</summary>
public sealed class InMemoryUserImageCacheService(int capacity = InMemoryUserImageCacheService.Capacity) : IUserImageCacheService
{
    public const int Capacity = 50;

    private readonly List<(string Id, Texture2D Picture)> _entries = [];

    public IReadOnlyList<string> Ids => _entries.Select(entry => entry.Id).ToList();

    public IObservable<Texture2D> GetFor(string id) => Observable.Defer(() =>
        _entries.FindIndex(entry => entry.Id == id) is var at and >= 0 ? Observable.Return(_entries[at].Picture) : Observable.Empty<Texture2D>());

    public IObservable<Unit> Cache(string id, Texture2D picture) => Observable.Defer(() =>
    {
        if (_entries.FindIndex(entry => entry.Id == id) < 0)
        {
            if (_entries.Count >= capacity && _entries.Count > 0) _entries.RemoveAt(0);
            _entries.Add((id, picture));
        }
        return Observable.Return(Unit.Default);
    });
}

/// <summary>The fallback picture of a user among every avatar picture; with none at all every request fails.</summary>
public sealed class InMemoryUserImageFallbackService(IReadOnlyList<Texture2D> pictures) : IUserImageFallbackService
{
    public IObservable<Texture2D> Get(string userId) => Observable.Defer(() => pictures.Count == 0
        ? Observable.Throw<Texture2D>(new InvalidOperationException("There are no avatar pictures to fall back on."))
        : Observable.Return(pictures[AvatarFallbackIndex.Of(userId, pictures.Count)]));
}

/// <summary>A user's avatar: cached by user id, else downloaded and cached, else the user's fallback picture (never cached).</summary>
public sealed class AvatarService(IUserImageService images, IUserImageCacheService cache, IUserImageFallbackService fallback)
{
    public IObservable<Avatar> Get(string? pictureUrl, string fallbackId) =>
        cache.GetFor(fallbackId).Take(1).Select(picture => (Texture2D?)picture).DefaultIfEmpty(null)
            .SelectMany(cached => cached is not null
                ? Observable.Return(cached)
                : images.Get(pictureUrl).Take(1).SelectMany(picture => cache.Cache(fallbackId, picture).Take(1).Select(_ => picture)))
            .Take(1)
            .Catch<Texture2D, Exception>(_ => fallback.Get(fallbackId).Take(1))
            .Select(picture => new Avatar(picture));
}

/// <summary>
/// The one avatar service of a host's avatar components, made on first use, with the catalogue's avatars as fallbacks
/// once the host's account screens are registered (none before). It lasts with the host's registrations.
/// </summary>
public static class AvatarServiceProvider
{
    /// <summary>Takes the fallback pictures from <paramref name="host"/>'s catalogue from now on; the service made before is forgotten.</summary>
    public static void Use(GameHost host)
    {
        var kept = Kept(host);
        kept.Service = null;
        kept.HasPictures = true;
    }

    public static AvatarService Get(GameHost host)
    {
        var kept = Kept(host);
        return kept.Service ??= new AvatarService(
            new UrlUserImageService(), new InMemoryUserImageCacheService(),
            new InMemoryUserImageFallbackService(kept.HasPictures ? AvatarPictures.From(host) : []));
    }

    private static Registered Kept(GameHost host) => Framework.Features.GameScope.Lasting(host, () => new Registered());

    private sealed class Registered
    {
        public AvatarService? Service { get; set; }

        public bool HasPictures { get; set; }
    }
}
