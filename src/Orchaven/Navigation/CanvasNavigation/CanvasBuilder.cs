using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// The fluent front of <see cref="CanvasProvider"/>: each setter returns the builder, and <see cref="Create"/>
/// returns the host's canvas of the builder's id, made with the builder's settings only when that id has none.
/// </summary>
public sealed class CanvasBuilder
{
    private readonly GameHost _host;
    private string _id = "default";
    private string _name = "Default Canvas";
    private int _sortOrder;
    private string? _sortingLayer;
    private int _widthResolution = 1125;
    private int _heightResolution = 2436;
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private Camera? _camera;

    private CanvasBuilder(GameHost host) => _host = host;

    /// <summary>A new builder with the defaults: id "default", name "Default Canvas", order 0, 1125 × 2436, screen-space overlay.</summary>
    public static CanvasBuilder GetCanvas(GameHost host) => new(host);

    public CanvasBuilder WithId(string id)
    {
        _id = id;
        return this;
    }

    public CanvasBuilder WithName(string name)
    {
        _name = name;
        return this;
    }

    public CanvasBuilder WithSortOrder(int sortOrder)
    {
        _sortOrder = sortOrder;
        return this;
    }

    public CanvasBuilder WithSortingLayer(string sortingLayer)
    {
        _sortingLayer = sortingLayer;
        return this;
    }

    public CanvasBuilder WithReferenceResolution(int width, int height)
    {
        _widthResolution = width;
        _heightResolution = height;
        return this;
    }

    public CanvasBuilder WithRenderMode(RenderMode renderMode, Camera? camera)
    {
        _renderMode = renderMode;
        _camera = camera;
        return this;
    }

    public Canvas Create() =>
        CanvasProvider.CreateCanvasSystem(_host, _id, _name, _sortOrder, _sortingLayer, _widthResolution, _heightResolution, _renderMode, _camera);
}
