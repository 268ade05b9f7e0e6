using Mirelth.Presentation.Feedbacks.Synthesis;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>A clip of the game: its name and the recipe it is synthesized from at start-up.</summary>
public sealed class SoundClipEntry
{
    public string name = "";

    public SynthRecipe? synth;
}
