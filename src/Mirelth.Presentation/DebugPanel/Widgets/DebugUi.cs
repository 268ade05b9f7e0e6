using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel.Widgets;

/// <summary>Builders for the debug panel's pieces, used inside templates (no callback runs while a template builds).</summary>
public static class DebugUi
{
    /// <summary>A flat-coloured element of a fixed size.</summary>
    public static UiImage Image(SceneObject parent, string name, Vector4 colour, Vector2 size)
    {
        var rect = parent.CreateUiChild(name);
        rect.SizeDelta = size;
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        return image;
    }

    /// <summary>A text of a fixed size; it does not catch the pointer.</summary>
    public static UiText Label(SceneObject parent, string name, string text, Vector2 size,
        float fontSize = DebugStyle.TextSize, TextAlignment alignment = TextAlignment.Left, Vector4? colour = null)
    {
        var rect = parent.CreateUiChild(name);
        rect.SizeDelta = size;
        return Text(rect.SceneObject, text, fontSize, alignment, colour);
    }

    /// <summary>A text filling <paramref name="owner"/>'s rectangle, on a child of its own.</summary>
    public static UiText FillLabel(SceneObject owner, string text, float fontSize = DebugStyle.TextSize,
        TextAlignment alignment = TextAlignment.Centre, Vector4? colour = null, float inset = 0f)
    {
        var rect = owner.CreateUiChild("Label").Stretch(inset, 0f, inset, 0f);
        return Text(rect.SceneObject, text, fontSize, alignment, colour);
    }

    /// <summary>A button with a coloured background and a centred label.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 size, Vector4? colour = null,
        float fontSize = DebugStyle.TextSize)
    {
        var image = Image(parent, name, colour ?? DebugStyle.Button, size);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        FillLabel(image.SceneObject, label, fontSize, TextAlignment.Centre, DebugStyle.Text, inset: 8f);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static UiText? LabelOf(UiButton button) => button.SceneObject.FindChild("Label")?.GetComponent<UiText>();

    /// <summary>A row of fixed height whose children sit left to right, centred vertically.</summary>
    public static HorizontalLayoutGroup Row(SceneObject parent, string name, float height = DebugStyle.RowHeight, float spacing = DebugStyle.Spacing)
    {
        var rect = parent.CreateUiChild(name);
        rect.SizeDelta = new Vector2(100f, height);
        var row = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = UiAlignment.MiddleLeft;
        return row;
    }

    /// <summary>A column that stacks its children from the top, as wide as its parent's layout makes it and as tall as they need.</summary>
    public static VerticalLayoutGroup Column(SceneObject owner, float spacing = DebugStyle.Spacing, float padding = 0f)
    {
        var column = owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.StretchChildren = true;
        column.FitToContent = true;
        column.Padding = Insets.Uniform(padding);
        return column;
    }

    private static UiText Text(SceneObject owner, string text, float fontSize, TextAlignment alignment, Vector4? colour)
    {
        var label = owner.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.VerticalAlignment = UiVerticalAlignment.Middle;
        label.Color = colour ?? DebugStyle.Text;
        label.RaycastTarget = false;
        label.Wrap = false;
        return label;
    }
}
