using System.Numerics;
using Mirelth.Engine.Cameras;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Cameras;

/// <summary>
/// The cameras of the "Game" scene until the battle brings its own views: the main camera with its brain, and one
/// virtual camera for each view the level commands switch to, all looking at the field from above.
/// </summary>
public static class GameCamerasSetup
{
    public const string MainCameraName = "Main Camera";
    public const string CamerasName = "Cameras";

    public static readonly IReadOnlyList<CameraType> Views = [CameraType.Home, CameraType.Game, CameraType.End, CameraType.GameStart];

    public static GameCamerasController Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var main = scene.CreateObject(MainCameraName);
        main.AddComponent<CameraBrain>();
        var root = scene.CreateObject(CamerasName);
        var controller = root.AddComponent<GameCamerasController>();
        controller.MainCamera = main;
        for (var i = 0; i < Views.Count; i++)
        {
            var view = Views[i];
            var cameraObject = root.CreateChild(view + " Camera");
            cameraObject.Transform.Position = new Vector3(0f, 12f + i, -10f);
            var camera = cameraObject.AddComponent<VirtualCamera>();
            camera.Type = view;
            camera.Cm = cameraObject.AddComponent<CameraRig>();
            controller.Cameras.Add(camera);
            cameraObject.SetActive(view == CameraType.Home);
        }
        return controller;
    }
}
