namespace Mirelth.Engine.Timing;

/// <summary>
/// Order keys for <see cref="IFrameLoop.Register"/>: within each phase listeners run from the lowest key up,
/// and in registration order for equal keys.
/// </summary>
public static class FrameOrder
{
    /// <summary>The task scheduler: posted work and frame waits, before anything else of the phase.</summary>
    public const int First = int.MinValue;

    /// <summary>Reading input for the frame.</summary>
    public const int Input = -300;

    /// <summary>Scene objects' components (update, late update, fixed update callbacks).</summary>
    public const int Scenes = -200;

    /// <summary>The project kernel: ticks after the scene objects' updates, late ticks after their late updates.</summary>
    public const int Kernel = -100;

    /// <summary>The default for listeners that do not care.</summary>
    public const int Default = 0;

    /// <summary>2D physics: steps after the fixed updates of scenes and services.</summary>
    public const int Physics = 100;

    /// <summary>Tweens and animators.</summary>
    public const int Animation = 200;

    /// <summary>Drawing, at the end of the frame.</summary>
    public const int Rendering = 1000;

    /// <summary>The task scheduler's end-of-frame waits, after everything else.</summary>
    public const int Last = int.MaxValue;
}
