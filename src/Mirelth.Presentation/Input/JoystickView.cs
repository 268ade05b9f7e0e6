using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Input;

/// <summary>
/// Draws the <see cref="Joystick"/>: an origin marker at the stick's origin and a span stretched and turned
/// towards the finger, faded in while the stick is held and out when it is let go. Its transforms live on a
/// screen-space canvas in screen pixels with y up, the input's own space. It publishes itself as
/// <see cref="JoystickView"/> so that services can reach it.
/// </summary>
public sealed class JoystickView : PublishedComponent<JoystickView>
{
    private const float ReleaseSeconds = 0.2f;

    private Joystick? _joystick;
    private ITweenRunner? _tweens;
    private Tween? _scaling;
    private Tween? _fade;
    private bool _following;

    /// <summary>Copied into the joystick's <see cref="Joystick.Size"/> on the first frame.</summary>
    public float size = 150f;

    /// <summary>Copied into the joystick's <see cref="Joystick.Threshold"/> on the first frame.</summary>
    public float threshold = 10f;

    public bool isVisible = true;

    public Transform? originMarker;

    public Transform? span;

    /// <summary>The span's drawn height in pixels, against which its stretch is measured.</summary>
    public float spanHeight = 1f;

    /// <summary>The images whose alpha the view fades.</summary>
    public List<IAlphaTarget> images = [];

    public float spanCoef = 4f;

    public float startAlpha = 1f;

    public Joystick? Joystick => _joystick;

    /// <summary>True while the view follows a held stick.</summary>
    public bool IsFollowing => _following;

    [Inject]
    public void Construct(Joystick joystick, ITweenRunner tweens)
    {
        _joystick = joystick;
        _tweens = tweens;
    }

    protected override void Start()
    {
        if (_joystick is null)
            return;
        _joystick.Size = size;
        _joystick.Threshold = threshold;
        _joystick.Started += OnStarted;
        _joystick.Ended += OnEnded;
        SetAlpha(0f);
    }

    protected override void Update()
    {
        if (_following)
            Follow();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _scaling?.Kill();
        _fade?.Kill();
        if (_joystick is null)
            return;
        _joystick.Started -= OnStarted;
        _joystick.Ended -= OnEnded;
    }

    private void OnStarted()
    {
        if (!isVisible || _joystick is null)
            return;
        _scaling?.Kill();
        _fade?.Kill();
        PlaceAt(_joystick.StartPosition);
        _following = true;
        SetAlpha(startAlpha);
    }

    private void OnEnded()
    {
        if (!isVisible)
            return;
        _following = false;
        if (_tweens is null)
            return;
        if (span is { } stretched)
            _scaling = _tweens.To(() => stretched.LocalScale.X, x => stretched.LocalScale = stretched.LocalScale with { X = x }, 1f, ReleaseSeconds);
        _fade = _tweens.Number(1f, 0f, ReleaseSeconds, SetAlpha);
    }

    private void Follow()
    {
        if (_joystick is null)
            return;
        var origin = _joystick.StartPosition;
        PlaceAt(origin);
        var height = spanHeight > 0f ? spanHeight : 1f;
        var angle = MathF.Atan2(_joystick.Position.Y - origin.Y, _joystick.Position.X - origin.X) * (180f / MathF.PI) + 180f;
        if (span is { } stretched)
        {
            stretched.LocalScale = stretched.LocalScale with { X = MathF.Max(spanCoef * _joystick.Distance / height, 1f) };
            stretched.Rotation = AboutScreenNormal(angle);
        }
        if (originMarker is { } marker)
            marker.Rotation = AboutScreenNormal(angle - 180f);
    }

    private void PlaceAt(Vector2 position)
    {
        var point = new Vector3(position, 0f);
        if (originMarker is { } marker)
            marker.Position = point;
        if (span is { } stretched)
            stretched.Position = point;
    }

    private void SetAlpha(float alpha)
    {
        foreach (var image in images)
            image.Alpha = alpha;
    }

    private static Quaternion AboutScreenNormal(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
