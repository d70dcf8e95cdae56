using Orchaven.Engine.Drawing;
using Orchaven.Users.Avatars;
using Orchaven.Users.Avatars.Pictures;

namespace Orchaven.Tests.Users.Avatars;

/// <summary>Downloads against the local services: what is not a picture falls back, and stays out of the cache.</summary>
public sealed class HttpAvatarFetchTests : LocalPlatformTest
{
    [Theory]
    [InlineData("/standin-providers/pictures/9.png")] // a 404
    [InlineData("/site/terms")]                       // a page, whose bytes do not decode as a picture
    public void What_is_not_a_picture_gives_the_same_fallback_each_time_and_is_not_cached(string path)
    {
        var url = Platform.Services.BaseUrl + path;
        var fallbacks = Enumerable.Range(0, 4).Select(i => new Texture2D(1, 1) { Name = "f" + i }).ToList();
        var cache = new InMemoryAvatarsCache(50);
        var library = new GetAvatar(new HttpAvatarFetchService(Platform.Client), cache, new InMemoryAvatarFallbackService(fallbacks));
        var gameCache = new InMemoryUserImageCacheService();
        var game = new AvatarService(new UrlUserImageService(() => Platform.Client), gameCache, new InMemoryUserImageFallbackService(fallbacks));
        var expected = fallbacks[AvatarFallbackIndex.Of("u-42", 4)];

        Assert.Same(expected, Platform.Run(library.Execute(url, "u-42")));
        Assert.Same(expected, Platform.Run(library.Execute(url, "u-42")));
        Assert.Same(expected, Platform.Run(game.Get(url, "u-42")).Picture);
        Assert.Empty(cache.Ids);
        Assert.Empty(gameCache.Ids);
    }
}
