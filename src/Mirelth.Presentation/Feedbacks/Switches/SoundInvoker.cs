using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>Plays a named catalogue sound on request (from a button, an animation event, ...).</summary>
public class SoundInvoker : Component
{
    protected GameFeedbacks? GameFeedbacks { get; private set; }

    /// <summary>The catalogue name of the sound.</summary>
    public string Sound { get; set; } = "";

    [Inject]
    public void Construct(GameFeedbacks gameFeedbacks) => GameFeedbacks = gameFeedbacks;

    public void PlaySound() => GameFeedbacks?.PlaySound(Sound);
}
