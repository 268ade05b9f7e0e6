/*
 * Runs the home screen's dock, where one selected tab at a time owns an open window.
 * WindowsSelector.Build creates the buttons, and SetUp later works out the locks, subscribes to
 * the buttons and selects the middle tab if it is unlocked. A tap reaches
 * WindowSelectButton.Select, which opens the tab's window and then raises WasSelected; the
 * selector answers by deselecting the other tabs, which closes their windows. Destroying the
 * selector deselects the open tab too, so its window does not outlive the dock.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>One tab of the home screen's dock: its label, the window class it opens, and whether it is always locked.</summary>
public sealed record DockTab(string Name, string WindowType, bool IsAlwaysLocked = false);

/// <summary>
/// The home screen's dock of tabs. At creation every tab is set up (locked when always locked or below its level of
/// <see cref="DockButtonsSettings"/>) and the middle one (count / 2) is selected, which opens its window; selecting
/// a tab deselects the others. A tab whose screen the mode does not have yet opens the "coming soon" window.
/// </summary>
public sealed class WindowsSelector : Component
{
    [Inject]
    private ILevelProvider LevelProvider { get; set; } = null!;

    [Inject]
    private DockButtonsSettings DockButtonsSettings { get; set; } = null!;

    /// <summary>
    /// Parallel to Buttons: SetUp uses the same index for both, so whoever adds a tab must add its
    /// button at the same position, as Build does.
    /// </summary>
    public List<DockTab> Tabs { get; } = [];

    public List<WindowSelectButton> Buttons { get; } = [];

    /// <summary>
    /// Null before SetUp, and also after it while the initial tab is locked and no other has been
    /// tapped.
    /// </summary>
    public WindowSelectButton? Selected => Buttons.FirstOrDefault(b => b.IsSelected);

    /// <summary>The tab selected at creation.</summary>
    public static int InitialIndex(int count) => count / 2;

    /// <summary>
    /// SetUp is public and is also called by Start, so whichever call comes first does the work. A
    /// second pass would subscribe OnWasSelected twice.
    /// </summary>
    private bool _isSetUp;

    /// <summary>Sets the tabs up and opens the initial one; once (the home screen calls it when it opens).</summary>
    public void SetUp()
    {
        if (_isSetUp)
            return;
        _isSetUp = true;
        for (var i = 0; i < Tabs.Count; i++)
        {
            var tab = Tabs[i];
            // The level test is strict: with a required level of 5, level 4 is locked and level 5
            // is open. It is evaluated once per selector, so a level gained later does not change
            // a dock already set up.
            var locked = tab.IsAlwaysLocked || LevelProvider.CurrentLevelNumber < DockButtonsSettings.GetWindowLockedLevel(tab.WindowType);
            // Subscribed before Setup, because Setup may select the initial tab and raise
            // WasSelected straight away.
            Buttons[i].WasSelected += OnWasSelected;
            Buttons[i].Setup(tab.Name, tab.WindowType, i == InitialIndex(Tabs.Count), locked,
                DockButtonsSettings.GetWindowLockedLevel(tab.WindowType));
        }
    }

    protected override void Start() => SetUp();

    protected override void OnDestroy()
    {
        foreach (var button in Buttons)
        {
            // Unsubscribes first, then deselects; Deselect does nothing for tabs that are not
            // selected.
            button.WasSelected -= OnWasSelected;
            button.Deselect();
        }
        base.OnDestroy();
    }

    private void OnWasSelected(WindowSelectButton selected)
    {
        foreach (var button in Buttons)
        {
            // The newly selected tab must be skipped, or Deselect would close the window it has
            // just opened.
            if (!ReferenceEquals(button, selected))
                button.Deselect();
        }
    }

    /// <summary>Builds the dock's buttons along the bottom of <paramref name="parent"/>.</summary>
    public static WindowsSelector Build(SceneObject parent, IReadOnlyList<DockTab> tabs, float height)
    {
        var root = parent.CreateUiChild("Dock").Place(new Vector2(0.5f, 0f), new Vector2(1080f, height), pivot: new Vector2(0.5f, 0f)).SceneObject;
        BattleUiStyle.Image(root, "Panel", ScreenParts.Colour(12, 16, 30), raycast: true);
        var selector = root.AddComponent<WindowsSelector>();
        // With 5 tabs a slot is 216 units wide, so tab 1 is centred at 216 + 108 = 324 and its
        // button is 206 wide, leaving 10 units between neighbours.
        var width = 1080f / tabs.Count;
        for (var i = 0; i < tabs.Count; i++)
        {
            selector.Tabs.Add(tabs[i]);
            selector.Buttons.Add(WindowSelectButton.Build(root, tabs[i].Name, new Vector2(width * i + width / 2f, height / 2f), new Vector2(width - 10f,
                height - 14f)));
        }
        return selector;
    }
}

/// <summary>One dock tab: selected, deselected and locked looks; selecting it opens its window.</summary>
public sealed class WindowSelectButton : Component
{
    public const string LockedWindowType = nameof(LockedWindow);

    /// <summary>
    /// Set by SetLockedState and not cleared anywhere in this class, so a tab once locked stays
    /// locked for the life of its button.
    /// </summary>
    private bool _locked;

    [Inject]
    private WindowCreator WindowCreator { get; set; } = null!;

    [Inject]
    private WindowSettings WindowSettings { get; set; } = null!;

    public UiButton Button { get; set; } = null!;

    public UiImage Plate { get; set; } = null!;

    public UiText NameLabel { get; set; } = null!;

    public UiText LockLabel { get; set; } = null!;

    public bool IsSelected { get; private set; }

    public bool IsLocked => _locked;

    public string WindowType { get; private set; } = "";

    /// <summary>
    /// The window opened by the latest Select, null once deselected. It may have been closed by
    /// other means in the meantime, so test its state before use.
    /// </summary>
    public Window? CurrentWindow { get; private set; }

    public event Action<WindowSelectButton>? WasSelected;

    /// <summary>
    /// The order matters: name and window type are stored before Select reads them, and the plain
    /// look is applied before the selected or locked look that replaces it.
    /// </summary>
    public void Setup(string name, string windowType, bool isInitial, bool isLocked, int unlockLevel)
    {
        // Removing the handler first keeps a single subscription if Setup is called again;
        // removing one that is not there does nothing.
        Button.Clicked -= Select;
        Button.Clicked += Select;
        NameLabel.Text = name;
        WindowType = windowType;
        PlayDisable();
        // isLocked has to be tested here because _locked is not set until SetLockedState below, so
        // Select's own guard would still let a locked initial tab open.
        if (isInitial && !isLocked)
            Select();
        if (isLocked)
            SetLockedState(unlockLevel);
        // A locked tab is no tutorial's target: a tutorial that needs it is skipped rather than stuck.
        if (TutorialTargetOf(windowType) is { } target)
            Onboarding.Home.TutorialMarks.Mark(SceneObject, target).Enabled = !isLocked;
    }

    /// <summary>
    /// Null means the tab is no tutorial target, and Setup then adds no mark to it.
    /// </summary>
    public static Onboarding.Steps.MaskTargetName? TutorialTargetOf(string windowType) => windowType switch
    {
        "CardsWindow" => Onboarding.Steps.MaskTargetName.CardsWindowSelectorButton,
        nameof(BattleWindow) => Onboarding.Steps.MaskTargetName.HomeWindowSelectorButton,
        _ => null,
    };

    public void Select()
    {
        if (IsSelected || _locked)
            return;
        // The new window is created before WasSelected makes the selector close the old one, so
        // for a moment two tabs are selected and both windows exist.
        IsSelected = true;
        PlayActivate();
        CurrentWindow = WindowCreator.CreateWindow(HasScreen(WindowType) ? WindowType : LockedWindowType);
        if (CurrentWindow is LockedWindow locked)
            locked.SetCaption(NameLabel.Text);
        WasSelected?.Invoke(this);
    }

    public void Deselect()
    {
        if (!IsSelected)
            return;
        IsSelected = false;
        PlayDisable();
        // A window that is already destroyed or closing is left alone, so Close is not called on
        // it a second time.
        if (CurrentWindow is { IsDestroyed: false, IsClosing: false } window)
            window.Close();
        CurrentWindow = null;
    }

    private void SetLockedState(int unlockLevel)
    {
        // The flag stops calls to Select from code, while the button's Interactable stops taps.
        _locked = true;
        Button.Interactable = false;
        Plate.Color = ScreenParts.Colour(40, 42, 52);
        NameLabel.Color = ScreenParts.QuietTextColour;
        LockLabel.SceneObject.SetActive(true);
        // A level of 7 reads "Level 7"; 0 or below reads "Locked". An always-locked tab with a
        // positive level still shows that level.
        LockLabel.Text = unlockLevel > 0 ? "Level " + unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) : "Locked";
    }

    /// <summary>
    /// Compares the bare class name, case-sensitively and without namespace, so renaming a window
    /// class requires the same change in the DockTab that names it; otherwise the tab falls back to
    /// LockedWindow.
    /// </summary>
    private bool HasScreen(string windowType) => WindowSettings.WindowsInOrder.Any(t => t.WindowType.Name == windowType);

    private void PlayActivate()
    {
        Plate.Color = ScreenParts.PlayColour;
        NameLabel.FontSize = 44f;
    }

    private void PlayDisable()
    {
        Plate.Color = ScreenParts.Colour(28, 36, 64);
        NameLabel.FontSize = 38f;
    }

    /// <summary>
    /// Taps do nothing until Setup subscribes Select. The position is measured from the dock's
    /// lower-left corner to the tab's centre, and the lock label stays hidden until SetLockedState
    /// shows it.
    /// </summary>
    public static WindowSelectButton Build(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.CreateUiChild(name + "Tab").Place(Vector2.Zero, size, position, new Vector2(0.5f, 0.5f));
        var plate = rect.SceneObject.AddComponent<UiImage>();
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = plate;
        rect.SceneObject.AddComponent<Mirelth.Presentation.Feedbacks.Switches.ButtonSoundInvoker>().Sound = ScreenParts.TapSound;
        var label = BattleUiStyle.Label(rect.SceneObject, "Name", name, 38f, stretch: false, anchor: new Vector2(0.5f, 0.55f),
            rectSize: new Vector2(size.X, 60f));
        var lockLabel = BattleUiStyle.Label(rect.SceneObject, "Lock", "", 28f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.2f),
            new Vector2(size.X, 40f));
        lockLabel.SceneObject.SetActive(false);
        var tab = rect.SceneObject.AddComponent<WindowSelectButton>();
        tab.Button = button;
        tab.Plate = plate;
        tab.NameLabel = label;
        tab.LockLabel = lockLabel;
        return tab;
    }
}
