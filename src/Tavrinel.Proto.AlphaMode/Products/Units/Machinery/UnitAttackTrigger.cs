namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>Relays the two events of the attack clip: the hit frame and the end of the clip.</summary>
public sealed class UnitAttackTrigger
{
    public event Action? OnAttacked;

    public event Action? OnAttackFinished;

    /// <summary>The clip reached its hit frame.</summary>
    public void Attacked() => OnAttacked?.Invoke();

    /// <summary>The clip reached its end.</summary>
    public void AttackFinished() => OnAttackFinished?.Invoke();
}
