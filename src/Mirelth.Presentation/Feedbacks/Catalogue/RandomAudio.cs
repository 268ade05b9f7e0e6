using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>A sound with variations: each play picks one of <see cref="ClipVariations"/> at random (<see cref="SingleAudio.SingleClipName"/> when the list is empty).</summary>
public sealed class RandomAudio : SingleAudio
{
    public List<string> ClipVariations = [];

    /// <summary>One draw when there are variations, none otherwise.</summary>
    public override string PickClipName(IRandom random) =>
        ClipVariations.Count == 0 ? SingleClipName : ClipVariations.RandomElement(random);
}
