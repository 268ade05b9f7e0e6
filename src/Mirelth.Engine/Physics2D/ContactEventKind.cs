namespace Mirelth.Engine.Physics2D;

/// <summary>What happened to a pair of colliders during the last physics step.</summary>
public enum ContactEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
