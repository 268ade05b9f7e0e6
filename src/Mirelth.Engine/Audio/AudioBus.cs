namespace Mirelth.Engine.Audio;

/// <summary>The two mixer groups: every voice plays on one, and each has its own volume.</summary>
public enum AudioBus
{
    Sound,
    Music,
}
