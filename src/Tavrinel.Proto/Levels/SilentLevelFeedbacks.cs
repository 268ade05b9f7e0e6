namespace Tavrinel.Proto.Levels;

/// <summary>Level music and feedbacks that play nothing, for runs without the sound module.</summary>
public sealed class SilentLevelFeedbacks : ILevelMusic, ILevelFeedbacks
{
    public void Stop()
    {
    }

    public void PlayMenuTheme()
    {
    }

    public void PlayLevelFail()
    {
    }
}
