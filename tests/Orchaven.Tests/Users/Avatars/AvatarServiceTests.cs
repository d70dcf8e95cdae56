/*
 * Covers two avatar paths side by side: the library's GetAvatar and the game's AvatarService, each
 * with its own cache and fallback service. In the library's path a picture cached under the user's
 * id wins, otherwise the address is fetched, and a failed fetch ends in a fallback picked by a
 * hash of the id. Downloads are replaced by a scripted fetch that logs the addresses it is asked
 * for. Pictures are one-pixel textures told apart by name.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Drawing;
using Orchaven.Tests.Support;
using Orchaven.Users.Avatars;
using Orchaven.Users.Avatars.Pictures;

namespace Orchaven.Tests.Users.Avatars;

public sealed class AvatarServiceTests
{
    private static Texture2D Picture(string name) => new(1, 1) { Name = name };

    /// <summary>
    /// Blocks until the stream ends and demands exactly one value. An error in the stream is thrown
    /// here, which the Assert.Throws check on the game's fallback relies on.
    /// </summary>
    private static T Only<T>(IObservable<T> stream) => stream.ToEnumerable().Single();

    [Fact]
    public void Both_caches_keep_the_newest_ids_and_differ_only_on_an_id_cached_again()
    {
        // With room for two, caching a, b and c drops a and leaves b and c. Caching b again must
        // not move it behind c, so both lists still read b, c.
        var library = new InMemoryAvatarsCache(2);
        var game = new InMemoryUserImageCacheService(2);
        foreach (var id in new[] { "a", "b", "c" })
        {
            Only(library.Cache(id, Picture(id)));
            Only(game.Cache(id, Picture(id)));
        }
        Only(library.Cache("b", Picture("b2")));
        Only(game.Cache("b", Picture("b2")));

        Assert.Equal(["b", "c"], library.Ids);
        Assert.Equal(["b", "c"], game.Ids);
        // The library replaces the picture; the game's copy keeps the one cached first.
        Assert.Equal("b2", Only(library.GetFor("b")).Name);
        Assert.Equal("b", Only(game.GetFor("b")).Name);
        Assert.Empty(library.GetFor("a").ToEnumerable());
    }

    [Fact]
    public void A_cached_id_shows_its_picture_whatever_address_is_given_and_fetches_nothing()
    {
        var fetch = new ScriptedFetch();
        var cache = new InMemoryAvatarsCache(50);
        Only(cache.Cache("u1", Picture("cached")));
        var avatars = new GetAvatar(fetch, cache, new InMemoryAvatarFallbackService([Picture("fallback")]));

        Assert.Equal("cached", Only(avatars.Execute("http://pictures/new.png", "u1"))!.Name);
        // Nothing was asked for, so a cached picture hides a changed address for as long as its id
        // stays in the cache.
        Assert.Empty(fetch.Asked);
    }

    [Theory]
    [InlineData("", 0)]      // no address: nothing is sent
    [InlineData("http://x", 1)] // the download fails
    public void A_failed_fetch_gives_the_users_fallback_every_time_and_caches_nothing(string address, int asked)
    {
        var fetch = new ScriptedFetch { Failure = new InvalidOperationException("Response is empty") };
        var cache = new InMemoryAvatarsCache(50);
        var fallbacks = Enumerable.Range(0, 5).Select(i => Picture("f" + i)).ToList();
        var avatars = new GetAvatar(fetch, cache, new InMemoryAvatarFallbackService(fallbacks));
        // The expected picture comes from the same index function as the service uses, so this
        // test checks that the service follows it; the fixed values are pinned in a separate test.
        var expected = fallbacks[AvatarFallbackIndex.Of("user-7", 5)].Name;

        Assert.Equal(expected, Only(avatars.Execute(address, "user-7"))!.Name);
        Assert.Equal(expected, Only(avatars.Execute(address, "user-7"))!.Name);
        Assert.Empty(cache.Ids);
        // There are two executions, so a failing address is asked for twice: the failure is not
        // remembered and the next call tries again. The fetch also logs an empty address, which
        // the length filter leaves out.
        Assert.Equal(2 * asked, fetch.Asked.Count(a => a.Length > 0));
    }

    [Fact]
    public void Without_fallback_pictures_the_library_gives_no_sprite_and_the_game_fails()
    {
        // The two paths differ when the fallback list is empty: the library emits a single null,
        // which its callers must handle, while the game's stream ends in an error.
        var library = new DefaultScriptableAvatarService { fallbackAvatars = [] };
        var game = new AvatarService(new UrlUserImageService(), new InMemoryUserImageCacheService(), new InMemoryUserImageFallbackService([]));

        Assert.Null(Only(library.FetchAvatar("", "u1")));
        Assert.Throws<InvalidOperationException>(() => Only(game.Get("", "u1")));
    }

    // Pinned values: the index must not follow the runtime's string hash, which changes from one process to the next.
    [Theory]
    [InlineData("", 6, 1)]          // the FNV offset basis 2166136261, modulo 6
    [InlineData("user-1", 6, 4)]
    [InlineData("5f9c2b7e-0000-4000-8000-123456789abc", 12, 3)]
    [InlineData("jos\u00e9", 6, 5)] // UTF-8 bytes, not UTF-16 units
    public void The_fallback_index_is_a_fixed_hash_of_the_ids_utf8_bytes(string id, int count, int index) =>
        Assert.Equal(index, AvatarFallbackIndex.Of(id, count));

    [Fact]
    public void A_sprite_covers_the_whole_picture_around_its_centre()
    {
        var sprite = SpriteUtilities.CreateSpriteFrom(new Texture2D(40, 20))!;

        Assert.Equal(new Orchaven.Engine.Core.Rect(0, 0, 40, 20), sprite.Rect);
        // The pivot is a fraction of the picture, not a pixel position: for 40 by 20 it lies at
        // (20, 10).
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Null(SpriteUtilities.CreateSpriteFrom(null));
    }

    private sealed class ScriptedFetch : IAvatarFetchService
    {
        public List<string> Asked { get; } = [];

        /// <summary>
        /// Null, the default, lets a fetch succeed with a texture named after its address.
        /// </summary>
        public Exception? Failure { get; init; }

        /// <summary>
        /// Defer logs each subscription, so a repeated request shows up as a second entry in Asked.
        /// </summary>
        public IObservable<Texture2D> Get(string? avatarUrl) => Observable.Defer(() =>
        {
            Asked.Add(avatarUrl ?? "");
            if (string.IsNullOrEmpty(avatarUrl)) return Observable.Throw<Texture2D>(new ArgumentException("avatarUrl must not be empty"));
            return Failure is null ? Observable.Return(new Texture2D(1, 1) { Name = avatarUrl }) : Observable.Throw<Texture2D>(Failure);
        });
    }
}
