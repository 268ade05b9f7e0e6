namespace Mirelth.Engine.Audio;

/// <summary>
/// One playback of a sound. Once it has ended the handle is dead: it reports not playing and ignores
/// changes, even if the device reuses the playback slot for another sound.
/// </summary>
public readonly record struct VoiceHandle(int Id)
{
    public static readonly VoiceHandle None = default;
    public bool IsValid => Id != 0;
}
