using Mirelth.Engine.Cameras;
using Mirelth.Engine.Tweening;

namespace Tavrinel.Proto.Cameras;

/// <summary>
/// One shake on a camera's noise, stepped once per frame by its <see cref="VirtualCamera"/>: the gains go from
/// where they were to the shake's gains over half the transition time, back to zero over the other half
/// (easing out, like the game's tweens), then the shake holds for its duration with no noise.
/// </summary>
internal sealed class ShakeRoutine
{
    private const Ease GainEase = Ease.OutQuad;

    private readonly CameraRigNoise _noise;
    private readonly float _startAmplitude;
    private readonly float _startFrequency;
    private readonly float _targetAmplitude;
    private readonly float _targetFrequency;
    private readonly float _half;
    private readonly float _end;
    private float _elapsed;

    public ShakeRoutine(CameraRigNoise noise, CameraShake shake, CameraNoise settings)
    {
        _noise = noise;
        noise.Profile = settings.ShakeNoise;
        _startAmplitude = noise.AmplitudeGain;
        _startFrequency = noise.FrequencyGain;
        _targetAmplitude = settings.AmplitudeGain;
        _targetFrequency = settings.FrequencyGain;
        _half = float.IsFinite(shake.TransitionTime) ? Math.Max(0f, shake.TransitionTime * 0.5f) : 0f;
        _end = _half * 2f + (float.IsFinite(shake.Duration) ? Math.Max(0f, shake.Duration) : 0f);
    }

    /// <summary>Runs the shake on by <paramref name="deltaTime"/>; false once it is over.</summary>
    public bool Step(float deltaTime)
    {
        if (deltaTime > 0f && float.IsFinite(deltaTime))
            _elapsed += deltaTime;

        if (_elapsed < _half)
        {
            var t = EaseFunctions.Evaluate(GainEase, _elapsed / _half);
            SetGains(Lerp(_startAmplitude, _targetAmplitude, t), Lerp(_startFrequency, _targetFrequency, t));
        }
        else if (_elapsed < _half * 2f)
        {
            var t = EaseFunctions.Evaluate(GainEase, (_elapsed - _half) / _half);
            SetGains(Lerp(_targetAmplitude, 0f, t), Lerp(_targetFrequency, 0f, t));
        }
        else
        {
            SetGains(0f, 0f);
        }
        return _elapsed < _end;
    }

    private void SetGains(float amplitude, float frequency)
    {
        _noise.AmplitudeGain = amplitude;
        _noise.FrequencyGain = frequency;
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
