namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>A music track: its clip, the volume it fades in to, its pitch and how long its fades take.</summary>
public sealed class Music
{
    public string ClipName = "";

    public float volume = 1f;

    public float pitch = 1f;

    /// <summary>Seconds to fade this track in, and to fade it out when the next one comes.</summary>
    public float fadeDuration = 1f;
}
