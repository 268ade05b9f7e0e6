namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>One note of a layer: when it starts, how long it sounds and the pitches sounding together.</summary>
public readonly record struct NoteEvent(float Start, float Length, float[] Frequencies);
