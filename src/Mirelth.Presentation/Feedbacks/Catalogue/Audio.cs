using Mirelth.Core.Tools.Randomness;
using Newtonsoft.Json;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>
/// One sound effect of the catalogue: which clip to play and how. Each play draws its pitch from
/// [<see cref="minPitch"/>, <see cref="maxPitch"/>]. In the data files an entry with "ClipVariations"
/// is a <see cref="RandomAudio"/>, any other a <see cref="SingleAudio"/>.
/// </summary>
[JsonConverter(typeof(AudioJsonConverter))]
public abstract class Audio
{
    public float minPitch = 0.8f;
    public float maxPitch = 1.2f;

    /// <summary>Playback volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>When set, at most <see cref="MaxInstaces"/> copies of this sound play at the same time (0 or less: never).</summary>
    public bool LimitInstances;

    public int MaxInstaces = -1;

    /// <summary>The clip of the next play; a <see cref="RandomAudio"/> draws one from <paramref name="random"/> on every call.</summary>
    public abstract string PickClipName(IRandom random);

    /// <summary>A uniform draw from the pitch range (one draw).</summary>
    public float DrawPitch(IRandom random) => random.Range(minPitch, maxPitch);
}
