using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// One strike. Attacks own one and refill it at set-up; receivers read it while it is handed to them and
/// must not keep it.
/// </summary>
public sealed class Hit
{
    /// <summary>A hit with the default values, for events that need a hit where there was none. Never change it.</summary>
    public static Hit EmptyHit { get; } = new();

    /// <summary>Hit points taken.</summary>
    public int Damage { get; set; }

    /// <summary>The attacker's side; a cell that takes the hit is repainted in it.</summary>
    public int ColorGroup { get; set; }

    public Vector3 Direction { get; set; }

    /// <summary>Where the hit landed; a push drives the body away from it.</summary>
    public Vector3 HitPoint { get; set; }

    /// <summary>Strength of the push (see <see cref="HittablePushResolver"/>).</summary>
    public float PushForce { get; set; }

    /// <summary>Whether a repainted cell plays its colour change and jump.</summary>
    public bool NeedCellAnimation { get; set; } = true;

    /// <summary>The attacking entity, when the attacker is one.</summary>
    public Entity? HitOwner { get; set; }

    public override string ToString() => $"Hit({Damage} from side {ColorGroup})";
}
