using Mirelth.Engine.Audio;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>A clip loaded into the audio device: its name, its handle and its length in seconds at pitch 1.</summary>
public sealed record SoundClip(string Name, SoundHandle Handle, float Length);
