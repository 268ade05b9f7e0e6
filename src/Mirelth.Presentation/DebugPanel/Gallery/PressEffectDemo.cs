/*
 * Puts a button with a scale effect next to a label that counts its clicks. Build wires the two
 * paths separately: the effect component sits on the button itself, while the button's Clicked
 * event calls CountClick, which raises the count and rewrites the label.
 */
using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Tools.UiEffects;

namespace Mirelth.Presentation.DebugPanel.Gallery;

/// <summary>A button with the press effect: it shrinks while held and springs back when let go; its clicks are counted.</summary>
public sealed class PressEffectDemo : Component
{
    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("ButtonEffect", GalleryWidgets.TabId, Build, priority: 10);

    public Mirelth.Engine.Ui.UiText? Counter { get; set; }

    public ButtonScaleEffectOptimized? Effect { get; set; }

    public int Clicks { get; private set; }

    public void CountClick()
    {
        Clicks++;
        if (Counter is not null)
            Counter.Text = Clicks == 1 ? "Clicked once" : $"Clicked {Clicks} times";
    }

    private static void Build(SceneObject root)
    {
        var demo = root.AddComponent<PressEffectDemo>();
        var row = DebugUi.Row(root, "Row", 120f).SceneObject;
        var button = DebugUi.Button(row, "Press", "Hold me", new Vector2(420f, 110f), DebugStyle.Accent, DebugStyle.HeaderSize);
        // The default label colour is replaced because this button has the accent colour as its
        // background.
        if (DebugUi.LabelOf(button) is { } label)
            label.Color = DebugStyle.DarkText;
        var effect = button.SceneObject.AddComponent<ButtonScaleEffectOptimized>();
        // Width and height go to 90 percent, so the 420 by 110 button shrinks to 378 by 99; depth
        // stays unchanged.
        effect.PressedScale = new Vector3(0.9f, 0.9f, 1f);
        demo.Effect = effect;
        button.Clicked += demo.CountClick;
        demo.Counter = DebugUi.Label(row, "Counter", "Not clicked yet", new Vector2(500f, 110f), DebugStyle.TextSize, TextAlignment.Left, DebugStyle.DimText);
    }
}
