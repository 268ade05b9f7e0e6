using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.Levels;

/// <summary>The level state machine's music through the game's feedbacks: no track when a level ends, the menu theme at home.</summary>
public sealed class FeedbacksLevelMusic(GameFeedbacks feedbacks) : ILevelMusic
{
    public void Stop() => feedbacks.PlayMusic(null);

    public void PlayMenuTheme() => feedbacks.PlayMusic(feedbacks.AudiosDictionary.MenuTheme);
}
