using Mirelth.Core.Tools.Scenes;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Components;

/// <summary>
/// Hands the height of its mesh's highest vertex to the fill shader of its object: <see cref="Validate"/> measures
/// it when the mesh is set up, and at creation it is written as "_HighestY" into the object's
/// <see cref="ShaderProperties"/>.
/// </summary>
public sealed class SetHighestYForFill : Component
{
    /// <summary>The name of the fill shader's property.</summary>
    public const string HighestYProperty = "_HighestY";

    /// <summary>The mesh whose height is measured.</summary>
    public MeshData? Mesh { get; set; }

    public float HighestY { get; set; }

    /// <summary>Measures the highest vertex of <see cref="Mesh"/>; a mesh without vertices leaves the lowest float.</summary>
    public void Validate()
    {
        HighestY = float.MinValue;
        if (Mesh is null)
            return;
        foreach (var position in Mesh.Positions)
            HighestY = MathF.Max(HighestY, position.Y);
    }

    protected override void Awake() => SceneObject.GetOrAddComponent<ShaderProperties>().SetFloat(HighestYProperty, HighestY);
}
