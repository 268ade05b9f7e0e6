using System.Numerics;

namespace Tavrinel.Proto.Levels;

/// <summary>One object of an area as the data gives it: a name, a pose relative to its parent and its children.</summary>
public sealed class AreaObjectData
{
    public string Name { get; set; } = "";

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees (pitch, yaw, roll).</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public bool Active { get; set; } = true;

    public List<AreaObjectData> Children { get; set; } = [];
}
