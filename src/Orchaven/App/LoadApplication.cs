using System.Collections;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Routines;
using Orchaven.Net.Settings;

namespace Orchaven.App;

/// <summary>
/// The boot scene's one component: at the end of its first frame it starts loading "Application" in place of the boot
/// scene, once the service addresses are known. While they are still on their way (the services start beside the
/// window) the boot scene shows the loading screen frame after frame, and the root, which reads them as it is made,
/// comes only when they have arrived: the main thread never waits for them.
/// </summary>
public sealed class LoadApplication : Behaviour
{
    protected override void Start() => StartRoutine(LoadAtEndOfFrame());

    private IEnumerator LoadAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        var settled = EngineApplicationSettings.WhenSettled();
        if (!settled.IsCompleted) yield return new WaitUntil(() => settled.IsCompleted);
        Host.Scenes.LoadSceneAsync(ApplicationScenes.Application);
    }
}
