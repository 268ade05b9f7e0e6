using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>Two colliders in contact after a step; <see cref="A"/> has the lower id.</summary>
internal readonly struct ContactPair
{
    public ContactPair(Collider2D a, Collider2D b, bool isTrigger, Vector2 normal)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        Normal = normal;
    }

    public Collider2D A { get; }

    public Collider2D B { get; }

    public bool IsTrigger { get; }

    /// <summary>From A toward B; zero for triggers.</summary>
    public Vector2 Normal { get; }

    public static long KeyOf(Collider2D a, Collider2D b) => ((long)a.Id << 32) | (uint)b.Id;
}
