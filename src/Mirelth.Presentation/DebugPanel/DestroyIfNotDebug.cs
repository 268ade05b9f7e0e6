using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>Marks a debug-only object: outside a debug run it removes its own object as soon as it is created.</summary>
public sealed class DestroyIfNotDebug : Component
{
    private DebugPanelOption _option = DebugPanelOption.Shipped;

    [Inject]
    public void Construct([Inject(Optional = true)] DebugPanelOption? option) => _option = option ?? DebugPanelOption.Shipped;

    protected override void Awake()
    {
        if (_option.Enabled)
            return;
        SceneObject.SetActive(false);
        World.Destroy(SceneObject);
    }
}
