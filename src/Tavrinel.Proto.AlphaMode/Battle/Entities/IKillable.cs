using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Entities;

/// <summary>Something with hit points that can die.</summary>
public interface IKillable : IHittable
{
    event Action<Hit>? OnDeath;

    bool IsDead { get; }

    int Health { get; }

    int MaxHealth { get; }
}

/// <summary>A killable hit receiver: what every unit and building on the field is.</summary>
public interface IEntity : IKillable;
