namespace Orchaven.Engine.Animation;

/// <summary>
/// What one curve of a clip drives on its target object. Positions, scales and rotations are local
/// (rotation in degrees around each axis); colour channels go to the object's <see cref="IColorTarget"/>,
/// the group alpha to its <see cref="IGroupAlphaTarget"/>, and <see cref="Active"/> switches the object
/// on while the curve is above one half.
/// </summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    LocalRotationX,
    LocalRotationY,
    LocalRotationZ,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    GroupAlpha,
    Active,
}
