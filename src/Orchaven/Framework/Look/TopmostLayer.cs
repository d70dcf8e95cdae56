using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>
/// The sorting layer of what stays above every view, overlay and popup, the error popup included: the stand-in
/// services' windows (a provider's sign-in, the store's purchase sheet) and the stand-in full-screen ads. A loading
/// overlay, a toast or a popup on any other layer draws below them and takes no tap meant for them.
/// </summary>
public static class TopmostLayer
{
    public const string Name = "Topmost";

    /// <summary>The order of a canvas on the layer.</summary>
    public const int SortingOrder = 30000;

    /// <summary>
    /// Puts the layer over every other layer of the host, adding it when missing: a layer the game adds later (the
    /// overlays', the tutorial's) would otherwise stand over it. Cheap when it is already on top.
    /// </summary>
    public static void KeepOnTop(GameHost host)
    {
        var layers = SortingLayers.Of(host);
        if (layers.Names.Count > 0 && layers.Names[^1] == Name) return;
        layers.SetOrder([.. layers.Names.Where(name => name != Name), Name]);
    }

    /// <summary>
    /// A canvas kept across scene loads on the top layer, fitted to the whole screen. The layer is put on top of the
    /// host's layers first, when it is missing or a layer was put above it since.
    /// </summary>
    public static Canvas CreateCanvas(GameHost host, string objectName)
    {
        KeepOnTop(host);
        return UiFactory.CreateCanvas(host, objectName, new Vector2(1080, 1920), sortingOrder: SortingOrder, sortingLayer: Name, scene: host.Scenes.KeptAcrossLoads).FitWhole();
    }
}
