using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Battle.Camera;

/// <summary>The world midpoints of the field's four outer edges.</summary>
public struct ZoneSides
{
    public Vector3 Top;
    public Vector3 Bottom;
    public Vector3 Left;
    public Vector3 Right;

    /// <summary>The field's centre, between the top and bottom midpoints.</summary>
    public readonly Vector3 Centre => (Top + Bottom) / 2f;

    public override readonly string ToString() => $"top {Top}, bottom {Bottom}, left {Left}, right {Right}";
}
