using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>The screen background of each diorama: two tones of one hue, the lighter above.</summary>
public static class DioramaBackgrounds
{
    private static readonly (byte R, byte G, byte B)[] Hues =
    [
        (18, 24, 44), (34, 22, 48), (16, 36, 40), (44, 28, 22), (22, 34, 24), (40, 20, 34),
    ];

    /// <summary>The lower and the upper tone of diorama <paramref name="index"/>'s background (the list repeats).</summary>
    public static (Vector4 Bottom, Vector4 Top) Of(int index)
    {
        var (r, g, b) = Hues[((index % Hues.Length) + Hues.Length) % Hues.Length];
        return (ScreenParts.Colour(r, g, b), ScreenParts.Colour((byte)Math.Min(255, r + 22), (byte)Math.Min(255, g + 26), (byte)Math.Min(255, b + 40)));
    }
}

/// <summary>
/// Turns the screen background away when the next diorama slides in: the background grows a little, turns half a turn
/// while it leaves by one screen width to the left, and shrinks back, showing the next diorama's background behind it.
/// A new play first puts the background back in its place, unturned.
/// </summary>
public sealed class DioramaBackSwitchAnimation : Component
{
    [Inject] private IGameTime Time { get; set; } = null!;

    private float _t = -1f;
    private float _distance;

    public float rotateTime { get; set; } = 1f;
    public float scaleAmount { get; set; } = 1.1f;
    public float scleTime { get; set; } = 0.1f;

    /// <summary>The background's rectangle.</summary>
    public RectTransform root { get; set; } = null!;

    public bool IsPlaying => _t >= 0f;

    /// <summary>The whole turn, in seconds.</summary>
    public float Duration => 2f * scleTime + rotateTime;

    /// <summary>Raised once the turn has ended.</summary>
    public event Action? Finished;

    /// <summary>Starts the turn; <paramref name="screenWidth"/> is how far the background leaves to the left.</summary>
    public void Play(float screenWidth)
    {
        _distance = screenWidth;
        _t = 0f;
        Pose(0f);
    }

    /// <summary>Puts the background back in its place, unturned, and stops a turn that runs.</summary>
    public void ResetPose()
    {
        _t = -1f;
        root.AnchoredPosition = Vector2.Zero;
        root.Transform.LocalRotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (_t < 0f)
            return;
        _t += Time.UnscaledDeltaTime;
        if (_t < Duration)
        {
            Pose(_t);
            return;
        }
        Pose(Duration);
        _t = -1f;
        Finished?.Invoke();
    }

    /// <summary>The background at <paramref name="t"/> seconds into the turn.</summary>
    private void Pose(float t)
    {
        float scale, turn, move;
        if (t < scleTime)
            (scale, turn, move) = (1f + (scaleAmount - 1f) * (t / scleTime), 0f, 0f);
        else if (t < scleTime + rotateTime)
            (scale, turn, move) = (scaleAmount, (t - scleTime) / rotateTime, (t - scleTime) / rotateTime);
        else
            (scale, turn, move) = (scaleAmount - (scaleAmount - 1f) * Math.Clamp((t - scleTime - rotateTime) / scleTime, 0f, 1f), 1f, 1f);
        root.AnchoredPosition = new Vector2(-_distance * move, 0f);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * turn);
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
