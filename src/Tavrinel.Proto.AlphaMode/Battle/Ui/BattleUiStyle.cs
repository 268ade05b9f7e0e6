/*
 * Gives the battle views one palette and three helpers that create a coloured image or a centred
 * text as a child of a given object. The helpers keep no state: each call adds a new child and
 * returns its component, which the caller may adjust further, as the card view does to turn an
 * image into a fill. Children take no pointer input unless an image is asked to.
 */
using System.Numerics;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// The battle screen's colours and the few parts its views are built of, in canvas units (1080 × 1920, y up).
/// Blue is the player's side, red the bot's, as on the field.
/// </summary>
public static class BattleUiStyle
{
    public static readonly Vector4 Blue = ScreenParts.Colour(52, 120, 235);
    public static readonly Vector4 BlueDark = ScreenParts.Colour(24, 56, 120);
    public static readonly Vector4 Red = ScreenParts.Colour(225, 62, 62);
    public static readonly Vector4 RedDark = ScreenParts.Colour(110, 28, 32);
    public static readonly Vector4 Elixir = ScreenParts.Colour(214, 64, 230);
    public static readonly Vector4 ElixirDark = ScreenParts.Colour(58, 26, 70);
    public static readonly Vector4 Grey = ScreenParts.Colour(110, 112, 122);
    public static readonly Vector4 Panel = ScreenParts.Colour(16, 22, 40, 235);
    public static readonly Vector4 Gold = ScreenParts.Colour(255, 205, 60);
    public static readonly Vector4 Shade = ScreenParts.Colour(0, 0, 0, 150);
    public static readonly Vector4 White = ScreenParts.TextColour;

    /// <summary>
    /// Used as the pivot of placed parts, so a position means the middle of the part and scaling
    /// keeps it in place.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Fills the whole parent. Raycasts are off by default so that decoration does not catch the
    /// pointer ahead of a control; a card's background turns them on.
    /// </summary>
    public static UiImage Image(SceneObject parent, string name, Vector4 colour, bool raycast = false)
    {
        var image = parent.CreateUiChild(name).Stretch().SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Passing an anchor and a size picks this overload, which gives the image its own size instead
    /// of stretching it; the default position puts its middle on the anchor.
    /// </summary>
    public static UiImage Image(SceneObject parent, string name, Vector4 colour, Vector2 anchor, Vector2 size, Vector2 position = default,
        bool raycast = false)
    {
        var image = parent.CreateUiChild(name).Place(anchor, size, position, Centre).SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// The anchor, size and position count only when stretch is false; otherwise they are ignored.
    /// A caller that turns stretch off should pass rectSize too, as its default is zero.
    /// </summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, Vector4? colour = null, bool stretch = true,
        Vector2 anchor = default, Vector2 rectSize = default, Vector2 position = default)
    {
        var rect = stretch ? parent.CreateUiChild(name).Stretch() : parent.CreateUiChild(name).Place(anchor, rectSize, position, Centre);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAlignment.Centre;
        label.VerticalAlignment = UiVerticalAlignment.Middle;
        label.Wrap = false;
        label.Color = colour ?? White;
        label.RaycastTarget = false;
        return label;
    }
}
