/*
 * Builds a small camera scene that a test can step frame by frame. The constructor joins clock,
 * loop, tasks and world, registers a builder for the scene "Game", loads it and runs one frame, so
 * Brain and Controller are set by the time the test gets the object. From then on the test moves
 * time with Frames and finds cameras by the names it passed in.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Cameras;
using Mirelth.Engine.Hosting;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Cameras;

/// <summary>
/// A game scene with a main camera, the controller and one virtual camera per entry, run by a real frame loop at
/// <see cref="Frame"/> seconds a frame. The first camera of the list starts switched on, the others off.
/// </summary>
public sealed class CamerasScene
{
    public const double Frame = 0.05;

    /// <summary>
    /// The light and heavy shakes share this profile, so they differ in gain and timing and not in
    /// the shape of the noise.
    /// </summary>
    public static readonly NoiseProfile Shaky = new()
    {
        Position = new NoiseAxes { Amplitude = new Vector3(0.4f, 0.3f, 0f), Frequency = 5f },
        Rotation = new NoiseAxes { Amplitude = new Vector3(1f, 1f, 0.5f), Frequency = 2f },
    };

    /// <summary>
    /// The default blend of 0.5 s is 10 frames at 0.05 s a frame.
    /// </summary>
    public CamerasScene(params (string Name, CameraType Type)[] cameras)
        : this(new CameraBlend(Ease.Linear, 0.5f), seed: 1, cameras)
    {
    }

    /// <summary>
    /// Names must be distinct, because Camera looks them up with Single. An empty list gives a
    /// controller without virtual cameras.
    /// </summary>
    public CamerasScene(CameraBlend blend, uint seed, params (string Name, CameraType Type)[] cameras)
    {
        Loop = new FrameLoop(Clock, NullLogger.Instance);
        Tasks = new FrameTasks(Loop, NullLogger.Instance);
        // Ties the world to the loop; without it Frames would run the loop but not update the
        // scene.
        Loop.Register(new SceneWorldDriver(World, Loop.Time), FrameOrder.Scenes);
        World.Scenes.Register("Game", scene =>
        {
            var main = scene.CreateObject("Main Camera");
            Brain = main.AddComponent<CameraBrain>();
            Brain.DefaultBlend = blend;
            var controllerObject = scene.CreateObject("Cameras");
            Controller = controllerObject.AddComponent<GameCamerasController>();
            Controller.MainCamera = main;
            Controller.Construct(Tasks, logger: ControllerLog);
            var x = 0f;
            foreach (var (name, type) in cameras)
            {
                var cameraObject = controllerObject.CreateChild(name);
                // Cameras stand 10 units apart on X (0, 10, 20 and so on), so the progress of a
                // blend can be read from the X of the view.
                cameraObject.Transform.Position = new Vector3(x, 0f, -10f);
                x += 10f;
                var rig = cameraObject.AddComponent<CameraRig>();
                var noise = cameraObject.AddComponent<CameraRigNoise>();
                noise.Seed = seed;
                // With both gains at zero the noise adds no offset, so tests can compare exact
                // positions.
                noise.AmplitudeGain = 0f;
                noise.FrequencyGain = 0f;
                var camera = cameraObject.AddComponent<VirtualCamera>();
                camera.Type = type;
                camera.Cm = rig;
                camera.Construct(CameraLog);
                Controller.Cameras.Add(camera);
                // The camera is already in the list here, so the count is 1 for the first entry
                // and higher for later ones.
                cameraObject.SetActive(Controller.Cameras.Count == 1);
            }
        });
        World.Scenes.LoadAsync("Game");
        // The load is not awaited; this frame lets it finish before a test touches the scene.
        Frames(1);
    }

    public GameClock Clock { get; } = new();

    public FrameLoop Loop { get; }

    public FrameTasks Tasks { get; }

    public SceneWorld World { get; } = new();

    public CameraBrain Brain { get; private set; } = null!;

    public GameCamerasController Controller { get; private set; } = null!;

    public ListLogger<GameCamerasController> ControllerLog { get; } = new();

    public ListLogger<VirtualCamera> CameraLog { get; } = new();

    /// <summary>
    /// Throws when the name is missing or used twice.
    /// </summary>
    public VirtualCamera Camera(string name) => Controller.Cameras.Single(c => c.Name == name);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Loop.RunFrame(Frame);
    }

    /// <summary>
    /// At 0.05 s a frame the heavy shake's transition of 0.6 s is 12 frames and its duration of 1 s
    /// is 20. The light shake leaves both at their defaults.
    /// </summary>
    public void AddLightAndHeavyShakes(bool withHeavy = true)
    {
        Controller.Shakes.Add(new CameraShake
        {
            Type = CameraShakeType.Light,
            Noise = new CameraNoise { AmplitudeGain = 1f, FrequencyGain = 1f, ShakeNoise = Shaky },
        });
        if (withHeavy)
        {
            Controller.Shakes.Add(new CameraShake
            {
                Type = CameraShakeType.Heavy,
                Noise = new CameraNoise { AmplitudeGain = 3f, FrequencyGain = 2f, ShakeNoise = Shaky },
                TransitionTime = 0.6f,
                Duration = 1f,
            });
        }
    }
}
