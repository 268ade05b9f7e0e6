namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>A recipe that cannot be rendered; the message names the sound and what is wrong.</summary>
public sealed class SynthRecipeException(string soundName, string problem)
    : Exception($"Sound \"{soundName}\": {problem}.")
{
    public string SoundName { get; } = soundName;
}
