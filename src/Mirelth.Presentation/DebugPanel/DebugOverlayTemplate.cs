using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// The debug layer over every screen: a canvas drawn above the game's, marked as the <see cref="DebugPanelRoot"/>,
/// holding the debug button in its top-right corner.
/// </summary>
public sealed class DebugOverlayTemplate() : ObjectTemplate<DebugPanelRoot>(ObjectName)
{
    public const string ObjectName = "DebugOverlay";
    public const int SortingOrder = 1000;

    protected override void Configure(SceneObject root, DebugPanelRoot panelRoot)
    {
        root.Rect();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        BuildButton(root);
    }

    private static void BuildButton(SceneObject root)
    {
        var size = new Vector2(170f, 90f);
        var button = DebugUi.Button(root, "DebugButton", "Debug", size, DebugStyle.Accent);
        button.GetComponent<RectTransform>()!.Place(Vector2.One, size, new Vector2(-20f, -20f));
        if (DebugUi.LabelOf(button) is { } label)
            label.Color = DebugStyle.DarkText;
        var debugButton = button.SceneObject.AddComponent<DebugButton>();
        debugButton.Button = button;
        debugButton.CanvasGroup = button.SceneObject.AddComponent<CanvasGroup>();
    }
}
