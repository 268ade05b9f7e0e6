namespace Tavrinel.Proto.Levels;

/// <summary>The music the level state machine plays: silence when a level ends, the menu theme at home.</summary>
public interface ILevelMusic
{
    /// <summary>Stops the music (plays no track).</summary>
    void Stop();

    /// <summary>Plays the menu theme.</summary>
    void PlayMenuTheme();
}
