using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;

namespace Mirelth.Presentation.Input;

/// <summary>
/// The screen's size and its scale against the reference screen, 2688 pixels high, for which every input
/// threshold is tuned: a length in reference pixels × <see cref="ScaleFactor"/> is screen pixels. The values
/// follow the window as it is resized. A window with no height (minimised) keeps the last real scale, so
/// nothing divides by zero.
/// </summary>
public sealed class ScreenMetrics
{
    public const float ReferenceHeight = 2688f;

    private readonly IWindowHost _window;
    private int _lastHeight = (int)ReferenceHeight;

    public ScreenMetrics(IWindowHost window)
    {
        _window = window ?? throw new ArgumentNullException(nameof(window));
    }

    /// <summary>The screen's width in pixels now.</summary>
    public int Width => _window.Width;

    /// <summary>The screen's height in pixels now.</summary>
    public int Height => _window.Height;

    /// <summary>Screen pixels per reference pixel: screen height / 2688.</summary>
    public float ScaleFactor => UsableHeight() / ReferenceHeight;

    /// <summary>Reference pixels per screen pixel: 1 / <see cref="ScaleFactor"/>.</summary>
    public float SizeMultiplier => ReferenceHeight / UsableHeight();

    /// <summary><see cref="SizeMultiplier"/> squared, for comparing squared distances.</summary>
    public float SqrSizeMultiplier
    {
        get
        {
            var multiplier = SizeMultiplier;
            return multiplier * multiplier;
        }
    }

    /// <summary>True when the point lies on the screen, its edges included (size read now).</summary>
    public bool IsOnScreen(Vector2 position) => ScreenCoordinates.IsOnScreen(position, Width, Height);

    private int UsableHeight()
    {
        var height = _window.Height;
        if (height > 0)
            _lastHeight = height;
        return _lastHeight;
    }
}
