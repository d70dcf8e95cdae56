using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Foundation.Logging;
using Orchaven.Net.Http;

namespace Orchaven.Users.Avatars;

public interface IAvatarFetchService
{
    IObservable<Texture2D> Get(string? avatarUrl);
}

public interface IAvatarsCache
{
    IObservable<Texture2D> GetFor(string id);

    IObservable<Unit> Cache(string id, Texture2D picture);
}

public interface IAvatarsFallbackService
{
    /// <summary>One value: the user's fallback picture, or null when there are no fallback pictures.</summary>
    IObservable<Texture2D?> Get(string userId);
}

/// <summary>
/// Downloads a picture by plain GET and decodes it. An empty address, an HTTP failure, an empty body and bytes that
/// are not a PNG, JPEG or WebP picture each fail the stream, so the caller falls back rather than keeping a broken picture.
/// </summary>
public sealed class HttpAvatarFetchService(IWebClient webClient) : IAvatarFetchService
{
    public IObservable<Texture2D> Get(string? avatarUrl) => Observable.Defer(() =>
    {
        if (string.IsNullOrEmpty(avatarUrl)) return Observable.Throw<Texture2D>(new ArgumentException("avatarUrl must not be empty"));
        return webClient.Get(avatarUrl).RequireRawData().Send().Select(response =>
        {
            if (response.StatusCode is < 200 or > 299) throw new InvalidOperationException($"The picture answered {response.StatusCode}");
            if (!response.RawData.TryGetValue(out var bytes) || bytes.Length == 0) throw new InvalidOperationException("Response is empty");
            return Decode(bytes, avatarUrl);
        });
    });

    /// <summary>Decodes avatar bytes into a texture not kept readable after its upload; bytes that do not decode throw.</summary>
    public static Texture2D Decode(byte[] bytes, string name)
    {
        if (!TextureLoader.TryLoad(bytes, out var texture, out var error, name) || texture is null) throw new InvalidDataException("The avatar picture could not be decoded: " + error);
        texture.MakeNoLongerReadable();
        return texture;
    }
}

/// <summary>
/// At most <c>cacheLimit</c> pictures by id, in the order they were first added; a new id beyond the limit evicts the
/// oldest, and caching an id again replaces its picture in place.
/// </summary>
public sealed class InMemoryAvatarsCache(int cacheLimit) : IAvatarsCache
{
    private readonly List<(string Id, Texture2D Picture)> _entries = [];

    public IReadOnlyList<string> Ids => _entries.Select(entry => entry.Id).ToList();

    public IObservable<Texture2D> GetFor(string id) => Observable.Defer(() =>
        _entries.FindIndex(entry => entry.Id == id) is var at and >= 0 ? Observable.Return(_entries[at].Picture) : Observable.Empty<Texture2D>());

    public IObservable<Unit> Cache(string id, Texture2D picture) => Observable.Defer(() =>
    {
        var at = _entries.FindIndex(entry => entry.Id == id);
        if (at >= 0) _entries[at] = (id, picture);
        else
        {
            if (_entries.Count >= cacheLimit && _entries.Count > 0) _entries.RemoveAt(0);
            _entries.Add((id, picture));
        }
        return Observable.Return(Unit.Default);
    });
}

/// <summary>Chooses a user's fallback picture from a fixed list by a hash of the id, the same on every run and machine.</summary>
public sealed class InMemoryAvatarFallbackService : IAvatarsFallbackService
{
    public const string EmptyListWarning = "Fallback Avatar list is empty. Avatars with no Url will be broken.";

    private readonly IReadOnlyList<Texture2D>? _fallbackAvatars;

    public InMemoryAvatarFallbackService(IReadOnlyList<Texture2D>? fallbackAvatars)
    {
        _fallbackAvatars = fallbackAvatars;
        if (fallbackAvatars is null) Log.Info(EmptyListWarning);
    }

    public IObservable<Texture2D?> Get(string userId) => Observable.Defer(() =>
    {
        if (_fallbackAvatars is not { Count: > 0 } list)
        {
            Log.Info(EmptyListWarning);
            return Observable.Return<Texture2D?>(null);
        }
        return Observable.Return<Texture2D?>(list[AvatarFallbackIndex.Of(userId, list.Count)]);
    });
}

/// <summary>
/// The fallback index of an id: the 32-bit FNV-1a hash of its UTF-8 bytes, unsigned, modulo the list's length. Unlike
/// the runtime's string hash it is the same in every process, and being unsigned no id can overflow an absolute value.
/// </summary>
public static class AvatarFallbackIndex
{
    public static int Of(string id, int count)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "There must be at least one fallback picture.");
        var hash = 2166136261u;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(id)) hash = (hash ^ b) * 16777619u;
        return (int)(hash % (uint)count);
    }
}

/// <summary>
/// A user's avatar: the cached picture of the id whatever the address, else the downloaded one (then cached),
/// else the user's fallback picture, which is never cached.
/// </summary>
public sealed class GetAvatar(IAvatarFetchService fetch, IAvatarsCache cache, IAvatarsFallbackService fallback)
{
    public IObservable<Texture2D?> Execute(string? pictureUrl, string fallbackId) =>
        cache.GetFor(fallbackId).Take(1).Select(picture => (Texture2D?)picture).DefaultIfEmpty(null)
            .SelectMany(cached => cached is not null
                ? Observable.Return<Texture2D?>(cached)
                : fetch.Get(pictureUrl).Take(1).SelectMany(picture => cache.Cache(fallbackId, picture).Take(1).Select(_ => (Texture2D?)picture)))
            .Take(1)
            .Catch<Texture2D?, Exception>(_ => fallback.Get(fallbackId).Take(1));
}

public static class SpriteUtilities
{
    /// <summary>A sprite of the whole texture, pivot at the centre, 100 pixels per unit; no texture gives no sprite.</summary>
    public static Sprite? CreateSpriteFrom(Texture2D? texture) =>
        texture is null ? null : new Sprite(texture, new Engine.Core.Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
}
