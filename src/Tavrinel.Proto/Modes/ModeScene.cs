using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// A mode's scene, named after the mode: it holds the level parent that the mode's levels are put under and the
/// interface root the mode's windows are built under, so both come and go with the mode. The mode
/// installer registers it with the scene manager when its container's roots resolve; its objects are injected
/// from the mode's container when the mode is entered.
/// </summary>
public sealed class ModeScene
{
    public const string LevelParentObjectName = "LevelParent";

    public ModeScene(SceneWorld world, GameModeType gameModeType)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameModeType = gameModeType;
        if (!world.Scenes.IsRegistered(Name))
            world.Scenes.Register(Name, Build);
    }

    public GameModeType GameModeType { get; }

    public string Name => GameModeType.ToString();

    public const string CanvasObjectName = "Canvas";

    private void Build(Scene scene)
    {
        scene.CreateObject(LevelParentObjectName).AddComponent<TemplateLevelParent>().ModeName = Name;
        var canvas = scene.CreateObject(CanvasObjectName);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var root = canvas.CreateUiChild("UiRoot").Stretch();
        root.SceneObject.AddComponent<UiRoot>().Type = UiRootType.Local;
    }
}
