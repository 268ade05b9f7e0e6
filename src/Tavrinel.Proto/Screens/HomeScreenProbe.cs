using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// Tells whether the home screen takes input: a home window is open (active, not hidden, not closing), its Play
/// button is interactable, and a tap on the button's centre would reach the button (nothing covers it, a splash
/// say). Start-up measurements ask it once a frame after the frame was drawn; the game itself never does.
/// </summary>
public static class HomeScreenProbe
{
    public static bool IsInteractive(SceneWorld world, UiInput input)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(input);
        if (world.FindFirstObjectOfType<HomeWindow>() is not { IsActiveAndEnabled: true, IsHidden: false, IsClosing: false } home)
            return false;
        var play = home.PlayButton;
        if (play is null || !play.IsInteractable())
            return false;
        if (play.GetComponent<RectTransform>() is not { RootCanvas: { } canvas } rect)
            return false;
        var area = rect.GetCanvasRect();
        var centre = canvas.CanvasToScreen(new Vector2(area.XMin + area.Width / 2f, area.YMin + area.Height / 2f));
        return input.Raycast(centre) is { } hit && IsWithin(hit.SceneObject, play.SceneObject);
    }

    private static bool IsWithin(SceneObject? sceneObject, SceneObject ancestor)
    {
        for (var o = sceneObject; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, ancestor))
                return true;
        }
        return false;
    }
}
