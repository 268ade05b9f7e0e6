using System.Numerics;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Emotes.Views;

/// <summary>
/// An animated emoji in an interface element (the battle panel's buttons, the collection): it shows the still
/// picture at <see cref="TimeRepresentation"/>, plays its clip on and on (<see cref="Play"/>) or once
/// (<see cref="PlayOnce"/>), and can be drawn grey (a locked emote).
/// </summary>
public sealed class EmoteView : UiGraphic
{
    private float _time;
    private float _speed = 1f;
    private float _onceLeft;
    private bool _playing;

    public string EmoteId { get; set; } = Emotes.EmoteId.None;

    /// <summary>The moment of the clip shown as the still picture.</summary>
    public float TimeRepresentation { get; set; } = 0.3f;

    public bool IsInGrayState { get; private set; }

    /// <summary>Whether a single play is running.</summary>
    public bool IsPlayingOnce => _onceLeft > 0f;

    public bool IsPlaying => _playing;

    /// <summary>The moment of the clip drawn now.</summary>
    public float ClipTime => _time;

    public EmoteView() => RaycastTarget = false;

    protected override void OnEnable() => ShowStill();

    /// <summary>Runs the clip at <paramref name="speed"/>, continuing from the current picture.</summary>
    public void Play(float speed)
    {
        _speed = speed;
        _playing = true;
    }

    /// <summary>Plays the clip once from its start at <paramref name="speed"/>, then shows the still picture again.</summary>
    public void PlayOnce(float speed)
    {
        StopOneTimeAnimation();
        _speed = speed;
        _time = 0f;
        _onceLeft = EmojiPainter.ClipLength / MathF.Max(0.01f, speed);
    }

    /// <summary>Stops a running single play where it is.</summary>
    public void StopOneTimeAnimation() => _onceLeft = 0f;

    public void SetGray(bool value) => IsInGrayState = value;

    public void ShowStill()
    {
        _playing = false;
        _onceLeft = 0f;
        _time = TimeRepresentation;
    }

    protected override void Update()
    {
        var dt = DeltaTime;
        if (_onceLeft > 0f)
        {
            _onceLeft -= dt;
            _time += dt * _speed;
            if (_onceLeft <= 0f)
                _time = TimeRepresentation;
        }
        else if (_playing)
            _time += dt * _speed;
    }

    protected override void OnDraw(UiDrawContext context)
    {
        var quad = GetDrawQuad(context);
        var rect = quad.Rect;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var radius = MathF.Min(rect.Width, rect.Height) * 0.4f;
        if (radius < 1f)
            return;
        EmojiPainter.Draw(context.Renderer, EmoteId, centre, radius, quad.Rotation, _time, IsInGrayState, Color.W * context.Opacity);
    }
}
