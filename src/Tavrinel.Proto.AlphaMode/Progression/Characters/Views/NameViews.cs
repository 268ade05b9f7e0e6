using System.Numerics;
using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Characters.Views;

/// <summary>
/// The name field of the name window. It starts with the saved name and takes the keyboard while it has the focus
/// (from the window's opening, or a tap on it): typed letters and digits are added at the end (up to
/// <see cref="MaxNameLength"/>; anything else is dropped, see <see cref="PlayerNameInput"/>), Backspace removes the
/// last character (held, it goes on removing), and every change is stored as the player's name at once with a save
/// asked for. Enter, a press outside the field or the field going away ends the typing: an empty name is then
/// replaced by a generated one, which the field shows at once.
/// </summary>
public sealed class PlayerCharacterName : Component, IPointerClickHandler
{
    public const int MaxNameLength = PlayerNameInput.MaxNameLength;
    public const string Caret = "|";

    [Inject] private PlayerSaveable Player { get; set; } = null!;
    [Inject] private PlayerNameCreator Creator { get; set; } = null!;
    [Inject] private ISaveScheduler Saves { get; set; } = null!;
    [Inject(Optional = true)] private IKeyboard? Keyboard { get; set; }
    [Inject(Optional = true)] private IPointerDevice? Pointer { get; set; }
    [Inject(Optional = true)] private TextInputFocus? TextInput { get; set; }

    private string _text = "";

    public UiText inputText { get; set; } = null!;

    public UiImage? Background { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The field's text, without the caret.</summary>
    public string Text => _text;

    /// <summary>Shows the saved name.</summary>
    public void Reset()
    {
        _text = Player.PlayerName ?? "";
        Refresh();
    }

    public void Focus()
    {
        if (IsFocused)
            return;
        IsFocused = true;
        TextInput?.Take(this);
        Refresh();
    }

    public void OnPointerClick(UiPointerEvent pointer) => Focus();

    /// <summary>Ends the typing: an empty name becomes a generated one, and the field shows the stored name.</summary>
    public void OnDeselect()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        TextInput?.Release(this);
        Creator.TryCreateNameIfEmpty();
        Reset();
    }

    /// <summary>Types <paramref name="characters"/> at the end of the name, each checked on its own.</summary>
    public void Type(string characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        var changed = false;
        foreach (var character in characters)
        {
            if (!ValidateInput(_text, _text.Length, character))
                continue;
            _text += character;
            changed = true;
        }
        if (changed)
            SaveName();
    }

    /// <summary>Removes the last character, if any.</summary>
    public void Erase()
    {
        if (_text.Length == 0)
            return;
        // A character outside the basic plane goes as a whole, never half of it.
        var cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
        _text = _text[..^cut];
        SaveName();
    }

    public static bool ValidateInput(string text, int charIndex, char addedChar) => PlayerNameInput.Accepts(text, charIndex, addedChar);

    protected override void Update()
    {
        if (!IsFocused)
            return;
        if (Pointer is not null && PressedOutside(Pointer))
        {
            OnDeselect();
            return;
        }
        if (Keyboard is not { } keyboard)
            return;
        if (keyboard.IsKeyPressed(Key.Enter))
        {
            OnDeselect();
            return;
        }
        if (keyboard.IsKeyPressedOrRepeated(Key.Backspace))
            Erase();
        if (keyboard.TypedText.Length > 0)
            Type(keyboard.TypedText);
    }

    protected override void OnDisable() => OnDeselect();

    protected override void OnDestroy()
    {
        // A field destroyed while typing must not leave the shortcuts quiet for good.
        TextInput?.Release(this);
        base.OnDestroy();
    }

    private void SaveName()
    {
        Player.PlayerName = _text;
        Saves.ScheduleSave();
        Refresh();
    }

    private bool PressedOutside(IPointerDevice pointer) => GetComponent<RectTransform>().PressedOutside(pointer);

    private void Refresh()
    {
        inputText.Text = IsFocused ? _text + Caret : _text;
        if (Background is not null)
            Background.Color = IsFocused ? ScreenParts.Colour(40, 58, 104) : ScreenParts.Colour(24, 32, 60);
    }

    public static PlayerCharacterName Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var back = BattleUiStyle.Image(parent, "NameField", ScreenParts.Colour(24, 32, 60), anchor, size, raycast: true);
        var field = back.SceneObject.AddComponent<PlayerCharacterName>();
        field.Background = back;
        field.inputText = BattleUiStyle.Label(back.SceneObject, "Text", "", 58f);
        return field;
    }
}

/// <summary>
/// The name window ("Alpha.InputNameWindow"): the name field, which has the focus from the opening, what it takes,
/// and OK. The name is stored while it is typed; closing the window (OK, the back key) ends the typing.
/// </summary>
public sealed class InputNameWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(InputNameWindow);
    public const string TitleKey = "InputNameWindow.Title";
    public const string HintKey = "InputNameWindow.Hint";

    [Inject] private ILocalizationService Localization { get; set; } = null!;

    public override bool IsPopup => true;

    public PlayerCharacterName NameField { get; private set; } = null!;

    public UiText Title { get; private set; } = null!;

    public UiText Hint { get; private set; } = null!;

    public UiButton OkButton { get; private set; } = null!;

    public static WindowTemplate<InputNameWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start() => OkButton.Clicked += Close;

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        Title.Text = Localization.Translate(TitleKey);
        Hint.Text = Localization.Translate(HintKey);
        NameField.Reset();
        NameField.Focus();
    }

    protected override void BeforeClosing()
    {
        NameField.OnDeselect();
        base.BeforeClosing();
    }

    protected override void OnDestroy()
    {
        if (OkButton is not null)
            OkButton.Clicked -= Close;
        base.OnDestroy();
    }

    private void Build(SceneObject root)
    {
        var shade = ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 215));
        shade.SceneObject.AddComponent<UiButton>();
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.6f), new Vector2(940f, 600f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        Title = BattleUiStyle.Label(panel, "Title", "", 60f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.84f), new Vector2(900f, 90f));
        NameField = PlayerCharacterName.Build(panel, new Vector2(0.5f, 0.6f), new Vector2(800f, 120f));
        Hint = BattleUiStyle.Label(panel, "Hint", "", 36f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.41f), new Vector2(900f, 60f));
        OkButton = ScreenParts.AddButton(panel, "OkButton", "OK", new Vector2(0.5f, 0.17f), new Vector2(360f, 120f), ScreenParts.WinColour);
    }
}

/// <summary>
/// The player's saved name. It refreshes whenever a name window it saw open closes, stops listening when destroyed,
/// and with <see cref="Button"/> a tap opens the name window.
/// </summary>
public sealed class PlayerNameLabel : Component
{
    [Inject] private PlayerSaveable Player { get; set; } = null!;
    [Inject] private WindowCreator Windows { get; set; } = null!;

    private bool _listening;

    public UiText label { get; set; } = null!;

    public UiButton? Button { get; set; }

    /// <summary>With a width above 0, a long name is drawn smaller (down to 40) to fit it.</summary>
    public float FitWidth { get; set; }

    private float _fullSize;

    public void UpdateName()
    {
        var name = Player.PlayerName ?? "";
        label.Text = name;
        if (FitWidth <= 0f)
            return;
        if (_fullSize <= 0f)
            _fullSize = label.FontSize;
        label.FontSize = Math.Clamp(FitWidth / (0.56f * Math.Max(1, name.Length)), 40f, _fullSize);
    }

    /// <summary>Opens the name window, unless one is open already.</summary>
    public void OpenNameWindow()
    {
        if (Windows.TryGetWindow<InputNameWindow>() is { IsClosing: false })
            return;
        Windows.CreateWindow<InputNameWindow>();
    }

    protected override void Update()
    {
        if (_listening)
            return;
        _listening = true;
        Windows.NewWindowOpened += ListenWindowOpened;
        if (Button is not null)
            Button.Clicked += OpenNameWindow;
        UpdateName();
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            Windows.NewWindowOpened -= ListenWindowOpened;
            if (Button is not null)
                Button.Clicked -= OpenNameWindow;
        }
        _listening = false;
        base.OnDestroy();
    }

    private void ListenWindowOpened(Window window)
    {
        if (window is not InputNameWindow)
            return;
        void OnClosed()
        {
            window.Closed -= OnClosed;
            if (_listening && !SceneObject.IsDestroyed)
                UpdateName();
        }
        window.Closed += OnClosed;
    }

    /// <summary>The name at <paramref name="anchor"/> of <paramref name="parent"/>, left-aligned; with <paramref name="opensWindow"/> a tap opens the name window.</summary>
    public static PlayerNameLabel Build(SceneObject parent, Vector2 anchor, Vector2 size, float fontSize, bool opensWindow = true)
    {
        var back = BattleUiStyle.Image(parent, "PlayerName", ScreenParts.Colour(30, 40, 72, opensWindow ? (byte)200 : (byte)0), anchor, size, raycast: opensWindow);
        back.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var view = back.SceneObject.AddComponent<PlayerNameLabel>();
        view.label = BattleUiStyle.Label(back.SceneObject, "Name", "", fontSize);
        view.label.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Left;
        view.label.GetComponent<RectTransform>()!.Stretch(24f, 0f, 24f, 0f);
        if (opensWindow)
        {
            view.Button = back.SceneObject.AddComponent<UiButton>();
            view.Button.TargetGraphic = back;
        }
        return view;
    }
}

/// <summary>
/// Registers the name window's template; the mode's window settings list it by this name. A composition without
/// windows (the rules alone) has no catalogue and registers nothing.
/// </summary>
public sealed class NameScreens
{
    public NameScreens([Inject(Optional = true)] WindowTemplateCatalogue? catalogue = null)
    {
        if (catalogue is not null && !catalogue.TryGet(InputNameWindow.TemplateName, out _))
            catalogue.Register(InputNameWindow.Template());
    }
}

/// <summary>
/// A participant's name in battle: the bot's with <see cref="isBot"/>, the player's otherwise, as prepared for the
/// match in play. It shows the participants of each new match as soon as they are prepared; before the first
/// preparation it is empty.
/// </summary>
public sealed class GameNameLabel : Component
{
    [Inject] private CharacterManager Characters { get; set; } = null!;

    private Character? _shown;

    public UiText label { get; set; } = null!;

    public bool isBot { get; set; }

    /// <summary>With a width above 0, a long name is drawn smaller (down to 24) to fit it.</summary>
    public float FitWidth { get; set; }

    private float _fullSize;

    public void Refresh()
    {
        var participant = isBot ? Characters.Bot : Characters.Player;
        _shown = participant;
        var name = participant?.Name ?? "";
        label.Text = name;
        if (FitWidth <= 0f)
            return;
        if (_fullSize <= 0f)
            _fullSize = label.FontSize;
        label.FontSize = Math.Clamp(FitWidth / (0.56f * Math.Max(1, name.Length)), 24f, _fullSize);
    }

    protected override void Update()
    {
        // A new match prepares new participants: the reference changes.
        if (!ReferenceEquals(_shown, isBot ? Characters.Bot : Characters.Player))
            Refresh();
    }

    public static GameNameLabel Build(SceneObject parent, bool isBot, Vector2 anchor, Vector2 size, float fontSize, Vector4 colour)
    {
        var text = BattleUiStyle.Label(parent, isBot ? "BotName" : "PlayerName", "", fontSize, colour, false, anchor, size);
        var view = text.SceneObject.AddComponent<GameNameLabel>();
        view.label = text;
        view.isBot = isBot;
        view.FitWidth = size.X;
        return view;
    }
}

