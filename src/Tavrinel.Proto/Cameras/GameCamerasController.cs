using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Cameras;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tasks;

namespace Tavrinel.Proto.Cameras;

/// <summary>
/// The game's views. Switching to a view switches on every virtual camera of that type and off all the others;
/// the brain on <see cref="MainCamera"/> then blends to the new view. It publishes itself (into the registry the
/// container gives it, else its world's) so level commands, the home screen, the camera fitter and the
/// tutorials reach it. Main thread only.
/// </summary>
public sealed class GameCamerasController : PublishedComponent<GameCamerasController>
{
    private IFrameTasks? _frameTasks;
    private ILogger _logger = NullLogger.Instance;

    /// <summary>The shakes <see cref="ShakeCamera"/> can play, by type.</summary>
    public List<CameraShake> Shakes { get; } = [];

    /// <summary>The virtual cameras, in scene order.</summary>
    public List<VirtualCamera> Cameras { get; } = [];

    /// <summary>The engine camera: the object carrying the <see cref="CameraBrain"/>.</summary>
    public SceneObject? MainCamera { get; set; }

    public CameraType CurrentCameraType { get; set; }

    /// <summary>The last camera switched on by a switch; it stays the previous one when a switch finds no camera of its type.</summary>
    public VirtualCamera? CurrentCamera { get; private set; }

    /// <summary>The brain found on <see cref="MainCamera"/> when the controller came to life.</summary>
    public CameraBrain? Brain { get; private set; }

    /// <summary>What the renderer draws with: the brain's output, or null without a brain.</summary>
    public CameraView? View => Brain?.Output;

    [Inject]
    public void Construct(IFrameTasks? frameTasks = null, IObjectRegistry? registry = null, ILogger<GameCamerasController>? logger = null)
    {
        _frameTasks = frameTasks;
        _logger = logger ?? (ILogger)NullLogger.Instance;
        if (registry is not null)
            UseRegistry(registry);
    }

    public void SwitchCameraTo(CameraType type)
    {
        ResetCurrentCamera();
        TurnOnCamera(type);
        CurrentCameraType = type;
    }

    /// <summary>As <see cref="SwitchCameraTo(CameraType)"/>, then the current camera looks at and follows <paramref name="lookTarget"/>.</summary>
    public void SwitchCameraTo(CameraType type, Transform lookTarget)
    {
        SwitchCameraTo(type);
        CurrentCamera?.LookAt(lookTarget);
    }

    /// <summary>Clears what the current camera looks at and follows.</summary>
    public void ResetCurrentCamera()
    {
        if (CurrentCamera?.Cm is not null)
            CurrentCamera.ResetLook();
    }

    /// <summary>Switches on the cameras of <paramref name="type"/> and off all others; the last of them becomes current.</summary>
    public void TurnOnCamera(CameraType type)
    {
        foreach (var camera in Cameras)
        {
            if (camera.Type == type)
                CurrentCamera = camera;
            camera.SetActive(camera.Type == type);
        }
    }

    /// <summary>True while the brain blends between two views.</summary>
    public bool IsCameraBlending() => Brain?.IsBlending ?? false;

    /// <summary>The first camera of <paramref name="type"/>.</summary>
    /// <exception cref="InvalidOperationException">No camera has that type.</exception>
    public VirtualCamera GetCamera(CameraType type)
    {
        foreach (var camera in Cameras)
        {
            if (camera.Type == type)
                return camera;
        }
        throw new InvalidOperationException($"No virtual camera of type {type} in \"{Name}\".");
    }

    /// <summary>
    /// Waits two frames (so the brain has started the blend a switch just asked for), then until the brain is no
    /// longer blending, checking once per frame.
    /// </summary>
    public async Task WaitForEndOfBlend(CancellationToken cancellation = default)
    {
        var frameTasks = _frameTasks
            ?? throw new InvalidOperationException($"{nameof(GameCamerasController)} was given no frame tasks, so it cannot wait for a blend.");
        await frameTasks.DelayFrames(2, cancellation);
        await frameTasks.WaitUntil(() => !IsCameraBlending(), cancellation);
    }

    /// <summary>Plays the first shake of <paramref name="shakeType"/> on every camera that is on and not already shaking.</summary>
    public void ShakeCamera(CameraShakeType shakeType)
    {
        CameraShake? shake = null;
        foreach (var candidate in Shakes)
        {
            if (candidate.Type == shakeType)
            {
                shake = candidate;
                break;
            }
        }
        if (shake is null)
            return;

        foreach (var camera in Cameras)
        {
            if (camera.IsActive && !camera.IsShaking)
                camera.SetShake(shake);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Brain = MainCamera?.GetComponent<CameraBrain>();
        if (Brain is null)
            _logger.LogError("\"{Controller}\" found no camera brain on its main camera; the views will not blend", Name);
    }
}
