using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;

internal static class WindowOrder
{
    /// <summary>Keeps a window above the others of its root: a screen the game opens meanwhile goes under it.</summary>
    public static void StayOnTop(SceneObject window)
    {
        if (window.Parent is { } parent && window.GetSiblingIndex() != parent.Children.Count - 1)
            window.SetAsLastSibling();
    }
}
