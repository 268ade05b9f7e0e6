using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// A contact reported after a physics step. In a collider's own callbacks <see cref="Collider"/> is
/// that collider and <see cref="Other"/> the one it touched; in <see cref="PhysicsWorld2D.ContactEvents"/>
/// <see cref="Collider"/> is the one added to the world first.
/// </summary>
public readonly struct ContactEvent2D
{
    public ContactEvent2D(ContactEventKind kind, Collider2D collider, Collider2D other, Vector2 normal)
    {
        Kind = kind;
        Collider = collider;
        Other = other;
        Normal = normal;
    }

    public ContactEventKind Kind { get; }

    public Collider2D Collider { get; }

    public Collider2D Other { get; }

    /// <summary>
    /// For collision enter and stay: the unit contact normal from <see cref="Collider"/> toward
    /// <see cref="Other"/>. Zero for triggers and exits.
    /// </summary>
    public Vector2 Normal { get; }

    public bool IsTrigger => Kind is ContactEventKind.TriggerEnter or ContactEventKind.TriggerStay or ContactEventKind.TriggerExit;

    /// <summary>The same contact seen from <see cref="Other"/>.</summary>
    public ContactEvent2D Flipped() => new(Kind, Other, Collider, -Normal);

    public override string ToString() => $"{Kind}: {Collider} / {Other}";
}
