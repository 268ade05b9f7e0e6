using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>Tuning of a <see cref="PhysicsWorld2D"/>. The defaults suit a field of unit-sized cells.</summary>
public sealed record PhysicsSettings2D
{
    /// <summary>Edge of one broad-phase grid cell in world units; about the size of a typical collider.</summary>
    public float CellSize { get; init; } = 2f;

    /// <summary>Gravity in units / s²; bodies feel it scaled by their <see cref="Rigidbody2D.GravityScale"/> (0 by default).</summary>
    public Vector2 Gravity { get; init; } = new(0f, -9.81f);

    /// <summary>Passes over all contacts per sub-step; more settles crowds better.</summary>
    public int SolverIterations { get; init; } = 4;

    /// <summary>Upper bound of sub-steps a step is split into so that fast bodies do not pass through thin walls.</summary>
    public int MaxSubsteps { get; init; } = 8;

    /// <summary>Distance within which two solid colliders count as touching (for collision events and resting contacts).</summary>
    public float ContactOffset { get; init; } = 0.01f;

    /// <summary>
    /// Whether the solver keeps each collider's nearby colliders between its passes instead of asking the grid on
    /// every pass. Both give the same results, bit for bit; off is only slower, and serves as the reference.
    /// </summary>
    public bool ReuseContactCandidates { get; init; } = true;

    /// <summary>Whether the query overloads that take only a <see cref="LayerMask"/> report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; init; } = true;

    internal void Validate()
    {
        PhysicsChecks.Positive(CellSize, nameof(CellSize));
        PhysicsChecks.Finite(Gravity, nameof(Gravity));
        PhysicsChecks.NonNegative(ContactOffset, nameof(ContactOffset));
        if (SolverIterations < 1)
            throw new ArgumentOutOfRangeException(nameof(SolverIterations), SolverIterations, "At least one solver iteration is needed.");
        if (MaxSubsteps < 1)
            throw new ArgumentOutOfRangeException(nameof(MaxSubsteps), MaxSubsteps, "At least one sub-step is needed.");
    }
}
