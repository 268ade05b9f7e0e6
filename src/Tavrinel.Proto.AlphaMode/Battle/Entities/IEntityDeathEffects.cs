namespace Tavrinel.Proto.AlphaMode.Battle.Entities;

/// <summary>
/// What plays when an entity dies with effects: the unit-death haptic and sound, and the entity's death
/// particle tinted for its side. <see cref="EntityDeathFeedbacks"/> plays the haptic and the sound; the
/// particle belongs to the battle's views, which listen to <see cref="EntityDeathFeedbacks.DeathEffectPlayed"/>.
/// </summary>
public interface IEntityDeathEffects
{
    void Play(Entity entity);
}
