/*
 * Exercises the picture cache with Image entries whose FakeTexture records whether it was
 * destroyed, so a test can see both what left the cache and what became of its texture. Pictures
 * go in through Store, which hands the texture back for later checks. xUnit builds a new class
 * instance for each test, so _cache starts empty every time.
 */
using Orchaven.Tests.Support;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;

namespace Orchaven.Tests.Trivia;

public class ImageCacheTests
{
    private readonly ImageCache _cache = new();

    private FakeTexture Store(string id)
    {
        var texture = new FakeTexture();
        _cache.Add(new Image(id, texture));
        return texture;
    }

    [Fact]
    public void Removing_unused_pictures_destroys_every_one_not_kept_and_keeps_the_rest()
    {
        var kept = Store("1");
        var dropped = Store("2");
        var alsoDropped = Store("3");

        // "9" was never stored: the keep list may name unknown ids, which neither fail nor add a
        // key.
        _cache.RemoveUnused(["1", "9"]);

        Assert.Equal(["1"], _cache.Cache.Keys);
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed && alsoDropped.IsDestroyed);
    }

    [Fact]
    public void A_picture_stored_again_under_its_id_replaces_the_first()
    {
        Store("1");
        var second = Store("1");

        var found = _cache.GetImage("1").Record();

        Assert.Same(second, found.Values.Single().Texture);
    }

    [Fact]
    public void An_id_never_stored_completes_without_a_picture_and_without_an_error()
    {
        var found = _cache.GetImage("missing").Record();

        Assert.Empty(found.Values);
        Assert.True(found.IsCompleted);
        Assert.Null(found.Error);
    }

    [Fact]
    public void The_buffer_keeps_the_pictures_of_its_questions_and_of_the_reserved_ones()
    {
        var gateway = new FakeQuestionGateway();
        var buffer = new InMemoryQuestionCache(_cache);
        var buffered = gateway.NewQuestion(withPicture: true);
        var onScreen = gateway.NewQuestion(withPicture: true);
        var answered = gateway.NewQuestion(withPicture: true);
        // Only buffered enters the buffer, while onScreen is spared by the reserved list below.
        // Neither covers answered, so its texture alone is destroyed.
        buffer.Add(buffered, new QuestionPetition(Category.ART, default, Difficulty.EASY, "IMAGE"));
        // ToArray makes the Store calls run here; a lazy sequence would store the pictures only
        // when the assertion enumerates it, after the clean-up.
        var pictures = new[] { buffered, onScreen, answered }.Select(question => Store(question.Id)).ToArray();

        buffer.RemoveUnusedImages([onScreen.Id]);

        Assert.Equal([false, false, true], pictures.Select(picture => picture.IsDestroyed));
    }
}
