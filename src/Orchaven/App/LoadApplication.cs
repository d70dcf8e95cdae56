using System.Collections;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Routines;
using Orchaven.Net.Settings;

namespace Orchaven.App;

/// <summary>
/// The boot scene's one component: once its first frame is shown it starts loading "Application" in place of the boot
/// scene, when the service addresses are known (at once for the local services, whose socket the program binds
/// first). While they are still on their way (services given elsewhere) the boot scene shows the loading screen frame
/// after frame, and the root, which reads them as it is made, comes only when they have arrived: the main thread never
/// waits for them.
/// </summary>
public sealed class LoadApplication : Behaviour
{
    protected override void Start() => StartRoutine(LoadAtEndOfFrame());

    private IEnumerator LoadAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        // The boot frame is drawn and shown first, even when the addresses are known at once: making the root takes
        // a while, and the player sees the loading screen meanwhile.
        yield return null;
        var settled = EngineApplicationSettings.WhenSettled();
        if (!settled.IsCompleted) yield return new WaitUntil(() => settled.IsCompleted);
        Host.Scenes.LoadSceneAsync(ApplicationScenes.Application);
    }
}
