/*
 * Runs the letter and picture presenters against views that log what they are told to show. The
 * avatar service hands out a subject as its fetch, so a test decides when a picture arrives and
 * can look at the view before and after. The logs are compared whole, which checks the order and
 * the number of updates as well as their content.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Users.Avatars;

namespace Orchaven.Tests.Users.Avatars;

public sealed class AvatarWidgetsTests
{
    [Theory]
    [InlineData("ana", "A")]  // upper-cased first letter
    [InlineData("", "")]      // an empty name gives an empty letter, and the picture still loads
    [InlineData(null, "")]
    public void The_letter_shows_until_a_picture_comes_then_only_the_picture(string? name, string letter)
    {
        var service = new ScriptedAvatars();
        var view = new LetterView();
        new AvatarLetterViewPresenter(view, service).Load("http://p", "u1", name);

        Assert.Equal(["letter " + letter], view.Calls);
        service.Fetched.OnNext(Sprite("picture"));
        // The letter is turned off before the picture is set, so the two are not shown together.
        Assert.Equal(["letter " + letter, "off", "avatar picture"], view.Calls);
    }

    [Fact]
    public void A_picture_avatar_shows_the_fallback_at_once_then_what_the_fetch_gives_and_never_an_empty_image()
    {
        var service = new ScriptedAvatars { Fallback = Sprite("fallback") };
        var view = new PictureView();
        var presenter = new AvatarViewPresenter(view, service);
        presenter.Load("http://unreachable", "u1");

        // The fallback is in place when Load returns, before the fetch has given anything.
        Assert.Equal(["fallback"], view.Shown);
        service.Fetched.OnNext(null);
        service.Fetched.OnNext(Sprite("fallback"));
        // Three steps give two entries: one from Load, none for the null, and one for the fetched
        // sprite.
        Assert.Equal(["fallback", "fallback"], view.Shown);
        presenter.Unload();
        service.Fetched.OnNext(Sprite("late"));
        // Unload must end the subscription to the fetch; otherwise the late sprite would be a
        // third entry.
        Assert.Equal(2, view.Shown.Count);
    }

    private static Sprite Sprite(string name) => new(new Texture2D(1, 1), name: name);

    private sealed class ScriptedAvatars : IAvatarService
    {
        /// <summary>
        /// A subject does not replay, so a sprite reaches only a presenter that subscribed during
        /// Load.
        /// </summary>
        public Subject<Sprite?> Fetched { get; } = new();

        public Sprite? Fallback { get; init; }

        public IObservable<Sprite?> FetchAvatar(string? pictureUrl, string fallbackId) => Fetched;

        public IObservable<Sprite?> GetFallbackAvatarFor(string fallbackId) => Observable.Return(Fallback);
    }

    private sealed class LetterView : IAvatarLetterView
    {
        public List<string> Calls { get; } = [];

        public void Load(string? pictureUrl, string userId, string? username) { }

        public void UpdateLetter(string letter) => Calls.Add("letter " + letter);

        public void TurnOffLetter() => Calls.Add("off");

        public void UpdateAvatar(Sprite sprite) => Calls.Add("avatar " + sprite.Name);

        public void Unload() { }
    }

    private sealed class PictureView : IAvatarView
    {
        public List<string> Shown { get; } = [];

        public void UpdateAvatar(Sprite sprite) => Shown.Add(sprite.Name);
    }
}
