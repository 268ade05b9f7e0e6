using System.Numerics;
using Mirelth.Engine.Tweening;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// A punch of one transform's scale that its view replays as often as it likes: out to the punch and back to the
/// scale it started from over the duration, eased out, one swing (what a one-swing punch tween does), with nothing
/// new made per punch. A punch started while one runs first ends that one, so the scale never creeps up. The view
/// ticks it every frame. Main thread only.
/// </summary>
public sealed class ScalePunch(Transform target)
{
    private Vector3 _origin;
    private Vector3 _strength;
    private float _duration;
    private float _elapsed;

    public bool IsRunning { get; private set; }

    public void Play(Vector3 strength, float duration)
    {
        Complete();
        _origin = target.LocalScale;
        _strength = strength;
        _duration = duration;
        _elapsed = 0f;
        IsRunning = true;
    }

    /// <summary>Ends a running punch at once, back at the scale it started from.</summary>
    public void Complete()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        target.LocalScale = _origin;
    }

    public void Tick(float delta)
    {
        if (!IsRunning)
            return;
        _elapsed += delta;
        if (_elapsed >= _duration)
        {
            Complete();
            return;
        }
        // Two equal halves of the eased progress, rest to the punch and back, each smoothed.
        var progress = Math.Clamp(EaseFunctions.Evaluate(Ease.OutQuad, _elapsed / _duration), 0f, 1f) * 2f;
        var half = progress < 1f ? 0 : 1;
        var smooth = (1f - MathF.Cos(MathF.PI * (progress - half))) / 2f;
        target.LocalScale = _origin + _strength * (half == 0 ? smooth : 1f - smooth);
    }
}
