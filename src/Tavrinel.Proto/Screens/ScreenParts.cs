using System.Numerics;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks.Switches;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// The few pieces the game's plain screens are made of, in canvas units (1080 × 1920 reference, y up):
/// a full-screen backdrop, centred labels and buttons with a label and a tap sound.
/// </summary>
public static class ScreenParts
{
    public static readonly Vector4 Backdrop = Colour(24, 32, 56);
    public static readonly Vector4 Panel = Colour(36, 48, 84);
    public static readonly Vector4 PlayColour = Colour(60, 110, 220);
    public static readonly Vector4 WinColour = Colour(60, 170, 90);
    public static readonly Vector4 LoseColour = Colour(200, 60, 70);
    public static readonly Vector4 TextColour = Colour(245, 245, 245);
    public static readonly Vector4 QuietTextColour = Colour(170, 180, 210);

    /// <summary>The catalogue sound of a button tap.</summary>
    public const string TapSound = "ButtonTap";

    /// <summary>The catalogue sound of the button that starts a level.</summary>
    public const string PlaySound = "BattleStartButtonTap";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Vector4 Colour(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A flat image filling <paramref name="parent"/>; it catches the pointer so nothing behind the screen is pressed.</summary>
    public static UiImage AddBackdrop(SceneObject parent, Vector4 colour)
    {
        var rect = parent.CreateUiChild("Backdrop").Stretch();
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        return image;
    }

    /// <summary>A centred, one-line label whose centre sits at <paramref name="centre"/> of the parent (0..1 on each axis).</summary>
    public static UiText AddLabel(SceneObject parent, string name, string text, Vector2 centre, float size, Vector4? colour = null)
    {
        var rect = parent.CreateUiChild(name).Place(centre, new Vector2(1000f, size * 1.6f), pivot: Centre);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAlignment.Centre;
        label.VerticalAlignment = UiVerticalAlignment.Middle;
        label.Wrap = false;
        label.Color = colour ?? TextColour;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A button of <paramref name="size"/> canvas units centred at <paramref name="centre"/> of the parent, with its label;
    /// each click plays <paramref name="sound"/> (a catalogue name) once the screen is made through a factory.
    /// </summary>
    public static UiButton AddButton(SceneObject parent, string name, string text, Vector2 centre, Vector2 size, Vector4 colour,
        string sound = TapSound)
    {
        var rect = parent.CreateUiChild(name).Place(centre, size, pivot: Centre);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        rect.SceneObject.AddComponent<ButtonSoundInvoker>().Sound = sound;
        var label = rect.SceneObject.CreateUiChild("Label").Stretch().SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size.Y * 0.45f;
        label.Alignment = TextAlignment.Centre;
        label.VerticalAlignment = UiVerticalAlignment.Middle;
        label.Wrap = false;
        label.Color = TextColour;
        label.RaycastTarget = false;
        return button;
    }
}
