using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Emotes.Field;
using Tavrinel.Proto.AlphaMode.Emotes.Views;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Emotes.Ui;

/// <summary>
/// The battle screen's emote button: it opens and closes the emote panel. While the panel is open the player's card
/// input is off and the elements the panel replaces are hidden. Playing an emote closes the panel (and switches
/// muted emotes back on, whose change closes it). Every change of the emote switch toggles the panel once. The
/// elements of <see cref="ObjectsToShowOnMatchEnd"/> fade out when the match ends. With emotes off remotely the
/// button removes itself and the panel stays hidden.
/// </summary>
public sealed class OpenEmotePanelButton : Component
{
    private bool _listening;

    [Inject]
    private PlayerEmotesController Controller { get; set; } = null!;

    [Inject]
    private ILevelStateTypeProvider LevelState { get; set; } = null!;

    [Inject]
    private Battle.GameInput.GameInput Input { get; set; } = null!;

    public List<EmoteSwitchAnimation> ObjectsToHide { get; } = [];

    public List<EmoteSwitchAnimation> ObjectsToShow { get; } = [];

    public List<EmoteSwitchAnimation> ObjectsToShowOnMatchEnd { get; } = [];

    public PlayerEmotePanel EmotePanel { get; set; } = null!;

    public UiButton Button { get; set; } = null!;

    /// <summary>The panel is closed.</summary>
    public bool IsEmojiHidden { get; private set; } = true;

    protected override void Start()
    {
        if (!EmoteRemoteConfig.Config.shouldShowEmoji)
        {
            SceneObject.SetActive(false);
            foreach (var element in ObjectsToShow)
                element.Show(false);
            return;
        }
        LevelState.LevelStateWasChanged += OnLevelStateWasChanged;
        EmotePanel.Setup();
        Controller.IsEmoteEnabledChanged += Switch;
        EmotePanel.EmoteWasPlayed += OnPlayerEmoteWasPlayed;
        Button.Clicked += Switch;
        _listening = true;
        foreach (var element in ObjectsToHide)
            element.Show(true);
        foreach (var element in ObjectsToShow)
            element.Show(false);
    }

    protected override void OnDestroy()
    {
        if (!_listening)
            return;
        _listening = false;
        LevelState.LevelStateWasChanged -= OnLevelStateWasChanged;
        Controller.IsEmoteEnabledChanged -= Switch;
        EmotePanel.EmoteWasPlayed -= OnPlayerEmoteWasPlayed;
        Button.Clicked -= Switch;
    }

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public void Switch()
    {
        var opening = IsEmojiHidden;
        if (opening)
            Input.Disable();
        else
            Input.Enable();
        foreach (var element in ObjectsToHide)
            element.SetHidden(opening);
        foreach (var element in ObjectsToShow)
            element.SetHidden(!opening);
        IsEmojiHidden = !opening;
    }

    private void OnPlayerEmoteWasPlayed(string emoteId)
    {
        if (Controller.IsEmoteEnabled)
            Switch();
        else
            Controller.SetIsEmoteEnabled(true);
    }

    private void OnLevelStateWasChanged()
    {
        if ((LevelState.CurrentType & LevelStateType.Ending) == 0)
            return;
        foreach (var element in ObjectsToShowOnMatchEnd)
        {
            if (element.SceneObject.ActiveSelf)
                element.SetHidden(true);
        }
    }
}

/// <summary>The panel of the player's deck emotes: button i plays deck slot i.</summary>
public sealed class PlayerEmotePanel : Component
{
    [Inject]
    private PlayerEmoteProvider Provider { get; set; } = null!;

    public List<PlayEmoteButton> PlayEmoteButtons { get; } = [];

    public event Action<string>? EmoteWasPlayed;

    /// <summary>Fills the buttons with the deck, slot by slot.</summary>
    /// <exception cref="InvalidOperationException">Fewer buttons than deck slots.</exception>
    public void Setup()
    {
        var ids = Provider.EmoteIds;
        if (PlayEmoteButtons.Count < ids.Count)
            throw new InvalidOperationException($"The emote panel has {PlayEmoteButtons.Count} buttons for a deck of {ids.Count}");
        for (var i = 0; i < ids.Count; i++)
        {
            PlayEmoteButtons[i].Setup(ids[i]);
            PlayEmoteButtons[i].WasClicked -= OnEmoteButtonWasClicked;
            PlayEmoteButtons[i].WasClicked += OnEmoteButtonWasClicked;
        }
    }

    private void OnEmoteButtonWasClicked(string emoteId) => EmoteWasPlayed?.Invoke(emoteId);
}

/// <summary>One emote of the panel: pressing it closes the panel and shows the emote over the field.</summary>
public sealed class PlayEmoteButton : Component
{
    [Inject]
    private EmoteSettings Settings { get; set; } = null!;

    [Inject]
    private PlayerFieldEmoteReproducer Reproducer { get; set; } = null!;

    public EmoteView Emoji { get; set; } = null!;

    public UiButton Button { get; set; } = null!;

    public string EmoteId { get; private set; } = Emotes.EmoteId.None;

    public event Action<string>? WasClicked;

    /// <exception cref="KeyNotFoundException">The id is not in the catalogue.</exception>
    public void Setup(string emoteId)
    {
        EmoteId = Settings.GetBy(emoteId).id;
        Emoji.EmoteId = EmoteId;
        Emoji.Play(1f);
        Button.Clicked -= OnClick;
        Button.Clicked += OnClick;
    }

    public void OnClick()
    {
        WasClicked?.Invoke(EmoteId);
        Reproducer.PlayEmote(EmoteId);
    }
}

/// <summary>
/// The mute switch of the panel: <see cref="EnabledParent"/> shows while emotes are off (press to switch them on),
/// <see cref="DisabledParent"/> while they are on.
/// </summary>
public sealed class EnableEmoteButton : Component
{
    [Inject]
    private PlayerEmotesController Controller { get; set; } = null!;

    public SceneObject? EnabledParent { get; set; }

    public SceneObject? DisabledParent { get; set; }

    public UiButton Button { get; set; } = null!;

    protected override void Start()
    {
        Controller.IsEmoteEnabledChanged += Refresh;
        Button.Clicked += OnClick;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (Controller is null)
            return;
        Controller.IsEmoteEnabledChanged -= Refresh;
        Button.Clicked -= OnClick;
    }

    public void OnClick() => Controller.SetIsEmoteEnabled(!Controller.IsEmoteEnabled);

    private void Refresh()
    {
        EnabledParent?.SetActive(!Controller.IsEmoteEnabled);
        DisabledParent?.SetActive(Controller.IsEmoteEnabled);
    }
}

/// <summary>
/// Decorations that follow the emote switch: <see cref="EnabledParent"/> shows while emotes are on,
/// <see cref="DisabledParent"/> while they are off (either may be missing); the opposite sense from
/// <see cref="EnableEmoteButton"/>, whose parents say what a press would do.
/// </summary>
public sealed class IsEmoteEnableTag : Component
{
    private bool _listening;

    [Inject]
    private PlayerEmotesController Controller { get; set; } = null!;

    public SceneObject? EnabledParent { get; set; }

    public SceneObject? DisabledParent { get; set; }

    // A tag inside a hidden panel starts listening when the panel first shows, and is right from its first frame.
    protected override void OnEnable()
    {
        if (!_listening)
        {
            Controller.IsEmoteEnabledChanged += Refresh;
            _listening = true;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!_listening)
            return;
        _listening = false;
        Controller.IsEmoteEnabledChanged -= Refresh;
    }

    private void Refresh()
    {
        EnabledParent?.SetActive(Controller.IsEmoteEnabled);
        DisabledParent?.SetActive(!Controller.IsEmoteEnabled);
    }
}

/// <summary>
/// Sets its label to the translation of <see cref="Key"/> when it starts and again whenever the language changes (the
/// label's built text stays until then, and where the table has no text for the key).
/// </summary>
public sealed class TranslatedText : Component
{
    [Inject(Optional = true)]
    private Tavrinel.Proto.Sdk.ILocalizationService? Localization { get; set; }

    private bool _listening;

    public string Key { get; set; } = "";

    /// <summary>Has <paramref name="label"/> show the translation of <paramref name="key"/>.</summary>
    public static UiText On(UiText label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        (label.GetComponent<TranslatedText>() ?? label.SceneObject.AddComponent<TranslatedText>()).Key = key;
        return label;
    }

    /// <summary>Has the caption of <paramref name="button"/> (its first text) show the translation of <paramref name="key"/>.</summary>
    public static UiButton On(UiButton button, string key)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.SceneObject.GetComponentInChildren<UiText>() is { } caption)
            On(caption, key);
        return button;
    }

    protected override void Start()
    {
        if (Localization is null)
            return;
        Localization.LanguageChanged += OnLanguageChanged;
        _listening = true;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_listening && Localization is not null)
            Localization.LanguageChanged -= OnLanguageChanged;
        _listening = false;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language) => Apply();

    private void Apply()
    {
        if (Localization is null || GetComponent<UiText>() is not { } label)
            return;
        var text = Localization.Translate(Key);
        if (!string.IsNullOrEmpty(text) && text != Key)
            label.Text = text;
    }
}
