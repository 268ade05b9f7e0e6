using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// What the field draws for one cell beside the territory texture: its cube, which shows the colour it was last
/// painted with an animation, jumps toward the camera when the cell is conquered (or when the end of the match
/// passes over it), and is hidden while a building covers the cell. Gray cells stand as raised blocks,
/// <see cref="GrayScale"/> times larger. The hit logic is the cell's <see cref="CellHitReceiver"/>; this listens to
/// it. Main thread only.
/// </summary>
public sealed class CellView : IDisposable
{
    public const float GrayScale = 1.35f;

    private readonly CellViewSettings _settings;
    private readonly CellHitReceiver? _receiver;
    private float _jumpElapsed = -1f;

    public CellView(Cell cell, CellHitReceiver? receiver, CellViewSettings settings)
    {
        Cell = cell ?? throw new ArgumentNullException(nameof(cell));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _receiver = receiver;
        Cell.HasBlockChanged += OnHasBlockChanged;
        if (_receiver is not null)
            _receiver.Recolored += OnRecolored;
        ApplyReset();
    }

    public Cell Cell { get; }

    /// <summary>The colour id the cube is drawn in: the cell's colour at the last reset or animated repaint.</summary>
    public int ShownColorId { get; private set; }

    /// <summary>The colour the cube had before its last animated repaint (it blends from it while jumping).</summary>
    public int PreviousShownColorId { get; private set; }

    /// <summary>Shown unless a building covers the cell.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>1, or <see cref="GrayScale"/> for a gray cell.</summary>
    public float Scale { get; private set; } = 1f;

    public bool IsJumping => _jumpElapsed >= 0f;

    /// <summary>How far through the running jump, 0..1 (0 without one).</summary>
    public float JumpProgress => IsJumping ? Math.Clamp(_jumpElapsed / _settings.duration, 0f, 1f) : 0f;

    /// <summary>How far the cube stands out toward the camera now (world units, 0 at rest).</summary>
    public float JumpOffset => IsJumping ? _settings.jumpHeight * Hop(EaseFunctions.Evaluate(_settings.jumpEase, JumpProgress)) : 0f;

    /// <summary>Back to the cell's own state: its colour, no jump, visible unless covered, gray cells larger.</summary>
    public void ApplyReset()
    {
        ShownColorId = Cell.ColorId;
        PreviousShownColorId = Cell.ColorId;
        _jumpElapsed = -1f;
        IsVisible = !Cell.HasBlock;
        Scale = Cell.ColorId == CardColorConstants.GrayColor ? GrayScale : 1f;
    }

    /// <summary>The cube takes the cell's new colour; with <paramref name="animate"/> it shows it and jumps.</summary>
    public void Recolor(int newColorId, bool animate)
    {
        if (!animate)
            return;
        PreviousShownColorId = ShownColorId;
        ShownColorId = newColorId;
        AnimateJump();
    }

    /// <summary>Starts a jump from rest; a jump already running starts over.</summary>
    public void AnimateJump() => _jumpElapsed = 0f;

    /// <summary>Moves the jump on by <paramref name="deltaTime"/> seconds; it ends (hidden again) when its time is up.</summary>
    public void Step(float deltaTime)
    {
        if (!IsJumping || !(deltaTime > 0f))
            return;
        _jumpElapsed += deltaTime;
        if (_jumpElapsed >= _settings.duration)
        {
            _jumpElapsed = -1f;
            PreviousShownColorId = ShownColorId;
        }
    }

    public void Dispose()
    {
        Cell.HasBlockChanged -= OnHasBlockChanged;
        if (_receiver is not null)
            _receiver.Recolored -= OnRecolored;
    }

    private void OnRecolored(bool animate) => Recolor(Cell.ColorId, animate);

    private void OnHasBlockChanged() => IsVisible = !Cell.HasBlock;

    private static float Hop(float u) => 4f * u * (1f - u);
}
