namespace Tavrinel.Proto.Levels;

/// <summary>The feedback of a lost level: a haptic and the level-failed sound.</summary>
public interface ILevelFeedbacks
{
    void PlayLevelFail();
}
