using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Hosting;

/// <summary>
/// Draws every active and enabled <see cref="IDrawable"/> component, scene by scene in load order and
/// object by object in hierarchy order. Canvases and sprites add their own systems on top of this.
/// </summary>
internal sealed class DrawableSystem : IFrameSystem
{
    public FrameStage Stage => FrameStage.Draw;

    public int Order => 0;

    public void Run(GameHost host)
    {
        foreach (var scene in host.Scenes.LoadedScenes) DrawRoots(host, scene.RootList);
        DrawRoots(host, host.Scenes.KeptAcrossLoads.RootList);
    }

    private static void DrawRoots(GameHost host, List<GameObject> roots)
    {
        for (var i = 0; i < roots.Count; i++) Draw(host, roots[i]);
    }

    private static void Draw(GameHost host, GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawable drawable && components[i].IsActiveAndEnabled)
            {
                try { drawable.Draw(host.DrawList); }
                catch (Exception e) { host.Log.Exception(e, $"drawing {components[i]}"); }
            }
        }
        var children = go.Children;
        for (var i = 0; i < children.Count; i++) Draw(host, children[i]);
    }
}
