namespace Mirelth.Engine.Timing;

/// <summary>
/// Something the frame loop calls every frame. Implement only the phases you need; the others do nothing.
/// Register with <see cref="IFrameLoop.Register"/>; see <see cref="FrameLoop"/> for the order of a frame.
/// </summary>
public interface IFramePhaseListener
{
    /// <summary>Once per fixed step (0 or more times a frame), before the frame's updates.</summary>
    void OnFixedUpdate()
    {
    }

    /// <summary>Once per frame.</summary>
    void OnUpdate()
    {
    }

    /// <summary>Once per frame, after every listener's <see cref="OnUpdate"/>.</summary>
    void OnLateUpdate()
    {
    }

    /// <summary>Once per frame, after every listener's <see cref="OnLateUpdate"/>: where the host renders.</summary>
    void OnEndOfFrame()
    {
    }
}
