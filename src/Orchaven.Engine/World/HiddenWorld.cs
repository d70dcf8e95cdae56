using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.World;

/// <summary>
/// Whether an opaque screen covers the whole screen, so that nothing of the world shows (nor takes a pointer event),
/// and a word the moment it shows again, at the layout stage of that frame and before it is drawn: a component whose
/// only work each frame is the world's look can leave it while hidden and bring it up to date then.
/// </summary>
public static class HiddenWorld
{
    public static bool IsHidden(GameHost host) => UiRuntime.Existing(host)?.Cover.HidesWorld == true;

    /// <summary>Calls <paramref name="shown"/> each time the world shows again after it was hidden, until disposed.</summary>
    public static IDisposable WhenShown(GameHost host, Action shown)
    {
        var cover = UiRuntime.Of(host).Cover;
        cover.WorldShown += shown;
        return System.Reactive.Disposables.Disposable.Create(() => cover.WorldShown -= shown);
    }
}
