using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Utils;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// Puts the debug layer into the world when the project initializes, in the scene kept across scene loads. In
/// the shipped configuration its debug button removes itself at once, so the layer stays empty.
/// </summary>
public sealed class DebugOverlay(DiFactory diFactory, SceneWorld world, DebugOverlayTemplate template) : IInitializable
{
    public const string HolderName = "DebugLayer";

    public DebugPanelRoot? Root { get; private set; }

    public void Initialize()
    {
        if (Root is { IsDestroyed: false })
            return;
        var holder = world.PersistentScene.CreateObject(HolderName);
        Root = diFactory.Instantiate<DebugPanelRoot>(template, holder);
    }
}
