namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>What became of one collider an attack touched.</summary>
public enum HitApplyResult
{
    None = 0,
    HitOwner = 1,
    HitSomethingWithoutHittable = 2,
    SuccessfulHit = 3,
    HitImmuneHittable = 4,
    HitForbiddenHittable = 5,
}
