using Mirelth.Core.Utils;
using Mirelth.Engine.Pooling;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>
/// The pooled charge-and-burst effects of the hero abilities. An effect taken is placed under the given parent
/// (the field view) at a world position; it comes back by itself when it is done or when the level ends. Effects
/// of an earlier battle's field view, destroyed with it, are dropped as they are met.
/// </summary>
public sealed class SkillFxPool : IDisposable
{
    public static ObjectTemplate Template { get; } = new ObjectTemplate<ChargedExplosionSkillFX>("ChargedExplosionSkillFX");

    private readonly DiFactory _factory;
    private readonly ComponentPool<ChargedExplosionSkillFX> _pool;
    private readonly Action<ChargedExplosionSkillFX> _release;

    public SkillFxPool(DiFactory factory)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _pool = new ComponentPool<ChargedExplosionSkillFX>(Create);
        _release = Release;
    }

    /// <summary>Effects playing now.</summary>
    public int CountActive => _pool.CountActive;

    public int CountAll => _pool.CountAll;

    public ChargedExplosionSkillFX Get(SceneObject? parent, System.Numerics.Vector3 worldPosition, float duration)
    {
        var fx = _pool.Get();
        fx.SceneObject.SetParent(parent, worldPositionStays: false);
        fx.Transform.Position = worldPosition;
        fx.Duration = duration;
        fx.Finished = _release;
        return fx;
    }

    public void Dispose() => _pool.Dispose();

    private void Release(ChargedExplosionSkillFX fx)
    {
        fx.Finished = null;
        _pool.Release(fx);
    }

    private ChargedExplosionSkillFX Create() =>
        _factory.Instantiate<ChargedExplosionSkillFX>(Template) ?? throw new InvalidOperationException("The skill effect template made no effect");
}
