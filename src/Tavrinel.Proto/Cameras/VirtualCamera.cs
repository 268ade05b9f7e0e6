using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Cameras;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Cameras;

/// <summary>
/// One of the game's virtual cameras: the engine camera rig it drives (<see cref="Cm"/>), tagged with the view it
/// gives. Switching it on or off switches the rig's object; a shake plays on the rig's noise component.
/// </summary>
public class VirtualCamera : Component
{
    private ILogger _logger = NullLogger.Instance;
    private ShakeRoutine? _shake;
    private bool _shakeEverStarted;

    public CameraType Type { get; set; }

    /// <summary>The engine virtual camera this one drives.</summary>
    public CameraRig? Cm { get; set; }

    public CameraRig Camera => Cm ?? throw new InvalidOperationException($"Virtual camera \"{Name}\" has no camera rig.");

    public CameraType CameraType => Type;

    /// <summary>Whether the rig's object is switched on (this object's, while no rig is set).</summary>
    public bool IsActive => (Cm?.SceneObject ?? SceneObject).ActiveSelf;

    public bool IsShaking { get; private set; }

    [Inject]
    public void Construct(ILogger<VirtualCamera>? logger = null) => _logger = logger ?? (ILogger)NullLogger.Instance;

    /// <summary>Switches the camera on or off; nothing happens when it already is.</summary>
    public virtual void SetActive(bool isActive)
    {
        if (isActive != IsActive)
            SetActiveInternal(isActive);
    }

    /// <summary>Switches the rig's object and, once a shake has ever been played, stops it and clears the noise.</summary>
    public virtual void SetActiveInternal(bool isActive)
    {
        (Cm?.SceneObject ?? SceneObject).SetActive(isActive);
        if (_shakeEverStarted)
        {
            _shake = null;
            SetShake(null);
        }
    }

    /// <summary>Plays <paramref name="shake"/> on the rig's noise; null (or a shake without noise) stops any shake and zeroes the noise.</summary>
    public virtual void SetShake(CameraShake? shake)
    {
        var noise = Cm?.Noise;
        if (noise is null)
        {
            _logger.LogError("Virtual camera \"{Camera}\" cannot shake: add a noise component (CameraRigNoise) to its camera rig", Name);
            IsShaking = false;
            return;
        }

        _shake = null;
        if (shake?.Noise is not { } settings)
        {
            IsShaking = false;
            noise.AmplitudeGain = 0f;
            noise.FrequencyGain = 0f;
            return;
        }

        _shake = new ShakeRoutine(noise, shake, settings);
        _shakeEverStarted = true;
        IsShaking = true;
    }

    public void LookAt(Transform? target)
    {
        Camera.LookAt = target;
        Camera.Follow = target;
    }

    public void ResetLook() => LookAt(null);

    protected override void Update()
    {
        if (_shake is { } shake && !shake.Step(DeltaTime))
        {
            _shake = null;
            IsShaking = false;
        }
    }
}
