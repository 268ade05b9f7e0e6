namespace Tavrinel.Desktop;

/// <summary>
/// The frame rate the window asks for: the game's own while a battle field is drawn or the player is at it, and
/// <see cref="IdleFrameRate"/> once no battle is drawn and neither pointer nor keys were touched for
/// <see cref="QuietSeconds"/> (or at once when the window has lost the focus), so a screen standing still costs a fraction of the
/// machine. The first touch brings the full rate back in the same frame.
/// </summary>
public sealed class IdleFrameCap(int fullFrameRate)
{
    public const int IdleFrameRate = 30;
    public const float QuietSeconds = 2f;

    private float _quiet;

    /// <summary>The rate for the next frame, after one of <paramref name="seconds"/>.</summary>
    public int Next(float seconds, bool touched, bool battleDrawn, bool focused)
    {
        _quiet = touched || battleDrawn ? 0f : _quiet + Math.Max(0f, seconds);
        return battleDrawn || focused && _quiet < QuietSeconds ? fullFrameRate : IdleFrameRate;
    }
}
