using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Framework.Features;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// Full-screen interface canvases shared by id: every request for an id gets the same canvas while it
/// exists, whatever the request's other settings; a destroyed canvas is made anew with the settings of
/// the request that finds it gone. Each request also makes sure the host's input event system is on.
/// Main thread only.
/// </summary>
public static class CanvasProvider
{
    public static Canvas CreateCanvasSystem(
        GameHost host, string id, string canvasName, int sortOrder, string? sortingLayer,
        int widthResolution, int heightResolution, RenderMode renderMode, Camera? camera)
    {
        // Per host, so that a canvas of one host is never handed to another; the canvases are objects of its world,
        // which a reset of the process leaves, so the registry lasts with the host.
        var canvases = GameScope.Lasting(host, () => new Dictionary<string, Canvas>(StringComparer.Ordinal), nameof(CanvasProvider));
        if (!canvases.TryGetValue(id, out var canvas) || canvas.IsDestroyed)
        {
            canvas = CreateCanvas(host, canvasName, sortOrder, sortingLayer, widthResolution, heightResolution, renderMode, camera);
            canvases[id] = canvas;
        }
        CreateEventSystem(host);
        return canvas;
    }

    private static Canvas CreateCanvas(
        GameHost host, string canvasName, int sortOrder, string? sortingLayer,
        int widthResolution, int heightResolution, RenderMode renderMode, Camera? camera)
    {
        // Match weight 1: the height decides the scale. Without a sorting layer the canvas stays on the default one.
        var canvas = UiFactory.CreateCanvas(host, canvasName, new Vector2(widthResolution, heightResolution), 1, sortOrder, sortingLayer);
        canvas.RenderMode = renderMode;
        canvas.WorldCamera = camera;
        return canvas;
    }

    // The host's event system raycasts every canvas, so a canvas needs no ray-caster of its own; it only has to be on.
    private static void CreateEventSystem(GameHost host) => EventSystem.Of(host).Enabled = true;
}
