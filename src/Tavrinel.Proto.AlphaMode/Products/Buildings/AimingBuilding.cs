using System.Numerics;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.Projectiles;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>
/// A standing building with a part that turns toward the nearest target of the opponent (any type, in all
/// directions). The turn is advanced once per physics step by at most <see cref="RotationVelocity"/> × the step ×
/// the speed factor radians, so how far it turns in a second never depends on the frame rate. With no target it keeps
/// its aim. At play the part faces the opponent's half (down for the side at the top).
/// </summary>
public abstract class AimingBuilding<TStats> : StandingBuilding<TStats> where TStats : class, IStatsData
{
    /// <summary>The part that turns; its up axis is the aim.</summary>
    public Transform? ShootingRotationRoot { get; set; }

    /// <summary>Radians per second at speed factor 1.</summary>
    public float RotationVelocity { get; set; } = 0.2f;

    /// <summary>Whether the aim follows the target in this step.</summary>
    protected virtual bool CanUpdateAiming => true;

    /// <summary>The aim as a unit vector across the field.</summary>
    public Vector2 Aim => ShootingRotationRoot is { } root ? ProjectileMotion.Up2D(root.Rotation) : Vector2.UnitY;

    /// <summary>Turns the aim by at most the step's share toward the nearest target; true when there is one.</summary>
    public bool AimStep(float seconds)
    {
        if (ShootingRotationRoot is not { } root)
            return false;
        var from = new Vector2(root.Position.X, root.Position.Y);
        if (!TargetsProvider.TryGetClosestTargetByDistanceTo(TransformPosition, Card.ColorGroup, this, out var target, out _) || target is null)
            return false;
        var wanted = target.CenterPosition - from;
        if (wanted.LengthSquared() < 1e-8f)
            return true;
        var current = Aim;
        var difference = MathF.Atan2(current.X * wanted.Y - current.Y * wanted.X, Vector2.Dot(current, wanted));
        var most = RotationVelocity * seconds * SpeedCoef;
        var turn = Math.Clamp(difference, -most, most);
        var angle = MathF.Atan2(current.Y, current.X) + turn;
        root.Rotation = ProjectileMotion.UpAlong(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        return true;
    }

    protected override void OnPlayed()
    {
        if (ShootingRotationRoot is { } root)
            root.Rotation = ProjectileMotion.UpAlong(IsFlippedBasedOnColor() ? -Vector2.UnitY : Vector2.UnitY);
        OnAimingPlayed();
    }

    protected virtual void OnAimingPlayed()
    {
    }

    protected override void FixedUpdate()
    {
        if (!IsPlayed || IsStopped || HasLeftField)
            return;
        if (CanUpdateAiming)
            AimStep(FixedStep);
        CycleStep(FixedStep);
    }

    /// <summary>One physics step of the firing cycle.</summary>
    protected abstract void CycleStep(float seconds);
}
