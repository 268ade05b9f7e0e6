namespace Mirelth.Engine.Physics2D;

public enum RigidbodyType2D
{
    /// <summary>Moved by velocity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved by its velocity only; pushes dynamic bodies and is never pushed back.</summary>
    Kinematic,

    /// <summary>Does not move and keeps no velocity; an obstacle like a collider without a body.</summary>
    Static,
}
