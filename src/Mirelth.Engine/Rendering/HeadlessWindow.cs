namespace Mirelth.Engine.Rendering;

/// <summary>
/// A window that exists only in memory, for headless runs and tests: its size changes when told,
/// each frame lasts <see cref="FrameSeconds"/> (1/<see cref="TargetFrameRate"/> by default).
/// </summary>
public sealed class HeadlessWindow(int width = 540, int height = 960) : IWindowHost
{
    private bool _resizePending;
    private int _targetFrameRate = 120;

    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public bool WasResized { get; private set; }
    public bool ShouldClose { get; private set; }
    public bool IsFocused { get; set; } = true;
    public string Title { get; set; } = "";

    /// <summary>Fixed length of every frame; defaults to one frame at the target rate.</summary>
    public float? FixedFrameSeconds { get; set; }

    public float FrameSeconds => FixedFrameSeconds ?? (_targetFrameRate > 0 ? 1f / _targetFrameRate : 1f / 60f);

    public RectF SafeArea => new(0, 0, Width, Height);

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Max(0, value);
    }

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        _resizePending = true;
    }

    public void RequestClose() => ShouldClose = true;

    public void Poll()
    {
        WasResized = _resizePending;
        _resizePending = false;
    }
}
