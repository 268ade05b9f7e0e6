/*
 * Serves the registry tests as a target without a scene: kind and side are fixed at construction,
 * while position, rotation and the update flag can change between registration and Tick.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Targets;

/// <summary>A target that is only its numbers: a position, a kind, a side and an outline.</summary>
internal sealed class TestTarget(string name, Vector2 center, TargetType type = TargetType.Troop, int color = 2, params Vector2[] outline) : ITarget
{
    /// <summary>
    /// An empty outline gets one point at offset zero, so distance is then measured to the centre
    /// itself.
    /// </summary>
    public TargetOutline Outline { get; } = new(outline.Length == 0 ? [Vector2.Zero] : outline);

    public Vector2 CenterPosition { get; set; } = center;

    public Vector2 TransformPosition { get; set; } = center;

    public IHittable Hittable { get; } = new RecordingHittable();

    public bool IsViable => true;

    public float ZRotation { get; set; }

    public TargetType TargetType { get; } = type;

    public int ColorId { get; } = color;

    public bool NeedToUpdateSurfacePoints { get; set; }

    public override string ToString() => name;
}
