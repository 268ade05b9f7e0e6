using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Tweening;

namespace Tavrinel.Proto.AlphaMode.Cards.Preview;

/// <summary>
/// The preview's own orthographic camera: a default place and size over the preview field, a zoom factor and an
/// offset in its own axes, and one running move of the offset. It never touches the battle's cameras; stepped by
/// <see cref="Step"/> once a frame while the preview runs.
/// </summary>
public sealed class CardPreviewCamera
{
    private Vector3 _moveFrom;
    private Vector3 _moveTo;
    private float _moveTime;
    private float _moveElapsed;
    private Ease _moveEase;

    public Vector3 DefaultPosition { get; private set; }

    public Vector3 DefaultTarget { get; private set; }

    public float DefaultZoom { get; private set; } = 5f;

    public float LastZoomCoef { get; private set; } = 1f;

    public Vector3 LastOffset { get; private set; }

    public bool IsActive { get; private set; }

    public bool IsMoving { get; private set; }

    /// <summary>Where the camera stands by default and how much it shows (half the visible height).</summary>
    public void Place(Vector3 position, Vector3 target, float orthographicSize)
    {
        DefaultPosition = position;
        DefaultTarget = target;
        DefaultZoom = orthographicSize;
    }

    public void SetActivated(bool value)
    {
        IsActive = value;
        TryStopAnimations();
    }

    public void ChangeZoom(float coef) => LastZoomCoef = coef;

    public void ChangePosition(Vector3 offset) => LastOffset = offset;

    /// <summary>Moves the offset from where it is to <paramref name="newOffset"/> over <paramref name="time"/> seconds.</summary>
    public void PlayChange(Vector3 newOffset, float time, Ease ease)
    {
        _moveFrom = LastOffset;
        _moveTo = newOffset;
        _moveTime = time;
        _moveElapsed = 0f;
        _moveEase = ease;
        IsMoving = true;
        if (time <= 0f)
            Step(0f);
    }

    public void TryStopAnimations() => IsMoving = false;

    public void Step(float seconds)
    {
        if (!IsMoving)
            return;
        _moveElapsed += seconds;
        var t = _moveTime <= 0f ? 1f : Math.Clamp(_moveElapsed / _moveTime, 0f, 1f);
        ChangePosition(Vector3.Lerp(_moveFrom, _moveTo, EaseFunctions.Evaluate(_moveEase, t)));
        if (t >= 1f)
            IsMoving = false;
    }

    /// <summary>The view to draw through: the default place moved by the offset along the camera's own axes.</summary>
    public CameraView View
    {
        get
        {
            var forward = Vector3.Normalize(DefaultTarget - DefaultPosition);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            if (float.IsNaN(right.X))
                right = Vector3.UnitX;
            var up = Vector3.Cross(forward, right);
            var shift = right * LastOffset.X + up * LastOffset.Y + forward * LastOffset.Z;
            return CameraView.Orthographic(DefaultPosition + shift, DefaultTarget + shift, DefaultZoom * LastZoomCoef) with { Up = up };
        }
    }
}
