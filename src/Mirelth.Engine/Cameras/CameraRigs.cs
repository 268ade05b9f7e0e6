using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Cameras;

/// <summary>
/// The virtual cameras of one scene world that are taking part (active and enabled), kept in the world's
/// registry so that every brain of the world sees the same set.
/// </summary>
public sealed class CameraRigs
{
    private readonly List<CameraRig> _active = [];
    private long _activations;

    /// <summary>The set of <paramref name="world"/>, made on first use.</summary>
    public static CameraRigs Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Registry.Find<CameraRigs>() is { } rigs)
            return rigs;
        rigs = new CameraRigs();
        world.Registry.Publish(rigs);
        return rigs;
    }

    /// <summary>The cameras taking part, in the order they became active.</summary>
    public IReadOnlyList<CameraRig> Active => _active;

    /// <summary>The camera that should be live: highest priority, then the latest to become active; null when none takes part.</summary>
    public CameraRig? Highest()
    {
        CameraRig? best = null;
        foreach (var rig in _active)
        {
            if (best is null || rig.Priority > best.Priority || (rig.Priority == best.Priority && rig.ActivationOrder > best.ActivationOrder))
                best = rig;
        }
        return best;
    }

    internal void Add(CameraRig rig)
    {
        rig.ActivationOrder = ++_activations;
        if (!_active.Contains(rig))
            _active.Add(rig);
    }

    internal void Remove(CameraRig rig) => _active.Remove(rig);
}
