namespace Tavrinel.Proto.AlphaMode.Battle.Entities;

/// <summary>
/// The entities now enabled on the field, and the battle-wide death and hit events (the emotes listen to
/// deaths). One instance for the battle mode. Main thread only.
/// </summary>
public sealed class EntitiesProvider
{
    private readonly List<Entity> _entities = new(300);

    /// <summary>Raised for every death, before the entity's own <see cref="Entity.OnDeath"/>.</summary>
    public event Action<Entity, Targets.Hit>? Died;

    /// <summary>Raised for every hit that leaves the entity alive.</summary>
    public event Action<Entity, Targets.Hit>? GotHit;

    public IReadOnlyList<Entity> Entities => _entities;

    /// <summary>Called by an entity when it is enabled.</summary>
    public void Register(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!_entities.Contains(entity))
            _entities.Add(entity);
    }

    /// <summary>Called by an entity when it is disabled or destroyed; the last entry takes its place.</summary>
    public void Remove(Entity entity)
    {
        var index = _entities.IndexOf(entity);
        if (index < 0)
            return;
        var last = _entities.Count - 1;
        _entities[index] = _entities[last];
        _entities.RemoveAt(last);
    }

    internal void RaiseDied(Entity entity, Targets.Hit hit) => Died?.Invoke(entity, hit);

    internal void RaiseGotHit(Entity entity, Targets.Hit hit) => GotHit?.Invoke(entity, hit);
}
