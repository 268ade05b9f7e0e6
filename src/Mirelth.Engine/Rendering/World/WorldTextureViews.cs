using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Rendering.World;

/// <summary>
/// A camera whose view of the world is drawn into a texture every frame (a hero's model on a screen, a card's demo),
/// beside the main world pass. The owner makes the target, shows its <see cref="RenderTargetHandle.Texture"/> in the
/// interface and removes the view before releasing the target.
/// </summary>
public sealed class WorldTextureView
{
    public CameraView? View { get; set; }

    public RenderTargetHandle Target { get; set; }

    public Color32 Clear { get; set; } = new(0, 0, 0, 0);

    public bool IsActive { get; set; } = true;
}

/// <summary>The texture views of one scene world, in the order they were added. Main thread only.</summary>
public sealed class WorldTextureViews
{
    private readonly List<WorldTextureView> _items = [];

    public static WorldTextureViews Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Registry.Find<WorldTextureViews>() is { } views)
            return views;
        views = new WorldTextureViews();
        world.Registry.Publish(views);
        return views;
    }

    public IReadOnlyList<WorldTextureView> Items => _items;

    public void Add(WorldTextureView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!_items.Contains(view))
            _items.Add(view);
    }

    public bool Remove(WorldTextureView view) => _items.Remove(view);
}
