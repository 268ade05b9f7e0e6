using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Runs the layout controllers of a tree: first every controller sizes its element, deepest first (so a
/// group fitted to its content sees its children's final sizes), then every controller places its
/// children, outermost first. The renderer and the input run it on each canvas every frame.
/// </summary>
public static class UiLayout
{
    public static void Rebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Size(root.SceneObject);
        Arrange(root.SceneObject);
    }

    private static void Size(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed || sceneObject.LayoutControllersInSubtree == 0)
            return;
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            Size(children[i]);
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is { IsLayoutController: true, Enabled: true, IsDestroyed: false } component)
                ((ILayoutController)component).CalculateLayout();
        }
    }

    private static void Arrange(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed || sceneObject.LayoutControllersInSubtree == 0)
            return;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is { IsLayoutController: true, Enabled: true, IsDestroyed: false } component)
                ((ILayoutController)component).ArrangeChildren();
        }
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            Arrange(children[i]);
    }
}
