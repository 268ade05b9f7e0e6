using System.Numerics;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Core.Tools.Components;

/// <summary>Puts a quick testers' button in the top-right corner of the screen, over everything else on its canvas.</summary>
public static class DebugButtonButtonCreator
{
    public const string ButtonName = "CreatedDebugButton";
    public const string TextName = "ButtonText";
    public const int SortingOrder = 9999;

    /// <summary>
    /// A 250 × 125 button "CreatedDebugButton" at (−10, −10) from the top-right corner of the root canvas (the
    /// last canvas found without a parent; a canvas of sorting order 9999 is made when there is none), drawn last
    /// on it, with a centred black label; a click calls <paramref name="onClickAction"/>. <paramref name="parent"/>
    /// only tells which world to use.
    /// </summary>
    public static UiButton CreateButton(SceneObject parent, string buttonText, Action onClickAction)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(onClickAction);
        var world = parent.World;
        var canvases = new List<Canvas>();
        world.FindObjectsOfType(canvases);
        var root = canvases.LastOrDefault(c => c.SceneObject.Parent is null) ?? world.CreateCanvas("DebugButtonCanvas", SortingOrder);

        var rect = root.SceneObject.CreateUiChild(ButtonName);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(250f, 125f);
        rect.AnchoredPosition = new Vector2(-10f, -10f);
        var image = rect.SceneObject.AddComponent<UiImage>();
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;

        var label = rect.SceneObject.CreateUiChild(TextName).Stretch().SceneObject.AddComponent<UiText>();
        label.Text = buttonText;
        label.Alignment = TextAlignment.Centre;
        label.VerticalAlignment = UiVerticalAlignment.Middle;
        label.Color = new Vector4(0f, 0f, 0f, 1f);
        label.FontSize = 40f;
        label.RaycastTarget = false;

        button.Clicked += onClickAction;
        return button;
    }
}
