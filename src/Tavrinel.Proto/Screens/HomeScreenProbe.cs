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
        return OpenHome(world) is { } home && TakesTap(home.PlayButton, input);
    }

    /// <summary>
    /// Home takes input on whichever of its parts is shown: <see cref="IsInteractive"/> while Play is shown, and
    /// while another tab is, that tab's own button (<see cref="HomeWindow.ShownTabButton"/>) can be tapped.
    /// </summary>
    public static bool IsInteractiveOnAnyTab(SceneWorld world, UiInput input)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(input);
        if (OpenHome(world) is not { } home)
            return false;
        return home.ShownTabButton is { } tab ? TakesTap(tab, input) : TakesTap(home.PlayButton, input);
    }

    private static HomeWindow? OpenHome(SceneWorld world) =>
        world.FindFirstObjectOfType<HomeWindow>() is { IsActiveAndEnabled: true, IsHidden: false, IsClosing: false } home ? home : null;

    private static bool TakesTap(UiButton? button, UiInput input)
    {
        if (button is null || !button.IsInteractable())
            return false;
        if (button.GetComponent<RectTransform>() is not { RootCanvas: { } canvas } rect)
            return false;
        var area = rect.GetCanvasRect();
        var centre = canvas.CanvasToScreen(new Vector2(area.XMin + area.Width / 2f, area.YMin + area.Height / 2f));
        return input.Raycast(centre) is { } hit && IsWithin(hit.SceneObject, button.SceneObject);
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
