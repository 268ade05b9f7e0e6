using Mirelth.Core.Utils;
using Mirelth.Engine.Pooling;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

/// <summary>
/// The pool of skeletons shared by the Skeleton Army and the Skeleton King. <see cref="Get"/> hands out a skeleton
/// under the given parent (made through the mode's factory, so it has its services), alive at full health; a released
/// skeleton is switched off where it stands. Skeletons destroyed with their field view are dropped, never handed out.
/// </summary>
public sealed class SkeletonPool
{
    private readonly DiFactory _factory;
    private readonly ObjectPool<Skeleton> _pool;
    private SceneObject? _nextParent;

    public SkeletonPool(DiFactory factory, TargetsProvider targets, ObjectTemplate template)
    {
        _factory = factory;
        TargetsProvider = targets;
        Template = template;
        _pool = new ObjectPool<Skeleton>(Create, OnGet, OnRelease, OnDrop);
    }

    public ObjectTemplate Template { get; }

    public TargetsProvider TargetsProvider { get; }

    /// <summary>Skeletons out of the pool.</summary>
    public int CountActive => _pool.CountActive;

    public int CountAll => _pool.CountAll;

    public Skeleton Get(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _nextParent = parent;
        while (true)
        {
            var skeleton = _pool.Get();
            if (skeleton.IsDestroyed || skeleton.SceneObject.IsDestroyed)
            {
                _pool.Discard(skeleton);
                continue;
            }
            if (skeleton.SceneObject.Parent != parent)
                skeleton.SceneObject.SetParent(parent, worldPositionStays: false);
            skeleton.SceneObject.SetActive(true);
            skeleton.OnSpawned();
            return skeleton;
        }
    }

    public void Release(Skeleton skeleton) => _pool.Release(skeleton);

    /// <summary>A skeleton destroyed, out or waiting (its field view went), stops being held.</summary>
    internal void Forget(Skeleton skeleton) => _pool.Forget(skeleton);

    private Skeleton Create()
    {
        var skeleton = _factory.Instantiate<Skeleton>(Template, _nextParent)
            ?? throw new InvalidOperationException("The skeleton template has no Skeleton");
        skeleton.AttachTo(this);
        return skeleton;
    }

    private static void OnGet(Skeleton skeleton)
    {
    }

    private static void OnRelease(Skeleton skeleton)
    {
        skeleton.OnDespawned();
        if (!skeleton.SceneObject.IsDestroyed)
            skeleton.SceneObject.SetActive(false);
    }

    private static void OnDrop(Skeleton skeleton)
    {
        if (!skeleton.SceneObject.IsDestroyed)
            skeleton.World.Destroy(skeleton.SceneObject);
    }
}
