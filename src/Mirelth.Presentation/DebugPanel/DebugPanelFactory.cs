using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Utils;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>Opens the debug panel: the panel template, made through the container, last under the scene's <see cref="DebugPanelRoot"/>.</summary>
public sealed class DebugPanelFactory(DiFactory diFactory, SceneWorld world, DebugPanelTemplate debugPanelTemplate, ILogger<DebugPanelFactory>? logger = null)
{
    private readonly ILogger _logger = (ILogger?)logger ?? NullLogger.Instance;

    /// <summary>The new panel, drawn over everything else under the root; null (logged) when the scene has no root.</summary>
    public DebugPanel? Create()
    {
        var root = world.FindFirstObjectOfType<DebugPanelRoot>();
        if (root is null)
        {
            _logger.LogWarning("No {Root} in the scene; the debug panel cannot open", nameof(DebugPanelRoot));
            return null;
        }
        var panel = diFactory.Instantiate<DebugPanel>(debugPanelTemplate, root.SceneObject);
        panel?.SceneObject.SetAsLastSibling();
        return panel;
    }
}
