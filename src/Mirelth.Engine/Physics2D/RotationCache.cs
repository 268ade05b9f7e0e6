namespace Mirelth.Engine.Physics2D;

/// <summary>Remembers the cosine and sine of the last angle asked for, so unrotated moves cost no trigonometry.</summary>
internal struct RotationCache
{
    private float _degrees;
    private Rotation2D _rotation;
    private bool _valid;

    public Rotation2D Get(float degrees)
    {
        if (!_valid || degrees != _degrees)
        {
            _degrees = degrees;
            _rotation = Rotation2D.FromDegrees(degrees);
            _valid = true;
        }

        return _rotation;
    }
}
