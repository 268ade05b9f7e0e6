using Mirelth.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>The keyboard through raylib, whose key state advances when a frame is presented.</summary>
public sealed class RaylibKeyboard : IKeyboard
{
    public bool IsKeyDown(Key key) => key != Key.None && Rl.IsKeyDown(KeyMap.ToRaylib(key));

    public bool IsKeyPressed(Key key) => key != Key.None && Rl.IsKeyPressed(KeyMap.ToRaylib(key));

    public bool IsKeyReleased(Key key) => key != Key.None && Rl.IsKeyReleased(KeyMap.ToRaylib(key));

    public void Poll()
    {
        // raylib reads the keyboard when the previous frame is presented; nothing to do here.
    }
}
