using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.AlphaMode.Battle.Entities;

/// <summary>A death with effects plays the unit-death haptic and sound, then tells the views where to show the particle.</summary>
public sealed class EntityDeathFeedbacks(ProtoFeedbacks feedbacks) : IEntityDeathEffects
{
    /// <summary>Raised after the haptic and the sound, for the view that shows the death particle at the entity.</summary>
    public event Action<Entity>? DeathEffectPlayed;

    public void Play(Entity entity)
    {
        feedbacks.PlayUnitDeath();
        feedbacks.PlaySound(feedbacks.AudiosDictionary.OnUnitDeath);
        DeathEffectPlayed?.Invoke(entity);
    }
}
