using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>A sound that always plays the same clip.</summary>
public class SingleAudio : Audio
{
    public string SingleClipName = "";

    public override string PickClipName(IRandom random) => SingleClipName;
}
