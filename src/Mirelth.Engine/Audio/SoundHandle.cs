namespace Mirelth.Engine.Audio;

/// <summary>A sound loaded into an <see cref="IAudioDevice"/>. Id 0 is "no sound"; playing it does nothing.</summary>
public readonly record struct SoundHandle(int Id)
{
    public static readonly SoundHandle None = default;
    public bool IsValid => Id != 0;
}
