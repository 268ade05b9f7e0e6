using Mirelth.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>The keyboard through raylib, whose key state advances when a frame is presented.</summary>
public sealed class RaylibKeyboard : IKeyboard
{
    private readonly System.Text.StringBuilder _typed = new();
    private readonly HashSet<int> _queued = [];

    public bool IsKeyDown(Key key) => key != Key.None && Rl.IsKeyDown(KeyMap.ToRaylib(key));

    /// <summary>
    /// The key went down in this frame. A tap shorter than a frame (down and up between two polls) leaves raylib's key
    /// state as it was, so the presses raylib queued since the last poll count too.
    /// </summary>
    public bool IsKeyPressed(Key key)
    {
        if (key == Key.None)
            return false;
        var mapped = KeyMap.ToRaylib(key);
        return Rl.IsKeyPressed(mapped) || _queued.Contains((int)mapped);
    }

    public bool IsKeyPressedOrRepeated(Key key) => IsKeyPressed(key) || key != Key.None && Rl.IsKeyPressedRepeat(KeyMap.ToRaylib(key));

    public bool IsKeyReleased(Key key) => key != Key.None && Rl.IsKeyReleased(KeyMap.ToRaylib(key));

    /// <summary>Whether a key went down since the last poll (any key, mapped or not): the window is in use.</summary>
    public bool AnyKeyPressed { get; private set; }

    public string TypedText { get; private set; } = "";

    public void Poll()
    {
        // raylib reads the keyboard when the previous frame is presented; here only its queue of presses is emptied.
        AnyKeyPressed = false;
        _queued.Clear();
        int queued;
        while ((queued = Rl.GetKeyPressed()) != 0)
        {
            AnyKeyPressed = true;
            _queued.Add(queued);
        }
        // The characters typed, as the layout makes them; raylib queues them as code points.
        _typed.Clear();
        int codePoint;
        while ((codePoint = Rl.GetCharPressed()) != 0)
        {
            if (codePoint is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(codePoint));
        }
        if (_typed.Length > 0)
            AnyKeyPressed = true;
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }
}
