namespace Mirelth.Engine.Rendering;

/// <summary>The built-in unit meshes, each centred on the origin and one unit across.</summary>
public enum MeshShape
{
    /// <summary>A cube from −0.5 to 0.5 on every axis.</summary>
    Box,

    /// <summary>A cylinder of radius 0.5 along the y axis, from y −0.5 to 0.5, capped.</summary>
    Cylinder,

    /// <summary>A sphere of radius 0.5.</summary>
    Sphere,

    /// <summary>A square from −0.5 to 0.5 in x and y at z 0, facing −z (towards a default camera); texture v runs down.</summary>
    Plane,
}
