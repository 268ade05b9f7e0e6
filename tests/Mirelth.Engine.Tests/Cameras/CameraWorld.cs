/*
 * Gives camera tests a small world with one brain, to which they add rigs. The constructor loads
 * an empty scene before it creates the brain, AddRig places a rig, and Step then runs whole
 * frames, after which the brain's output can be read.
 */
using System.Numerics;
using Mirelth.Engine.Cameras;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Tests.Cameras;

/// <summary>A loaded scene with a brain, stepped frame by frame as the frame loop would.</summary>
public sealed class CameraWorld
{
    public const float Frame = 0.1f;

    public CameraWorld()
    {
        World.Scenes.Register("Game", _ => { });
        World.Scenes.LoadAsync("Game");
        // Runs one update of zero length between the load request and the first object, so no time
        // passes before a test begins.
        World.Update(0f);
        Brain = World.CreateObject("Main Camera").AddComponent<CameraBrain>();
    }

    public SceneWorld World { get; } = new();

    public CameraBrain Brain { get; }

    public CameraRig AddRig(string name, Vector3 position, int priority = 10, bool active = true)
    {
        var sceneObject = World.CreateObject(name);
        sceneObject.Transform.Position = position;
        var rig = sceneObject.AddComponent<CameraRig>();
        rig.Priority = priority;
        // Comes last, so an inactive rig already has its position and priority when a test
        // activates it later.
        sceneObject.SetActive(active);
        return rig;
    }

    public void Step(int frames = 1, float delta = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            // The three phases run in this order in every frame, all of the first before any of
            // the next.
            World.Update(delta);
            World.LateUpdate();
            World.EndOfFrame();
        }
    }
}
