namespace Mirelth.Engine.Input;

/// <summary>Keyboard state for the current frame. The frame loop calls <see cref="Poll"/> once per frame.</summary>
public interface IKeyboard
{
    bool IsKeyDown(Key key);

    /// <summary>The key went down in this frame.</summary>
    bool IsKeyPressed(Key key);

    /// <summary>The key came up in this frame.</summary>
    bool IsKeyReleased(Key key);

    void Poll();
}
