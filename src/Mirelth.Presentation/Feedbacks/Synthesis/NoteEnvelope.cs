namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>An <see cref="Envelope"/> fitted to one note: its times shortened in proportion when they do not fit.</summary>
public readonly struct NoteEnvelope
{
    private readonly float _attack;
    private readonly float _decay;
    private readonly float _sustain;
    private readonly float _release;
    private readonly float _length;
    private readonly float _releaseStart;
    private readonly float _releaseFrom;

    public NoteEnvelope(float attack, float decay, float sustain, float release, float length)
    {
        var total = attack + decay + release;
        if (total > length && total > 0f)
        {
            var shrink = length / total;
            attack *= shrink;
            decay *= shrink;
            release *= shrink;
        }
        _attack = attack;
        _decay = decay;
        _sustain = sustain;
        _release = release;
        _length = length;
        _releaseStart = length - release;
        _releaseFrom = Rising(_releaseStart);
    }

    /// <summary>The level at <paramref name="time"/> seconds into the note; 0 outside it.</summary>
    public float LevelAt(float time)
    {
        if (time < 0f || time >= _length)
            return 0f;
        if (time > _releaseStart && _release > 0f)
            return MathF.Min(Rising(time), _releaseFrom * (_length - time) / _release);
        return Rising(time);
    }

    /// <summary>True once the note can only be silent from <paramref name="time"/> on.</summary>
    public bool IsSilentFrom(float time) => time >= _length || (_sustain <= 0f && time >= _attack + _decay);

    // Attack, decay and sustain, ignoring the release.
    private float Rising(float time)
    {
        if (time < _attack)
            return time / _attack;
        if (time < _attack + _decay)
            return 1f - (1f - _sustain) * ((time - _attack) / _decay);
        return _sustain;
    }
}
