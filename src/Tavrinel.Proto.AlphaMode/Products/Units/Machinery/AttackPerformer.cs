using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// What a unit's hit does. <see cref="Perform"/> plays the troops-attack haptic, prepares the strike from the
/// product's current stats, delivers it and plays the attack sound when the template asks for one.
/// </summary>
public abstract class AttackPerformer : Component
{
    protected IUnitFeedbacks? Feedbacks { get; private set; }

    public bool InvokeSoundOnAttack { get; set; }

    public string OnAttackSound { get; set; } = "";

    public CardId cardId { get; protected set; }

    [Inject]
    public void Construct(IUnitFeedbacks feedbacks) => Feedbacks = feedbacks;

    public void Perform(ITarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Feedbacks?.PlayTroopsAttack();
        Prepare();
        PerformInternal(target);
        if (InvokeSoundOnAttack)
            Feedbacks?.PlaySound(OnAttackSound);
    }

    /// <summary>Refills the strike from the product's stats; nothing by default.</summary>
    public virtual void Prepare()
    {
    }

    protected abstract void PerformInternal(ITarget target);
}
