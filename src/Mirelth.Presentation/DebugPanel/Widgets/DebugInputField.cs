using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel.Widgets;

/// <summary>What a <see cref="DebugInputField"/> lets through.</summary>
public enum DebugInputContent
{
    /// <summary>Letters, digits, blanks and a few signs.</summary>
    Standard,

    /// <summary>Digits, and a minus sign as the first character.</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text field for the debug panel. A click puts it in editing (a caret shows); typed keys add
/// characters, Backspace removes the last one; Enter, Tab, a press anywhere outside the field or the field
/// going away ends the editing and raises <see cref="EndEdit"/> with the text; Escape ends it too, putting
/// back the text it had when the editing began. Typing reads the keyboard's keys of each frame, so it needs
/// an <see cref="IKeyboard"/>; without one the field can still be set from code.
/// </summary>
public sealed class DebugInputField : Component, IPointerClickHandler
{
    public const string Caret = "|";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private IKeyboard? _keyboard;
    private IPointerDevice? _pointer;
    private TextInputFocus? _textInput;
    private string _text = "";
    private string _textBeforeEdit = "";

    /// <summary>Raised with the text when an editing ends.</summary>
    public event Action<string>? EndEdit;

    public UiImage? Background { get; set; }

    public UiText? Label { get; set; }

    public DebugInputContent ContentType { get; set; } = DebugInputContent.Standard;

    public int CharacterLimit { get; set; } = 16;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            _text = Filter(value ?? "");
            Refresh();
        }
    }

    [Inject]
    public void Construct([Inject(Optional = true)] IKeyboard? keyboard, [Inject(Optional = true)] IPointerDevice? pointer,
        [Inject(Optional = true)] TextInputFocus? textInput = null)
    {
        _keyboard = keyboard;
        _pointer = pointer;
        _textInput = textInput;
    }

    public void OnPointerClick(UiPointerEvent pointer) => Focus();

    /// <summary>Starts editing, unless the field already is.</summary>
    public void Focus()
    {
        if (IsFocused || !IsActiveAndEnabled)
            return;
        IsFocused = true;
        _textInput?.Take(this);
        _textBeforeEdit = _text;
        Refresh();
    }

    /// <summary>Ends the editing (if any) and raises <see cref="EndEdit"/>.</summary>
    public void Submit()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        _textInput?.Release(this);
        Refresh();
        EndEdit?.Invoke(_text);
    }

    /// <summary>Adds characters as if they were typed (digits only, for a number field).</summary>
    public void Type(string characters)
    {
        foreach (var character in characters)
            Append(character);
    }

    /// <summary>The character a key gives, if it gives one.</summary>
    public static bool TryMapKey(Key key, bool shift, out char character)
    {
        character = key switch
        {
            >= Key.A and <= Key.Z => (char)((shift ? 'A' : 'a') + (key - Key.A)),
            >= Key.Digit0 and <= Key.Digit9 => (char)('0' + (key - Key.Digit0)),
            Key.Minus => shift ? '_' : '-',
            Key.Period => '.',
            Key.Comma => ',',
            Key.Space => ' ',
            Key.Slash => '/',
            Key.Equals => shift ? '+' : '=',
            _ => '\0',
        };
        return character != '\0';
    }

    protected override void Awake() => Refresh();

    protected override void Update()
    {
        if (!IsFocused)
            return;
        if (_pointer is not null && PressedOutside(_pointer))
        {
            Submit();
            return;
        }
        if (_keyboard is null)
            return;
        ReadKeys(_keyboard);
    }

    protected override void OnDisable() => Submit();

    protected override void OnDestroy()
    {
        _textInput?.Release(this);
        base.OnDestroy();
    }

    private void ReadKeys(IKeyboard keyboard)
    {
        if (keyboard.IsKeyPressed(Key.Enter) || keyboard.IsKeyPressed(Key.Tab))
        {
            Submit();
            return;
        }
        if (keyboard.IsKeyPressed(Key.Escape))
        {
            _text = _textBeforeEdit;
            Submit();
            return;
        }
        if (keyboard.IsKeyPressed(Key.Backspace) && _text.Length > 0)
        {
            _text = _text[..^1];
            Refresh();
        }
        // Shortcuts held with Ctrl or Alt (the debug hotkeys) type nothing.
        if (keyboard.IsControlDown() || keyboard.IsAltDown())
            return;
        var shift = keyboard.IsShiftDown();
        foreach (var key in AllKeys)
        {
            if (keyboard.IsKeyPressed(key) && TryMapKey(key, shift, out var character))
                Append(character);
        }
    }

    private void Append(char character)
    {
        if (_text.Length >= CharacterLimit || !Accepts(_text, character))
            return;
        _text += character;
        Refresh();
    }

    private bool Accepts(string current, char character) => ContentType switch
    {
        DebugInputContent.IntegerNumber => char.IsAsciiDigit(character) || (character == '-' && current.Length == 0),
        _ => !char.IsControl(character),
    };

    private string Filter(string text)
    {
        var kept = "";
        foreach (var character in text)
        {
            if (kept.Length < CharacterLimit && Accepts(kept, character))
                kept += character;
        }
        return kept;
    }

    private bool PressedOutside(IPointerDevice pointer) => GetComponent<RectTransform>().PressedOutside(pointer);

    private void Refresh()
    {
        if (Label is not null)
            Label.Text = IsFocused ? _text + Caret : _text;
        if (Background is not null)
            Background.Color = IsFocused ? DebugStyle.FieldFocused : DebugStyle.Field;
    }

    /// <summary>A field of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static DebugInputField Create(SceneObject parent, string name, Vector2 size, DebugInputContent content = DebugInputContent.Standard)
    {
        var background = DebugUi.Image(parent, name, DebugStyle.Field, size);
        var field = background.SceneObject.AddComponent<DebugInputField>();
        field.Background = background;
        field.ContentType = content;
        field.Label = DebugUi.FillLabel(background.SceneObject, "", DebugStyle.TextSize, TextAlignment.Left, DebugStyle.Text, inset: 14f);
        return field;
    }
}
