using Mirelth.Core.Tools.Time;

namespace Tavrinel.Proto.Levels;

/// <summary>How long the player actively plays the current level, and the time since the mode began.</summary>
public interface ITimeCounterController
{
    ITimeCounter GamePlayTimeCounter { get; }

    ITimeCounter TotalTimeCounter { get; }
}
