namespace Orchaven.Engine.UI;

/// <summary>
/// A component that sets rectangle sizes during the layout pass: horizontal sizes for the whole canvas
/// first, parents before children, then vertical sizes. An <see cref="ILayoutSelfController"/> on an object
/// runs before its other controllers.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
