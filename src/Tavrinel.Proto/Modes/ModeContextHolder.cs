using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Utils;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// A mode's container, handed up to the project so that the mode's scene can be built from it: every object of a
/// mode scene is injected from a container whose parent is its mode's container, whose parent is the project's.
/// </summary>
public sealed class ModeContextHolder
{
    public ModeContextHolder(GameModeType gameModeType, DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        GameModeType = gameModeType;
        Container = container;
        SceneInjector = new ContainerObjectInjector(container);
    }

    public GameModeType GameModeType { get; }

    public DiContainer Container { get; }

    /// <summary>Fills the mode scene's components from the mode's container.</summary>
    public IObjectInjector SceneInjector { get; }
}
