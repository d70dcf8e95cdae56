using System.Collections;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Routines;

namespace Orchaven.App;

/// <summary>The boot scene's one component: at the end of its first frame it starts loading "Application" in place of the boot scene.</summary>
public sealed class LoadApplication : Behaviour
{
    protected override void Start() => StartRoutine(LoadAtEndOfFrame());

    private IEnumerator LoadAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        Host.Scenes.LoadSceneAsync(ApplicationScenes.Application);
    }
}
