namespace Mirelth.Engine.Physics2D;

/// <summary>
/// What a query may find: colliders on the layers of <see cref="LayerMask"/>, and trigger
/// colliders only when <see cref="UseTriggers"/> is set. Disabled colliders are never found.
/// Note that <c>default(ContactFilter2D)</c> has an empty mask and finds nothing.
/// </summary>
public readonly struct ContactFilter2D : IEquatable<ContactFilter2D>
{
    public ContactFilter2D(LayerMask layerMask, bool useTriggers)
    {
        LayerMask = layerMask;
        UseTriggers = useTriggers;
    }

    public LayerMask LayerMask { get; }

    public bool UseTriggers { get; }

    /// <summary>Every layer, triggers included.</summary>
    public static ContactFilter2D Everything => new(LayerMask.Everything, true);

    /// <summary>Whether a query with this filter may report <paramref name="collider"/>.</summary>
    public bool Accepts(Collider2D collider) =>
        collider.IsActive
        && (LayerMask.Value & (1 << collider.Layer)) != 0
        && (UseTriggers || !collider.IsTrigger);

    public bool Equals(ContactFilter2D other) => LayerMask == other.LayerMask && UseTriggers == other.UseTriggers;

    public override bool Equals(object? obj) => obj is ContactFilter2D other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(LayerMask.Value, UseTriggers);

    public static bool operator ==(ContactFilter2D a, ContactFilter2D b) => a.Equals(b);

    public static bool operator !=(ContactFilter2D a, ContactFilter2D b) => !a.Equals(b);

    public override string ToString() => $"ContactFilter2D({LayerMask}, triggers: {UseTriggers})";
}
