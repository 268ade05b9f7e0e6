namespace Mirelth.Engine.Input;

/// <summary>
/// The keyboard of headless runs and tests. Changes asked for between frames take effect at the next
/// <see cref="Poll"/>: <c>Hold(Key.LeftControl); Tap(Key.C); Poll()</c> gives a frame in which C was
/// pressed with Ctrl held; C comes up at the poll after. <c>Type("Ab")</c> makes "Ab" the text typed in the frame
/// of the next poll. With nothing scripted no key is ever down and nothing is typed.
/// </summary>
public sealed class ScriptedKeyboard : IKeyboard
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly List<(Key Key, bool Down)> _pending = [];
    private readonly List<Key> _tapped = [];
    private readonly List<Key> _tappedLastFrame = [];
    private readonly System.Text.StringBuilder _pendingText = new();
    private readonly HashSet<Key> _repeated = [];
    private readonly List<Key> _pendingRepeats = [];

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

    /// <summary>Makes <paramref name="text"/> the text typed in the frame of the next poll (after anything typed before it).</summary>
    public ScriptedKeyboard Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _pendingText.Append(text);
        return this;
    }

    public string TypedText { get; private set; } = "";

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Pressed in this frame, or held and repeated by <see cref="Repeat"/>.</summary>
    public bool IsKeyPressedOrRepeated(Key key) => _pressed.Contains(key) || _repeated.Contains(key);

    /// <summary>A key repeat of a held key in the frame of the next poll.</summary>
    public ScriptedKeyboard Repeat(Key key)
    {
        _pendingRepeats.Add(key);
        return this;
    }

    public bool IsKeyReleased(Key key) => _released.Contains(key);

    public void Poll()
    {
        _pressed.Clear();
        _released.Clear();
        TypedText = _pendingText.ToString();
        _pendingText.Clear();
        _repeated.Clear();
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
        foreach (var key in _pendingRepeats)
        {
            if (_down.Contains(key))
                _repeated.Add(key);
        }
        _pendingRepeats.Clear();
        _tappedLastFrame.AddRange(_tapped);
        _tapped.Clear();
    }
}
