namespace Mirelth.Engine.Audio;

/// <summary>A play that <see cref="NullAudioDevice"/> was asked for, as tests read it back.</summary>
public readonly record struct AudioPlayRequest(string SoundName, float Volume, float Pitch, AudioBus Bus, bool Loop, VoiceHandle Voice);
