namespace Mirelth.Engine.Rendering.World;

/// <summary>
/// Something drawn in the world, behind the interface: its meshes through the camera, then, once the camera has
/// ended, flat marks that sit over world points (health bars, labels). Register it with <see cref="WorldDrawables"/>
/// while it should show.
/// </summary>
public interface IWorldDrawable
{
    /// <summary>Lower orders draw first; equal orders draw in the order they were added.</summary>
    int DrawOrder { get; }

    /// <summary>
    /// False for a model only ever seen through a <see cref="WorldTextureView"/> (it stands far from the field with a
    /// camera of its own): the screen's world pass skips it rather than hand all its meshes to the driver to be clipped
    /// away, and a screen showing only such models counts as having no world on it.
    /// </summary>
    bool ShowsInMainView => true;

    /// <summary>Draws inside the world camera.</summary>
    void DrawWorld(IRenderer3D renderer, in WorldDrawContext context);

    /// <summary>Draws in screen pixels over the world (after every <see cref="DrawWorld"/>, before the interface).</summary>
    void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context);
}
