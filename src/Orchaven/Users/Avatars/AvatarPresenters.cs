/*
 * Carries avatar pictures from an avatar service to a view. Load subscribes to the service and
 * keeps the subscription, the view is updated as sprites arrive, and Unload disposes the
 * subscription so that later ones are not shown. Null sprites are filtered out and errors are
 * swallowed, so whatever the view last showed stays.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Assets;

namespace Orchaven.Users.Avatars;

public interface IAvatarView
{
    void UpdateAvatar(Sprite sprite);
}

public interface IAvatarLetterView
{
    void Load(string? pictureUrl, string userId, string? username);

    void UpdateLetter(string letter);

    void TurnOffLetter();

    void UpdateAvatar(Sprite sprite);

    void Unload();
}

/// <summary>Shows the user's fallback picture at once, then the fetched picture (or the same fallback again).</summary>
public sealed class AvatarViewPresenter(IAvatarView view, IAvatarService avatarService)
{
    private IDisposable? _subscription;

    /// <summary>
    /// Concat starts the fetch only once the fallback stream completes, and Defer holds back even
    /// the FetchAvatar call until then.
    /// </summary>
    public void Load(string? pictureUrl, string userId) =>
        _subscription = avatarService.GetFallbackAvatarFor(userId).Concat(Observable.Defer(() => avatarService.FetchAvatar(pictureUrl, userId)))
            .Where(sprite => sprite is not null)
            .Subscribe(sprite => view.UpdateAvatar(sprite!), _ => { });

    public void Unload() => _subscription?.Dispose();
}

/// <summary>Shows the name's first letter, upper-cased, until a picture comes; then the picture alone.</summary>
public sealed class AvatarLetterViewPresenter(IAvatarLetterView view, IAvatarService avatarService)
{
    private IDisposable? _subscription;

    public static string LetterOf(string? username) => string.IsNullOrEmpty(username) ? "" : username[..1].ToUpperInvariant();

    public void Load(string? pictureUrl, string userId, string? username)
    {
        // The letter is set before subscribing, because a fetch that answers during Subscribe
        // would otherwise have its TurnOffLetter undone.
        view.UpdateLetter(LetterOf(username));
        _subscription = avatarService.FetchAvatar(pictureUrl, userId)
            .Where(sprite => sprite is not null)
            .Subscribe(sprite =>
            {
                view.TurnOffLetter();
                view.UpdateAvatar(sprite!);
            }, _ => { });
    }

    public void Unload() => _subscription?.Dispose();
}
