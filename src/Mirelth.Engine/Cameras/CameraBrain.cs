using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Engine.Cameras;

/// <summary>
/// Drives the main camera from the virtual cameras (<see cref="CameraRig"/>) of its world. Each step (its late
/// update, after every scene object has moved, or <see cref="Step"/> called by hand):
/// <list type="number">
/// <item>the noise of every taking-part camera runs on by the frame's time;</item>
/// <item>the live camera is chosen (<see cref="CameraRigs.Highest"/>);</item>
/// <item>when it changed, a blend starts from what the brain showed last to the new camera, with the first
/// matching <see cref="CustomBlends"/> rule or else <see cref="DefaultBlend"/>; the very first live camera is
/// cut to, as is any camera when the blend is a cut. A blend that starts shows its start pose on that step and
/// moves on from the next;</item>
/// <item>while blending, the output is the eased mix of the start pose and the live camera's current pose; the
/// blend ends on the step its time is used up, showing the live camera exactly.</item>
/// </list>
/// With no camera taking part the output stays where it was. The brain's own transform follows the output, so
/// whatever asks where the main camera is gets the answer the renderer draws with (<see cref="Output"/>).
/// </summary>
public sealed class CameraBrain : Component
{
    // A blend whose time is used up to within this many seconds is over, so float sums of frame times end it on
    // the frame its duration says.
    private const float TimeTolerance = 1e-5f;

    private CameraPose _blendStart;
    private CameraBlend _blend;
    private float _blendElapsed;
    private bool _hasShownCamera;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>Blends for particular changes of camera; the first rule that matches wins.</summary>
    public List<CameraBlendRule> CustomBlends { get; } = [];

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 1000f;

    /// <summary>The camera shown (or blended to); null until one takes part, and while none does.</summary>
    public CameraRig? LiveCamera { get; private set; }

    /// <summary>True from the step a blend starts until the step it ends.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>How much of the running blend's time has passed, 0..1 (1 when no blend runs).</summary>
    public float BlendProgress => IsBlending ? Math.Clamp(_blendElapsed / _blend.Duration, 0f, 1f) : 1f;

    /// <summary>The running blend, or <see cref="CameraBlend.Cut"/>.</summary>
    public CameraBlend ActiveBlend => IsBlending ? _blend : CameraBlend.Cut;

    /// <summary>The pose the main camera shows.</summary>
    public CameraPose OutputPose { get; private set; }

    /// <summary>The view the renderer draws with.</summary>
    public CameraView Output => OutputPose.ToView(Projection, Near, Far);

    /// <summary>Raised when the live camera changes to another camera, with the previous one (or null).</summary>
    public event Action<CameraRig?, CameraRig>? LiveCameraChanged;

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            deltaTime = 0f;
        var rigs = CameraRigs.Of(World);
        var active = rigs.Active;
        for (var i = 0; i < active.Count; i++)
            active[i].Noise?.Step(deltaTime);

        var live = rigs.Highest();
        if (live != LiveCamera)
            ChangeLiveCamera(live);
        else if (IsBlending)
            _blendElapsed += deltaTime;

        if (live is null)
            return;
        var target = live.Pose;
        if (IsBlending && _blendElapsed >= _blend.Duration - TimeTolerance)
            IsBlending = false;
        OutputPose = IsBlending
            ? CameraPose.Lerp(_blendStart, target, EaseFunctions.Evaluate(_blend.Ease, _blendElapsed / _blend.Duration))
            : target;
        Transform.SetPositionAndRotation(OutputPose.Position, OutputPose.Rotation);
    }

    protected internal override void Awake() => OutputPose = new CameraPose(Transform.Position, Transform.Rotation);

    protected internal override void LateUpdate() => Step(DeltaTime);

    private void ChangeLiveCamera(CameraRig? live)
    {
        var previous = LiveCamera;
        LiveCamera = live;
        IsBlending = false;
        _blendElapsed = 0f;
        if (live is null)
            return;

        var blend = ChooseBlend(previous, live);
        if (_hasShownCamera && !blend.IsCut)
        {
            _blend = blend;
            _blendStart = OutputPose;
            IsBlending = true;
        }
        _hasShownCamera = true;
        LiveCameraChanged?.Invoke(previous, live);
    }

    private CameraBlend ChooseBlend(CameraRig? from, CameraRig to)
    {
        foreach (var rule in CustomBlends)
        {
            if (rule.Matches(from, to))
                return rule.Blend;
        }
        return DefaultBlend;
    }
}
