/*
 * Builds and runs the options popup. Build creates the panel, and Row pairs a caption with a
 * SwitchButton that carries the settings toggle given as its type argument. The switches handle
 * their own taps, so Start wires up just the privacy, restore and close buttons, and OnDestroy
 * undoes that. Build must have run before Start, since Start uses the buttons it stores. Closing
 * goes through BeforeClosing, which asks the scheduler for a save.
 */
using System.Numerics;
using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks.Switches;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// The options popup of the home screen: the sound, music and vibration switches, the privacy settings of the
/// publisher SDK and the build's version. The switches change the saved settings at once; closing the popup
/// schedules a save so what was changed is written. The restore-purchases button is kept hidden: the store restores
/// by itself at start.
/// </summary>
public sealed class SettingsWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(SettingsWindow);
    public const string Title = "Settings";
    public const string PrivacyLabel = "Privacy";
    public const string PrivacyNote = "This build collects nothing and sends nothing.";

    [Inject]
    private ISaveScheduler SaveScheduler { get; set; } = null!;

    [Inject]
    private OrbitraneIAPManager Purchases { get; set; } = null!;

    [Inject]
    private IConsentService Consent { get; set; } = null!;

    public override bool IsPopup => true;

    public SwitchButton SoundSwitch { get; private set; } = null!;

    public SwitchButton MusicSwitch { get; private set; } = null!;

    public SwitchButton VibrationSwitch { get; private set; } = null!;

    public UiButton PrivacyButton { get; private set; } = null!;

    public UiButton RestorePurchasesButton { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    /// <summary>Empty until the privacy settings have been shown and closed.</summary>
    public UiText PrivacyStatus { get; private set; } = null!;

    public UiText Version { get; private set; } = null!;

    public static WindowTemplate<SettingsWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>"v" and the game's version, as the popup shows it.</summary>
    public static string VersionText { get; } = "v" + (typeof(SettingsWindow).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");

    /// <summary>
    /// The consent service calls back when it is done, which may be after this popup was destroyed;
    /// the status label is written only while the popup's object still exists.
    /// </summary>
    public void PrivacyButtonClick() => Consent.ShowGDPRSettings(() =>
    {
        if (!SceneObject.IsDestroyed)
            PrivacyStatus.Text = PrivacyNote;
    });

    public void RestorePurchases() => Purchases.RestorePurchase();

    /// <summary>
    /// The three switches are missing here on purpose: SwitchButton subscribes its own Flip in
    /// Awake, and a second handler for Flip would turn one tap into two flips.
    /// </summary>
    protected override void Start()
    {
        PrivacyButton.Clicked += PrivacyButtonClick;
        RestorePurchasesButton.Clicked += RestorePurchases;
        CloseButton.Clicked += Close;
    }

    protected override void BeforeClosing()
    {
        base.BeforeClosing();
        // Requested once per closing, however many switches were flipped, and also when none was.
        SaveScheduler.ScheduleSave();
    }

    protected override void OnDestroy()
    {
        // One null test covers the three buttons because Build assigns them together; a popup
        // destroyed before Build has nothing to unsubscribe.
        if (PrivacyButton is not null)
        {
            PrivacyButton.Clicked -= PrivacyButtonClick;
            RestorePurchasesButton.Clicked -= RestorePurchases;
            CloseButton.Clicked -= Close;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Positions inside the panel are fractions of its 900 by 1240 units. The switch rows are 0.12
    /// apart, about 149 units, so switches 110 high keep a gap of about 39; a further row needs the
    /// controls below it moved.
    /// </summary>
    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 200));
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 1240f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        ScreenParts.AddLabel(panel, "Title", Title, new Vector2(0.5f, 0.92f), 84f);
        SoundSwitch = Row<SoundSettingsToggle>(panel, "Sound", 0.78f);
        MusicSwitch = Row<MusicSettingsToggle>(panel, "Music", 0.66f);
        VibrationSwitch = Row<VibroSettingsToggle>(panel, "Vibration", 0.54f);
        PrivacyButton = ScreenParts.AddButton(panel, "PrivacyButton", PrivacyLabel, new Vector2(0.5f, 0.41f), new Vector2(560f, 120f), ScreenParts.PlayColour);
        PrivacyStatus = ScreenParts.AddLabel(panel, "PrivacyStatus", "", new Vector2(0.5f, 0.335f), 34f, ScreenParts.QuietTextColour);
        RestorePurchasesButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(panel, "RestorePurchasesButton", "Restore purchases", new Vector2(0.5f, 0.26f),
            new Vector2(560f, 110f), ScreenParts.PlayColour), "SettingsWindow.RestorePurchases");
        // Deactivates the object but keeps the property set, so Start and OnDestroy can treat this
        // button like the others.
        RestorePurchasesButton.SceneObject.SetActive(false);
        CloseButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(panel, "CloseButton", "Close", new Vector2(0.5f, 0.15f), new Vector2(420f, 130f), ScreenParts.LoseColour), "Generic.Close");
        Version = ScreenParts.AddLabel(panel, "Version", VersionText, new Vector2(0.5f, 0.05f), 34f, ScreenParts.QuietTextColour);
    }

    /// <summary>
    /// name serves as the visible caption and as the prefix of both object names, so changing the
    /// text also renames the objects. T decides which setting the switch controls.
    /// </summary>
    private static SwitchButton Row<T>(SceneObject panel, string name, float y) where T : SettingsToggle, new()
    {
        var label = ScreenParts.AddLabel(panel, name + "Caption", name, new Vector2(0.3f, y), 60f);
        label.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Left;
        // Changes the width alone and keeps the height the label was made with. The switch is
        // centred at 0.74 × 900 = 666 and is 260 wide, so it begins at 536, right of the caption.
        label.RectTransform.SizeDelta = new Vector2(420f, label.RectTransform.SizeDelta.Y);
        // Build also returns the settings toggle; it lives on as a component of the button's
        // object, so the window keeps just the switch.
        return SwitchButton.Build<T>(panel, name + "Switch", new Vector2(0.74f, y), new Vector2(260f, 110f)).Switch;
    }
}
