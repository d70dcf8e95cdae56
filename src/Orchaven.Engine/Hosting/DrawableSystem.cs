using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Hosting;

/// <summary>
/// Draws every active and enabled <see cref="IDrawable"/> component, scene by scene in load order and
/// object by object in hierarchy order. Canvases and sprites add their own systems on top of this. Which
/// components those are is looked up again only after objects or components were turned on or off, moved
/// or destroyed, so a frame in which none was walks no hierarchy.
/// </summary>
internal sealed class DrawableSystem : IFrameSystem
{
    private readonly List<Component> _drawables = new();
    private int _version = -1;

    public FrameStage Stage => FrameStage.Draw;

    public int Order => 0;

    public void Run(GameHost host)
    {
        if (_version != host.Objects.DrawVersion)
        {
            _version = host.Objects.DrawVersion;
            _drawables.Clear();
            foreach (var scene in host.Scenes.LoadedScenes) Collect(scene.RootList);
            Collect(host.Scenes.KeptAcrossLoads.RootList);
        }
        for (var i = 0; i < _drawables.Count; i++)
        {
            var component = _drawables[i];
            if (!component.IsActiveAndEnabled) continue;
            try { ((IDrawable)component).Draw(host.DrawList); }
            catch (Exception e) { host.Log.Exception(e, $"drawing {component}"); }
        }
    }

    private void Collect(List<GameObject> roots)
    {
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IDrawable && components[i].IsActiveAndEnabled) _drawables.Add(components[i]);
        var children = go.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
