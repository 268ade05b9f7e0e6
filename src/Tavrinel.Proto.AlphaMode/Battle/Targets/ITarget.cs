using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// Anything the other side may attack: a played product or a pooled unit. It registers with
/// <see cref="TargetsProvider"/> when it is played and removes itself when it dies or stops.
/// </summary>
public interface ITarget : IUnitPositionProvider
{
    /// <summary>The target's surface points (see <see cref="TargetOutline"/>).</summary>
    TargetOutline Outline { get; }

    /// <summary>The outline points in world coordinates.</summary>
    IReadOnlyList<Vector2> TransformedSurfacePoints => Outline.TransformedSurfacePoints;

    /// <summary>The outline points relative to the centre.</summary>
    IReadOnlyList<Vector2> InitialSurfacePoints => Outline.InitialSurfacePoints;

    /// <summary>What receives the hits aimed at this target.</summary>
    IHittable Hittable { get; }

    /// <summary>Whether the target is currently worth attacking.</summary>
    bool IsViable { get; }

    /// <summary>
    /// How often the target's object was taken out of a pool again (0 for one never reused). Whoever keeps a target
    /// from one frame to the next keeps this too: the same object with another count is a new target, and the old one
    /// is gone (see <see cref="StillViable"/>).
    /// </summary>
    int Uses => 0;

    /// <summary>The target kept with <paramref name="uses"/> is still the same one and still worth attacking.</summary>
    static bool StillViable(ITarget? target, int uses) => target is { IsViable: true } && target.Uses == uses;

    /// <summary>Rotation about z, in degrees.</summary>
    float ZRotation { get; }

    TargetType TargetType => TargetType.Any;

    /// <summary>The target's side (colour group).</summary>
    int ColorId { get; }

    /// <summary>Whether the outline must follow the target every frame (moving or turning targets).</summary>
    bool NeedToUpdateSurfacePoints => false;

    /// <summary>Turns the authored outline into centre-relative points; run when the target is registered.</summary>
    void Prepare() => Outline.Prepare(TransformPosition - CenterPosition);

    /// <summary>Recomputes the world outline.</summary>
    void UpdateSurfacePoints() => Outline.Update(CenterPosition, ZRotation);
}
