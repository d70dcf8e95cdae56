using System.Numerics;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.World;

/// <summary>
/// Draws the world before the interface: the main camera's background, then every enabled sprite renderer
/// sorted by layer, order and enable order. Without a main camera nothing of the world is drawn. Sorting
/// reuses the list, so an unchanged frame allocates nothing.
/// </summary>
internal sealed class WorldPainter(UiRuntime runtime) : IFrameSystem
{
    public FrameStage Stage => FrameStage.Draw;

    public int Order => -100;

    public void Run(GameHost host)
    {
        var camera = Camera.GetMain(host);
        if (camera is null) return;
        var list = host.DrawList;
        list.Background = camera.BackgroundColor;
        // Under an opaque screen no sprite shows.
        if (runtime.Cover.Top is not null) return;
        Sort();
        var mapping = camera.WorldToScreenMatrix;
        var sprites = runtime.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var renderer = sprites[i];
            if (renderer.Sprite is null || !renderer.GameObject.ActiveInHierarchy) continue;
            if (renderer.Quad(mapping, out var command)) list.Add(command);
        }
    }

    /// <summary>The topmost sprite under a screen point that takes pointer events, or null.</summary>
    public SpriteRenderer? Raycast(Vector2 point)
    {
        var camera = Camera.GetMain(runtime.Host);
        if (camera is null || runtime.Cover.Top is not null) return null;
        Sort();
        var sprites = runtime.Sprites;
        for (var i = sprites.Count - 1; i >= 0; i--)
        {
            var renderer = sprites[i];
            if (renderer.RaycastTarget && renderer.GameObject.ActiveInHierarchy && renderer.ContainsScreenPoint(point, camera)) return renderer;
        }
        return null;
    }

    private void Sort()
    {
        var sprites = runtime.Sprites;
        var layers = runtime.SortingLayers;
        for (var i = 1; i < sprites.Count; i++)
        {
            var item = sprites[i];
            var j = i - 1;
            while (j >= 0 && Compare(sprites[j], item, layers) > 0)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }
            sprites[j + 1] = item;
        }
    }

    private static int Compare(SpriteRenderer a, SpriteRenderer b, UI.SortingLayers layers)
    {
        var c = a.LayerRank(layers).CompareTo(b.LayerRank(layers));
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
