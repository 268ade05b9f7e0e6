namespace Mirelth.Engine.Physics2D;

public enum ForceMode2D
{
    /// <summary>A force in mass × units / s², applied over the next physics step.</summary>
    Force,

    /// <summary>An instantaneous change of momentum, applied to the velocity at once.</summary>
    Impulse,
}
