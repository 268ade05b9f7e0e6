using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Rendering.World;

/// <summary>
/// What one scene world draws in its world pass, kept in the world's registry (components add themselves while
/// enabled). Kept sorted by <see cref="IWorldDrawable.DrawOrder"/>, ties in the order of adding.
/// </summary>
public sealed class WorldDrawables
{
    private readonly List<IWorldDrawable> _items = [];

    /// <summary>The set of <paramref name="world"/>, made on first use.</summary>
    public static WorldDrawables Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Registry.Find<WorldDrawables>() is { } drawables)
            return drawables;
        drawables = new WorldDrawables();
        world.Registry.Publish(drawables);
        return drawables;
    }

    /// <summary>In drawing order.</summary>
    public IReadOnlyList<IWorldDrawable> Items => _items;

    /// <summary>Adds once; a drawable already there stays where it is.</summary>
    public void Add(IWorldDrawable drawable)
    {
        ArgumentNullException.ThrowIfNull(drawable);
        if (_items.Contains(drawable))
            return;
        var at = _items.Count;
        while (at > 0 && _items[at - 1].DrawOrder > drawable.DrawOrder)
            at--;
        _items.Insert(at, drawable);
    }

    public bool Remove(IWorldDrawable drawable) => _items.Remove(drawable);
}
