namespace Orchaven.Engine.UI;

/// <summary>
/// A component that tells layout groups and size fitters how large its rectangle wants to be. A negative
/// value means "no opinion". Among the elements of one object the highest priority with an opinion wins,
/// and the largest value among equal priorities. The Calculate methods run before the values are read,
/// horizontal first (children before parents), then vertical.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
}
