using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.SafeArea;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

/// <summary>
/// Fits its panel to the screen's safe area by anchors, with a forced bottom margin of
/// <see cref="BottomMargin"/> pixels where the screen has no bottom inset, and reaching 39 % of the way into
/// the top inset. It refreshes at creation and whenever the window changes size or orientation.
/// </summary>
public sealed class SafeAreaScaler : Component
{
    public const float BottomMargin = 60f;
    public const float TopInsetShare = 0.39f;

    private IWindowHost? _window;
    private ILogger _logger = NullLogger.Instance;

    public RectTransform? Panel { get; private set; }

    public RectF LastSafeArea { get; private set; }

    public (int Width, int Height) LastScreenSize { get; private set; }

    public ScreenOrientation LastOrientation { get; private set; } = ScreenOrientation.AutoRotation;

    public bool ConformX { get; set; } = true;

    public bool ConformY { get; set; } = true;

    public bool Logging { get; set; }

    [Inject]
    public void Construct(IWindowHost window, [Inject(Optional = true)] ILogger<SafeAreaScaler>? logger = null)
    {
        _window = window;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    /// <summary>
    /// The safe area (pixels, origin bottom-left) adjusted as the panel uses it: a bottom margin where there is
    /// no bottom inset, and part of the top inset.
    /// </summary>
    public static RectF AdjustSafeArea(RectF safeArea, float screenHeight)
    {
        var y = safeArea.Y;
        var height = safeArea.Height;
        if (y == 0f)
        {
            y = BottomMargin;
            height -= BottomMargin;
        }
        height += (screenHeight - height - y) * TopInsetShare;
        return new RectF(safeArea.X, y, safeArea.Width, height);
    }

    public void Refresh()
    {
        if (_window is null || Panel is null)
            return;
        var safe = AdjustSafeArea(_window.SafeArea, _window.Height);
        var orientation = _window.Width > _window.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        if (safe == LastSafeArea && LastScreenSize == (_window.Width, _window.Height) && orientation == LastOrientation)
            return;
        LastScreenSize = (_window.Width, _window.Height);
        LastOrientation = orientation;
        Apply(safe);
    }

    protected override void Awake()
    {
        Panel = GetComponent<RectTransform>();
        if (Panel is null)
        {
            _logger.LogError("Cannot apply safe area - no RectTransform found on {Name}", Name);
            World.Destroy(SceneObject);
            return;
        }
        Refresh();
    }

    protected override void Update()
    {
        if (_window is not null && LastScreenSize != (_window.Width, _window.Height))
            Refresh();
    }

    private void Apply(RectF area)
    {
        LastSafeArea = area;
        var (screenWidth, screenHeight) = LastScreenSize;
        var x = area.X;
        var y = area.Y;
        var width = area.Width;
        var height = area.Height;
        if (!ConformX)
        {
            x = 0f;
            width = screenWidth;
        }
        if (!ConformY)
        {
            y = 0f;
            height = screenHeight;
        }
        if (screenWidth > 0 && screenHeight > 0 && x / width >= 0f && y / height >= 0f
            && (x + width) / screenWidth >= 0f && (y + height) / screenHeight >= 0f)
        {
            Panel!.AnchorMin = new Vector2(x / screenWidth, y / screenHeight);
            Panel.AnchorMax = new Vector2((x + width) / screenWidth, (y + height) / screenHeight);
        }
        if (Logging)
        {
            _logger.LogInformation("New safe area applied to {Name}: x={X}, y={Y}, w={Width}, h={Height} on full extents w={ScreenWidth}, h={ScreenHeight}",
                Name, x, y, width, height, screenWidth, screenHeight);
        }
    }
}
