using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Services.Effects;

/// <summary>
/// Spreads the columns of the grid on its object evenly over the grid's width, each frame: as many columns as fit
/// with at least <see cref="minSpaceBetweenCells"/> between them, the room left shared out as spacing, half a
/// spacing as the left margin. A grid narrower than one cell and the minimum gets one column flush left.
/// </summary>
public sealed class FixedGridLayoutGroup : Behaviour
{
    private GridLayoutGroup? _grid;
    private RectTransform? _gridRectTransform;

    public float minSpaceBetweenCells { get; set; }

    protected override void Awake()
    {
        _grid = GetComponent<GridLayoutGroup>();
        _gridRectTransform = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (_grid is not { } grid || _gridRectTransform is not { } rect) return;
        var (spacing, left) = Spread(rect.Rect.Width, grid.CellSize.X, minSpaceBetweenCells);
        if (grid.Padding.Left != left) grid.Padding = grid.Padding with { Left = left };
        if (grid.Spacing.X != spacing) grid.Spacing = grid.Spacing with { X = spacing };
    }

    /// <summary>The horizontal spacing and left margin for a width, a cell width and the minimum spacing.</summary>
    public static (float Spacing, float Left) Spread(float width, float cellWidth, float minSpaceBetweenCells)
    {
        var columns = (int)(width / (cellWidth + minSpaceBetweenCells));
        if (columns < 1) return (0, 0);
        var spacing = (width - cellWidth * columns) / columns;
        return (spacing < minSpaceBetweenCells ? spacing + minSpaceBetweenCells : spacing, (int)(spacing / 2));
    }
}
