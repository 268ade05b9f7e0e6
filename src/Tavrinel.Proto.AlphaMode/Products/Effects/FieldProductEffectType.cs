namespace Tavrinel.Proto.AlphaMode.Products.Effects;

/// <summary>The status effects of a product, as bit flags. Stun and slow have no effect of their own yet.</summary>
[Flags]
public enum FieldProductEffectType
{
    None = 0,
    Poison = 1,
    Stun = 2,
    Slow = 4,
    Freeze = 8,
    Rage = 16,
    Heal = 32,
    Fire = 64,
}
