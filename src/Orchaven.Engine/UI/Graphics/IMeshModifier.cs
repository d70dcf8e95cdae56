namespace Orchaven.Engine.UI;

/// <summary>
/// A component that changes the mesh of the graphic on the same object each time that mesh is built.
/// A graphic with an enabled modifier is drawn from its mesh. Call the graphic's
/// <see cref="Graphic.SetVerticesDirty"/> when the modifier's settings change (<see cref="BaseMeshEffect"/> does
/// it when enabled, disabled or destroyed).
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}
