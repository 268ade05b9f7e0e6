using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>The duration and ease of a tween, as settings assets and components carry them.</summary>
public class TweenSettings
{
    public float Duration { get; set; } = 0.3f;

    public Ease Ease { get; set; } = Ease.OutQuad;
}

/// <summary>A tween's duration and ease with its value (a punch strength, an offset...).</summary>
public class TweenSettings<T> : TweenSettings
{
    public T Value { get; set; } = default!;
}

/// <summary>The speed (units per second) and ease of a speed-based tween.</summary>
public class TweenSpeedSettings
{
    public float Speed { get; set; } = 10f;

    public Ease Ease { get; set; } = Ease.OutQuad;
}

/// <summary>A speed-based tween's speed and ease with its value.</summary>
public class TweenSpeedSettings<T> : TweenSpeedSettings
{
    public T Value { get; set; } = default!;
}
