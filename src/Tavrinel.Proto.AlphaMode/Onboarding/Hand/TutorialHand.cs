using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;

namespace Tavrinel.Proto.AlphaMode.Tutorials;

/// <summary>How a path of the hand runs through its points.</summary>
public enum HandPathType
{
    Linear = 0,
    CatmullRom = 1,
}

/// <summary>What the hand is doing now.</summary>
public enum HandAnimation
{
    None = 0,
    Showing = 1,
    Hiding = 2,
    Tap = 3,
    Drag = 4,
    Swipe = 5,
    Path = 6,
}

/// <summary>
/// The animated pointing hand of the tutorials, window-free: it taps on a point, drags or swipes between two points,
/// or follows a path, each in an endless loop, one animation at a time (starting one ends the last), and can hide its
/// visual while the screen is touched. Points are screen pixels, y up; the hand's tip is on <see cref="Position"/>.
/// The motion is interface motion and runs on real time: a paused or sped-up game neither freezes nor hurries it.
/// <see cref="TutorialHandWindow"/> draws it. Main thread only.
/// </summary>
public sealed class TutorialHand : ITickable
{
    private readonly Func<bool> _isScreenTouched;
    private readonly IGameTime? _time;
    private readonly List<Vector2> _path = [];
    private Vector2 _from;
    private Vector2 _to;
    private float _introFrom;
    private float _introDuration;
    private float _elapsed;
    private float _hideFrom;

    /// <param name="isScreenTouched">Whether a finger is on the screen now (the pointer's pressed state).</param>
    /// <param name="time">The clock whose real time steps the hand.</param>
    public TutorialHand(Func<bool>? isScreenTouched = null, IGameTime? time = null)
    {
        _isScreenTouched = isScreenTouched ?? (() => false);
        _time = time;
    }

    public float DragTime { get; set; } = 1f;
    public Ease DragEase { get; set; } = Ease.OutQuad;
    public float DragDelay { get; set; } = 0.1f;
    public float TapTime { get; set; } = 1f;
    public float TapScale { get; set; } = 0.9f;
    public Ease TapEase { get; set; } = Ease.InOutSine;
    public float PathMoveTime { get; set; } = 0.1f;
    public float PathDelay { get; set; } = 0.1f;
    public Ease PathEase { get; set; } = Ease.Linear;
    public HandPathType PathType { get; set; } = HandPathType.Linear;

    /// <summary>Duration of the swipe's move.</summary>
    public float SwipeDuration { get; set; } = 1.2f;
    public Ease SwipeEase { get; set; } = Ease.InOutQuad;
    public float PressDuration { get; set; } = 0.15f;
    public Ease PressEase { get; set; } = Ease.OutQuad;
    public float ReleaseDuration { get; set; } = 0.15f;
    public Ease ReleaseEase { get; set; } = Ease.OutQuad;
    public float PressedScale { get; set; } = 0.85f;

    /// <summary>Where the shadow rests when the hand is lifted, relative to the hand (pixels, y up).</summary>
    public Vector2 ShadowRestOffset { get; set; } = new(10f, -14f);

    /// <summary>Hide the visual while the screen is touched (checked every frame).</summary>
    public bool NeedToHideWhenFingerOnScreen { get; set; } = true;

    /// <summary>The hand's object is on (an animation runs or the hand is hiding).</summary>
    public bool IsShown { get; private set; }

    /// <summary>The hand's visual is on; the object can run an animation with its visual off.</summary>
    public bool IsVisualEnabled { get; private set; } = true;

    /// <summary>What can be seen: the object and its visual are on.</summary>
    public bool IsVisible => IsShown && IsVisualEnabled && Alpha > 0f && Scale > 0f;

    public HandAnimation Animation { get; private set; }

    public Vector2 Position { get; private set; }

    public float Scale { get; private set; } = 1f;

    public float Alpha { get; private set; } = 1f;

    /// <summary>Scale of hand and shadow from pressing (1 lifted, <see cref="PressedScale"/> pressed).</summary>
    public float PressScale { get; private set; } = 1f;

    /// <summary>The shadow's offset from the hand: <see cref="ShadowRestOffset"/> lifted, none pressed.</summary>
    public Vector2 ShadowOffset { get; private set; }

    /// <summary>Whether the swipe holds the hand pressed now.</summary>
    public bool IsPressed => PressScale < 1f;

    /// <summary>The two points of the current drag or swipe, the point of the current tap (both the same).</summary>
    public (Vector2 Start, Vector2 End) Points => (_from, _to);

    /// <summary>Seconds of real time into the current animation.</summary>
    public float Elapsed => _elapsed;

    public void Show()
    {
        ShowState();
        StartIntro(HandAnimation.Showing, 1f, 0f);
    }

    public void Hide()
    {
        if (!IsShown)
            return;
        _hideFrom = Scale;
        Animation = HandAnimation.Hiding;
        _elapsed = 0f;
    }

    public void HideInstantly()
    {
        KillCurrentAnimation();
        IsShown = false;
    }

    /// <summary>Stops the animation where it is.</summary>
    public void KillCurrentAnimation() => Animation = HandAnimation.None;

    public void PlayTapIn(Vector2 screenPoint)
    {
        ShowState();
        _from = _to = screenPoint;
        Position = screenPoint;
        StartIntro(HandAnimation.Tap, 0f, 0.1f);
    }

    public void SetDragIn(Vector2 start, Vector2 end)
    {
        ShowState();
        _from = start;
        _to = end;
        Position = start;
        StartIntro(HandAnimation.Drag, 1f, 0f);
    }

    public void SetSwipeIn(Vector2 start, Vector2 end)
    {
        ShowState();
        _from = start;
        _to = end;
        Position = start;
        StartIntro(HandAnimation.Swipe, 1f, 0f);
    }

    /// <summary>A loop through <paramref name="screenPoints"/>: it fades in on the first, runs through all, fades out, waits.</summary>
    public void MoveInPath(IReadOnlyList<Vector2> screenPoints)
    {
        ArgumentNullException.ThrowIfNull(screenPoints);
        if (screenPoints.Count == 0)
            return;
        ShowState();
        _path.Clear();
        _path.AddRange(screenPoints);
        _from = _path[0];
        _to = _path[^1];
        Position = _from;
        Alpha = 0f;
        StartIntro(HandAnimation.Path, 1f, 0f);
    }

    /// <summary>The screen point (y up) of a world point through a camera, for a screen of the given size.</summary>
    public static Vector2 ConvertToScreenPoint(in CameraView camera, Vector3 world, float screenWidth, float screenHeight)
    {
        var point = CameraMath.WorldToScreen(camera, world, screenWidth, screenHeight);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Shows or hides the visual; showing restarts the current animation from its beginning, delays included.</summary>
    public void EnableVisual(bool enable)
    {
        IsVisualEnabled = enable;
        if (enable)
            _elapsed = 0f;
    }

    public void Tick() => Tick(_time?.UnscaledDeltaTime ?? 0f);

    /// <summary>One frame of <paramref name="realDelta"/> seconds.</summary>
    public void Tick(float realDelta)
    {
        if (NeedToHideWhenFingerOnScreen)
            IsVisualEnabled = !_isScreenTouched();
        if (!IsShown || Animation == HandAnimation.None)
            return;
        _elapsed += MathF.Max(0f, realDelta);
        Evaluate();
    }

    /// <summary>The length of one loop of the current animation (0 for one that does not loop).</summary>
    public float LoopDuration => Animation switch
    {
        HandAnimation.Tap => 2f * TapTime,
        HandAnimation.Drag => DragDelay + DragTime + DragDelay,
        HandAnimation.Swipe => DragDelay + MathF.Max(SwipeDuration, SwipeDuration + ReleaseDuration) + DragDelay,
        HandAnimation.Path => DragDelay + PathMoveTime * _path.Count + DragDelay + PathDelay,
        _ => 0f,
    };

    private void ShowState()
    {
        Animation = HandAnimation.None;
        IsShown = true;
        Alpha = 1f;
        Scale = 1f;
        PressScale = 1f;
        ShadowOffset = ShadowRestOffset;
    }

    private void StartIntro(HandAnimation animation, float fromScale, float duration)
    {
        Animation = animation;
        _elapsed = 0f;
        _introFrom = fromScale;
        _introDuration = duration;
        Scale = duration > 0f ? fromScale : 1f;
    }

    private void Evaluate()
    {
        switch (Animation)
        {
            case HandAnimation.Showing:
                Scale = 1f;
                Animation = HandAnimation.None;
                return;
            case HandAnimation.Hiding:
            {
                var t = MathF.Min(1f, _elapsed / 0.1f);
                Scale = _hideFrom * (1f - t);
                if (t >= 1f)
                {
                    Animation = HandAnimation.None;
                    IsShown = false;
                }
                return;
            }
        }

        // The tap's grow-in comes before its loop; the loops of the others start at once.
        var time = _elapsed;
        if (_introDuration > 0f)
        {
            if (time < _introDuration)
            {
                Scale = _introFrom + (1f - _introFrom) * (time / _introDuration);
                return;
            }
            time -= _introDuration;
        }
        Scale = Animation == HandAnimation.Tap ? Scale : 1f;
        var loop = LoopDuration;
        if (loop <= 0f)
            return;
        time %= loop;
        switch (Animation)
        {
            case HandAnimation.Tap:
            {
                var half = time < TapTime ? time / TapTime : 2f - time / TapTime;
                Scale = 1f + (TapScale - 1f) * EaseFunctions.Evaluate(TapEase, half);
                break;
            }
            case HandAnimation.Drag:
                Position = Between(_from, _to, (time - DragDelay) / DragTime, DragEase);
                break;
            case HandAnimation.Swipe:
                EvaluateSwipe(time - DragDelay);
                break;
            case HandAnimation.Path:
                EvaluatePath(time);
                break;
        }
    }

    private void EvaluateSwipe(float t)
    {
        Position = Between(_from, _to, SwipeDuration <= 0f ? 1f : t / SwipeDuration, SwipeEase);
        // Pressed over the press motion, held until the move ends, then released.
        float pressed;
        if (t <= 0f)
            pressed = 0f;
        else if (t < PressDuration)
            pressed = EaseFunctions.Evaluate(PressEase, t / PressDuration);
        else if (t < MathF.Max(PressDuration, SwipeDuration))
            pressed = 1f;
        else if (ReleaseDuration > 0f && t < MathF.Max(PressDuration, SwipeDuration) + ReleaseDuration)
            pressed = 1f - EaseFunctions.Evaluate(ReleaseEase, (t - MathF.Max(PressDuration, SwipeDuration)) / ReleaseDuration);
        else
            pressed = 0f;
        PressScale = 1f + (PressedScale - 1f) * pressed;
        ShadowOffset = ShadowRestOffset * (1f - pressed);
    }

    private void EvaluatePath(float t)
    {
        var move = PathMoveTime * _path.Count;
        if (t < DragDelay)
        {
            Position = _path[0];
            Alpha = DragDelay <= 0f ? 1f : t / DragDelay;
            return;
        }
        t -= DragDelay;
        if (t < move)
        {
            Alpha = 1f;
            Position = PointOnPath(EaseFunctions.Evaluate(PathEase, t / move));
            return;
        }
        t -= move;
        Position = _path[^1];
        Alpha = t < DragDelay && DragDelay > 0f ? 1f - t / DragDelay : 0f;
    }

    private Vector2 PointOnPath(float u)
    {
        if (_path.Count == 1)
            return _path[0];
        var segments = _path.Count - 1;
        var s = Math.Clamp(u, 0f, 1f) * segments;
        var i = Math.Min((int)s, segments - 1);
        var f = s - i;
        if (PathType == HandPathType.Linear)
            return Vector2.Lerp(_path[i], _path[i + 1], f);
        var p0 = _path[Math.Max(0, i - 1)];
        var p3 = _path[Math.Min(_path.Count - 1, i + 2)];
        var p1 = _path[i];
        var p2 = _path[i + 1];
        var f2 = f * f;
        var f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }

    private static Vector2 Between(Vector2 a, Vector2 b, float t, Ease ease) =>
        t <= 0f ? a : t >= 1f ? b : Vector2.Lerp(a, b, EaseFunctions.Evaluate(ease, t));
}
