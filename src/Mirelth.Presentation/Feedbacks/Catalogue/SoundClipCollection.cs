using Newtonsoft.Json.Linq;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>
/// One file of clips, each a <see cref="SoundClipEntry"/>. Entries are kept as raw JSON until each is
/// read on its own, so one broken entry loses only that clip.
/// </summary>
public sealed class SoundClipCollection
{
    public List<JObject?> clips = [];
}
