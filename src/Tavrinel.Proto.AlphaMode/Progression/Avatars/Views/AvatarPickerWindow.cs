/*
 * Shows avatars on screen: a picker window with selectable tiles, the player's picture on the home
 * screen and the bot's picture in a match. A tap in the picker goes through
 * AvatarDataProvider.TrySelect, after which the tile raises WasPressed and the window refreshes
 * its tiles, while the home picture refreshes itself from PlayerSaveable.AvatarWasUpdated. The
 * static Build methods create the scene objects and fill in the component's properties; injected
 * services are needed only later, in Setup or the first Update. Components that subscribe to
 * events release them in OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Avatars.Views;

/// <summary>
/// One avatar of the picker: its picture, the check mark while it is the player's, and while the diorama progress has
/// not unlocked it a lock with "Reach base #n" (the diorama to reach, counted from 1; redrawn when the language
/// changes). A tap on an unlocked avatar that is not chosen yet chooses it (the save is asked for) and pops the
/// check mark in; a tap on a locked or the chosen avatar changes nothing.
/// </summary>
public sealed class SelectableAvatarView : Component
{
    public const float TileSize = 200f;
    public const float CheckPopSeconds = 0.25f;

    [Inject] private AvatarDataProvider Avatars { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;
    [Inject] private IGameTime Time { get; set; } = null!;

    /// <summary>
    /// Seconds since the check mark began to pop in; negative means no animation is running.
    /// </summary>
    private float _pop = -1f;
    /// <summary>
    /// Set once the events are subscribed, so a repeated Setup does not subscribe twice and
    /// OnDestroy releases only what was taken.
    /// </summary>
    private bool _listening;

    public AvatarData? avatarData { get; private set; }

    public AvatarPicture Picture { get; private set; } = null!;

    public UiButton Button { get; private set; } = null!;

    public SceneObject checkBox { get; private set; } = null!;

    public SceneObject locked { get; private set; } = null!;

    public UiText unlockLabel { get; private set; } = null!;

    /// <summary>Raised after a tap chose this avatar.</summary>
    public event Action? WasPressed;

    /// <summary>
    /// False until Setup has given the view an avatar; IsUnlocked behaves the same way.
    /// </summary>
    public bool IsSelected => avatarData is { } a && Avatars.IsSelected(a);

    public bool IsUnlocked => avatarData is { } a && Avatars.IsUnlocked(a);

    /// <summary>
    /// Needs the parts made by Build and the injected services. A later call only swaps the avatar
    /// and redraws.
    /// </summary>
    public void Setup(AvatarData avatar)
    {
        avatarData = avatar ?? throw new ArgumentNullException(nameof(avatar));
        if (!_listening)
        {
            Localization.LanguageChanged += OnLanguageChanged;
            Button.Clicked += OnClick;
            _listening = true;
        }
        UpdateView();
    }

    /// <summary>
    /// Redraws from the current progress and choice; it runs on Setup, on a language change and
    /// after a choice in the window. It leaves the check mark's scale alone, so a pop in progress
    /// carries on.
    /// </summary>
    public void UpdateView()
    {
        if (avatarData is not { } avatar)
            return;
        var unlocked = IsUnlocked;
        locked.SetActive(!unlocked);
        unlockLabel.SceneObject.SetActive(!unlocked);
        // The index counts from 0 and the label from 1: an avatar unlocked at index 2 reads "#3".
        unlockLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} #{1}", Localization.Translate(CardTileStates.ReachBaseKey),
            avatar.dioramaIndexToUnlock + 1);
        Picture.Show(avatar);
        checkBox.SetActive(IsSelected);
    }

    /// <summary>
    /// TrySelect holds the rules and returns false for a locked or already chosen avatar, in which
    /// case neither the animation nor the event starts.
    /// </summary>
    public void OnClick()
    {
        if (avatarData is not { } avatar || !Avatars.TrySelect(avatar))
            return;
        // The mark is shrunk to nothing before the event, because the window's handler makes it
        // visible; otherwise it could show at full size before growing.
        _pop = 0f;
        checkBox.Transform.LocalScale = Vector3.Zero;
        // This view does not redraw itself here: the window's handler updates it along with the
        // tile that lost the choice.
        WasPressed?.Invoke();
    }

    protected override void Update()
    {
        if (_pop < 0f)
            return;
        // Unscaled time keeps the pop running at normal speed whatever the game's time scale.
        // After 0.1 s t is 0.4; the clamp makes the last step land on exactly 1.
        _pop += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_pop / CheckPopSeconds, 0f, 1f);
        // OutBack runs slightly past 1 before settling, which gives the mark its bounce, and it
        // ends at full scale.
        var s = Mirelth.Engine.Tweening.EaseFunctions.Evaluate(Mirelth.Engine.Tweening.Ease.OutBack, t);
        checkBox.Transform.LocalScale = new Vector3(s, s, 1f);
        if (t >= 1f)
            _pop = -1f;
    }

    protected override void OnDestroy()
    {
        // The localization service can outlive this view, since the window replaces its tiles on
        // opening; without this it would keep calling a destroyed view.
        if (_listening)
        {
            Localization.LanguageChanged -= OnLanguageChanged;
            Button.Clicked -= OnClick;
        }
        _listening = false;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language) => UpdateView();

    /// <summary>
    /// Position is measured from the parent's top left corner, so rows further down have a more
    /// negative y. The root is 50 units taller than the tile to leave room for the unlock label.
    /// The caller must inject the view and then call Setup.
    /// </summary>
    public static SelectableAvatarView Build(SceneObject parent, string name, Vector2 position)
    {
        var root = parent.CreateUiChild(name).Place(new Vector2(0f, 1f), new Vector2(TileSize, TileSize + 50f), position, new Vector2(0f, 1f)).SceneObject;
        var view = root.AddComponent<SelectableAvatarView>();
        var back = BattleUiStyle.Image(root, "Back", ScreenParts.Colour(24, 32, 56, 255), new Vector2(0.5f, 1f), new Vector2(TileSize, TileSize),
            new Vector2(0f, -TileSize / 2f), raycast: true);
        view.Button = back.SceneObject.AddComponent<UiButton>();
        view.Button.TargetGraphic = back;
        // The picture is 164 wide in a 200 tile, which leaves an 18 unit border at scale 1.
        view.Picture = AvatarPicture.Build(back.SceneObject, "Avatar", new Vector2(0.5f, 0.5f), TileSize - 36f);
        view.locked = back.SceneObject.CreateUiChild("Locked").Stretch().SceneObject;
        var shade = view.locked.AddComponent<UiImage>();
        shade.Color = ScreenParts.Colour(8, 10, 20, 190);
        // The shade covers the tile but takes no raycasts, so it does not come between a tap and
        // the button on the tile behind it.
        shade.RaycastTarget = false;
        BattleUiStyle.Label(view.locked, "Padlock", "Locked", 34f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.55f), new Vector2(TileSize, 50f));
        view.unlockLabel = BattleUiStyle.Label(root, "Unlock", "", 26f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0f), new Vector2(TileSize + 20f, 40f),
            new Vector2(0f, 22f));
        var check = BattleUiStyle.Image(back.SceneObject, "Check", ScreenParts.WinColour, new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-22f, -22f));
        BattleUiStyle.Label(check.SceneObject, "Mark", "v", 40f);
        view.checkBox = check.SceneObject;
        return view;
    }
}

/// <summary>
/// The avatar picker ("Alpha.AvatarPickerWindow"): every avatar in list order, rebuilt each time it opens; a choice
/// moves the check mark at once and every picture of the player follows.
/// </summary>
public sealed class AvatarPickerWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(AvatarPickerWindow);
    public const string Title = "Choose your avatar";
    /// <summary>
    /// Used both for the grid's positions in Rebuild and for the width of its parent in Build, so
    /// the two change together.
    /// </summary>
    public const int PerRow = 4;

    [Inject] private AvatarsSettings Settings { get; set; } = null!;
    [Inject] private Mirelth.Core.Utils.DiFactory Factory { get; set; } = null!;

    /// <summary>
    /// The tiles now on screen, in list order. The window creates and destroys them in Rebuild.
    /// </summary>
    private readonly List<SelectableAvatarView> _views = [];

    public override bool IsPopup => true;

    public IReadOnlyList<SelectableAvatarView> selectableAvatars => _views;

    public SceneObject avatarsParent { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    /// <summary>
    /// The catalogue entry for this window; its callback runs Build on the new root, which sets
    /// avatarsParent and CloseButton before the window uses them.
    /// </summary>
    public static WindowTemplate<AvatarPickerWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start() => CloseButton.Clicked += Close;

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        Rebuild();
    }

    protected override void OnDestroy()
    {
        // CloseButton is null if the window is destroyed before Build has run.
        if (CloseButton is not null)
            CloseButton.Clicked -= Close;
        base.OnDestroy();
    }

    /// <summary>
    /// Replaces the tiles with new ones, so lock states and the choice are read afresh. Old tiles
    /// are released before the list is cleared, as the list is the only way to reach them here.
    /// </summary>
    private void Rebuild()
    {
        foreach (var view in _views)
        {
            view.WasPressed -= AvatarOnWasPressed;
            World.Destroy(view.SceneObject);
        }
        _views.Clear();
        var width = SelectableAvatarView.TileSize + 24f;
        for (var i = 0; i < Settings.avatarDatas.Count; i++)
        {
            // Each cell is 224 wide and 280 high, starting 12 from the left. Index 5 is column 1
            // of row 1, at x = 12 + 224 = 236 and y = -280.
            var view = SelectableAvatarView.Build(avatarsParent, "Avatar" + i.ToString(CultureInfo.InvariantCulture),
                new Vector2(12f + i % PerRow * width, -(i / PerRow) * (SelectableAvatarView.TileSize + 80f)));
            // Injection has to come before Setup, which subscribes to the localization service and
            // asks the provider whether the avatar is unlocked.
            Factory.Injector.Inject(view);
            view.Setup(Settings.avatarDatas[i]);
            view.WasPressed += AvatarOnWasPressed;
            _views.Add(view);
        }
    }

    private void AvatarOnWasPressed()
    {
        // All tiles are refreshed because the one chosen before has to lose its check mark.
        foreach (var view in _views)
            view.UpdateView();
    }

    private void Build(SceneObject root)
    {
        var shade = ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 215));
        // This button has no click handler, so a tap on the backdrop does not close the window;
        // Close is wired to CloseButton only.
        shade.SceneObject.AddComponent<UiButton>();
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(980f, 1240f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        BattleUiStyle.Label(panel, "Title", Title, 60f, BattleUiStyle.Gold, false, new Vector2(0.5f, 1f), new Vector2(940f, 90f), new Vector2(0f, -70f));
        // The width is four cells of 224, that is 896; the 24 is the same gap that Rebuild adds to
        // the tile size.
        avatarsParent = panel.CreateUiChild("Avatars").Place(new Vector2(0.5f, 1f), new Vector2(PerRow * (SelectableAvatarView.TileSize + 24f), 860f),
            new Vector2(0f, -140f), new Vector2(0.5f, 1f)).SceneObject;
        CloseButton = ScreenParts.AddButton(panel, "CloseButton", "OK", new Vector2(0.5f, 0f), new Vector2(360f, 120f), ScreenParts.WinColour);
        CloseButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 100f);
    }
}

/// <summary>
/// The player's avatar on the home screen; it follows the choice at once (<see cref="PlayerSaveable.AvatarWasUpdated"/>)
/// and a tap opens the picker.
/// </summary>
public sealed class CurrentPlayerAvatar : Component
{
    [Inject] private AvatarDataProvider Avatars { get; set; } = null!;
    [Inject] private PlayerSaveable Player { get; set; } = null!;
    [Inject] private WindowCreator Windows { get; set; } = null!;

    /// <summary>
    /// True once the events are subscribed; it limits the set-up in Update to one run and tells
    /// OnDestroy what to release.
    /// </summary>
    private bool _bound;

    public AvatarPicture Picture { get; private set; } = null!;

    public UiButton? Button { get; private set; }

    /// <summary>
    /// Throws InvalidOperationException when the saved id is not in the avatar list.
    /// </summary>
    public void Refresh() => Picture.Show(Avatars.GetForPlayer());

    /// <summary>Opens the avatar picker (once).</summary>
    public void OpenPicker()
    {
        // A picker that is already closing does not count as open, so a tap during its closing
        // creates a new one.
        if (Windows.TryGetWindow<AvatarPickerWindow>() is { IsClosing: false })
            return;
        Windows.CreateWindow<AvatarPickerWindow>();
    }

    /// <summary>
    /// Set-up waits for the first Update because Build assigns Button and Picture only after adding
    /// the component, and the injected services must be there too.
    /// </summary>
    protected override void Update()
    {
        if (_bound)
            return;
        // Set before the work below, so an exception from Refresh does not lead to a second
        // subscription on the next frame.
        _bound = true;
        Player.AvatarWasUpdated += Refresh;
        if (Button is not null)
            Button.Clicked += OpenPicker;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_bound)
        {
            Player.AvatarWasUpdated -= Refresh;
            if (Button is not null)
                Button.Clicked -= OpenPicker;
        }
        _bound = false;
        base.OnDestroy();
    }

    /// <summary>The avatar in <paramref name="area"/>; with <paramref name="opensPicker"/> a button that opens the picker.</summary>
    public static CurrentPlayerAvatar Build(SceneObject area, Vector2 anchor, float size, bool opensPicker = true, Vector2 position = default)
    {
        // Without the picker the background has alpha 0 and takes no raycasts, so only the picture
        // is seen and taps are not caught by it.
        var back = BattleUiStyle.Image(area, "PlayerAvatar", ScreenParts.Colour(30, 40, 72, opensPicker ? (byte)230 : (byte)0), anchor, new Vector2(size, size),
            position, raycast: opensPicker);
        var avatar = back.SceneObject.AddComponent<CurrentPlayerAvatar>();
        if (opensPicker)
        {
            avatar.Button = back.SceneObject.AddComponent<UiButton>();
            avatar.Button.TargetGraphic = back;
        }
        // As a button the picture leaves a 10 unit rim of background on each side; otherwise it
        // fills the whole size.
        avatar.Picture = AvatarPicture.Build(back.SceneObject, "Picture", new Vector2(0.5f, 0.5f), opensPicker ? size - 20f : size);
        return avatar;
    }
}

/// <summary>
/// Registers the avatar screens' templates; the mode's window settings list them by these names. A composition without
/// windows (the avatars' rules alone) has no catalogue and registers nothing.
/// </summary>
public sealed class AvatarScreens
{
    public AvatarScreens([Inject(Optional = true)] WindowTemplateCatalogue? catalogue = null)
    {
        // The lookup by name comes first so that a picker template already in the catalogue is
        // kept and not registered twice.
        if (catalogue is not null && !catalogue.TryGet(AvatarPickerWindow.TemplateName, out _))
            catalogue.Register(AvatarPickerWindow.Template());
    }
}

/// <summary>
/// The match's bot with its avatar, the avatar of its name, mirrored left to right (it faces the player's), and its name.
/// Made after the match's participants were prepared; with none prepared it shows nothing.
/// </summary>
public sealed class CurrentBotAvatar : Component
{
    [Inject] private AvatarDataProvider Avatars { get; set; } = null!;
    [Inject] private CharacterManager Characters { get; set; } = null!;

    /// <summary>
    /// Makes Update do its work once; a bot or label set after that first run is not picked up.
    /// </summary>
    private bool _shown;

    public AvatarPicture Picture { get; private set; } = null!;

    /// <summary>The bot's name, fitted to <see cref="NameWidth"/>.</summary>
    public UiText? NameLabel { get; set; }

    /// <summary>
    /// Read once, in the first Update, so it has to be set before then, as does NameLabel.
    /// </summary>
    public float NameWidth { get; set; } = 760f;

    protected override void Update()
    {
        if (_shown)
            return;
        _shown = true;
        // Without a bot the picture is hidden and NameLabel is left as it was.
        if (Characters.Bot is not { } bot)
        {
            Picture.Root.SetActive(false);
            return;
        }
        Picture.Show(Avatars.GetForBotBy(bot.Name), mirrored: true);
        if (NameLabel is not null)
        {
            NameLabel.Text = bot.Name;
            // Treats a character as 0.56 of the font size wide. With a width of 760, 20 characters
            // give about 67.9, and from 34 characters on the minimum of 40 applies. The label's
            // own size is the upper limit and must be at least 40, because Math.Clamp throws when
            // the minimum exceeds the maximum.
            NameLabel.FontSize = Math.Clamp(NameWidth / (0.56f * Math.Max(1, bot.Name.Length)), 40f, NameLabel.FontSize);
        }
    }

    /// <summary>
    /// Only lays out the pieces; the bot is looked up in the first Update, which leaves the caller
    /// time to set NameLabel and NameWidth.
    /// </summary>
    public static CurrentBotAvatar Build(SceneObject parent, Vector2 anchor, float size, Vector2 position = default)
    {
        var holder = parent.CreateUiChild("BotAvatar").Place(anchor, new Vector2(size, size), position, new Vector2(0.5f, 0.5f)).SceneObject;
        var avatar = holder.AddComponent<CurrentBotAvatar>();
        avatar.Picture = AvatarPicture.Build(holder, "Picture", new Vector2(0.5f, 0.5f), size);
        return avatar;
    }
}
