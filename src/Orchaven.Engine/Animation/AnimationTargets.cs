using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.Animation;

/// <summary>A component whose colour (and so alpha) an animation clip can drive, such as a UI graphic or a sprite renderer.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A component whose group alpha an animation clip can drive (a canvas group).</summary>
public interface IGroupAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>A component whose sprite an animation clip can swap (an image or a sprite renderer).</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
