namespace Mirelth.Engine.Animation;

/// <summary>
/// Where an <see cref="Animator"/> stands: the state's name and hash, its normalized time (loops counted:
/// 2.25 is a quarter into the third play; a clip that plays once keeps counting past 1), the clip length
/// in seconds, the loop flag and the state's own speed.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
