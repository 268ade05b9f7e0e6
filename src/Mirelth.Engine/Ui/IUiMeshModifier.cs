namespace Mirelth.Engine.Ui;

/// <summary>
/// A component that rewrites the triangle list of the graphic on its object before it is drawn (shadows,
/// outlines, gradients). The list holds whole triangles, three vertices each; the modifier may add,
/// remove and change vertices, and the result is drawn in list order.
/// </summary>
public interface IUiMeshModifier
{
    void ModifyMesh(List<UiVertex> vertices);
}
