namespace Orchaven.Engine.Drawing;

/// <summary>A component that adds commands to the frame's draw list when it is active and enabled.</summary>
public interface IDrawable
{
    void Draw(DrawList list);
}
