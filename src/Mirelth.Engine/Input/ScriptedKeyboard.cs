namespace Mirelth.Engine.Input;

/// <summary>
/// The keyboard of headless runs and tests. Changes asked for between frames take effect at the next
/// <see cref="Poll"/>: <c>Hold(Key.LeftControl); Tap(Key.C); Poll()</c> gives a frame in which C was
/// pressed with Ctrl held; C comes up at the poll after. With nothing scripted no key is ever down.
/// </summary>
public sealed class ScriptedKeyboard : IKeyboard
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly List<(Key Key, bool Down)> _pending = [];
    private readonly List<Key> _tapped = [];
    private readonly List<Key> _tappedLastFrame = [];

    /// <summary>Puts the key down at the next poll; it stays down until <see cref="Release"/>.</summary>
    public ScriptedKeyboard Hold(Key key)
    {
        _pending.Add((key, true));
        return this;
    }

    public ScriptedKeyboard Release(Key key)
    {
        _pending.Add((key, false));
        return this;
    }

    /// <summary>Down at the next poll, up at the one after.</summary>
    public ScriptedKeyboard Tap(Key key)
    {
        _pending.Add((key, true));
        _tapped.Add(key);
        return this;
    }

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    public bool IsKeyReleased(Key key) => _released.Contains(key);

    public void Poll()
    {
        _pressed.Clear();
        _released.Clear();
        // Taps of the previous frame come up now.
        foreach (var key in _tappedLastFrame)
        {
            if (_down.Remove(key))
                _released.Add(key);
        }
        _tappedLastFrame.Clear();
        foreach (var (key, down) in _pending)
        {
            if (down && _down.Add(key))
                _pressed.Add(key);
            else if (!down && _down.Remove(key))
                _released.Add(key);
        }
        _pending.Clear();
        _tappedLastFrame.AddRange(_tapped);
        _tapped.Clear();
    }
}
