namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>
/// The asset "Settings/Sounds/SoundClips": the clip collections to load, each an asset
/// "Settings/Sounds/" + name holding a <see cref="SoundClipCollection"/>.
/// </summary>
public sealed class SoundClipsIndex
{
    public List<string> collections = [];
}
