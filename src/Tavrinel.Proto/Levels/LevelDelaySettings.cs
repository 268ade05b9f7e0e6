namespace Tavrinel.Proto.Levels;

/// <summary>The end-of-level delays, in seconds of game time.</summary>
public sealed class LevelDelaySettings
{
    /// <summary>Between the loss feedback and the loss window.</summary>
    public float levelFailingDelay = 0.5f;

    /// <summary>The win delay of the completing command.</summary>
    public float levelCompletingDelay = 0.5f;
}
