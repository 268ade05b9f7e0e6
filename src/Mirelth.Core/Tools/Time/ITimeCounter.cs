namespace Mirelth.Core.Tools.Time;

/// <summary>A stopwatch advanced frame by frame.</summary>
public interface ITimeCounter
{
    /// <summary>Seconds counted since <see cref="Init"/> (or since construction before any Init).</summary>
    float Time { get; }

    /// <summary>While set, frames add nothing.</summary>
    bool IsPaused { get; }

    /// <summary>Back to 0 and running.</summary>
    void Init();

    void Pause();

    void Resume();
}
