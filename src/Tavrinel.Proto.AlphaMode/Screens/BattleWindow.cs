using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Mirelth.Core.Currencies;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// The battle tab of the home screen: the level to play, the trophies and league, and Play. Play stops the music;
/// during the training (fewer than three wins) it starts the level at once, later it first shows the opponent
/// search (the currency bar hidden meanwhile), and a cancelled search leaves everything as before.
/// After a win that moved trophies the label starts at the count before the match; once the pack track has played,
/// the win's crystals have flown into the diorama and the level-end leaderboard is closed, the won trophies fly from Play to the label one by one (0.1 s apart) and
/// it counts up one per landed icon to the new count, the league bar following the count.
/// </summary>
public sealed class BattleWindow : Window, IHomeScreenTab
{
    public const string TemplateName = "Alpha." + nameof(BattleWindow);

    public const float DelayBetweenTrophies = 0.1f;
    public const float TrophyPunch = 0.25f;

    private bool _starting;
    private bool _trophyFlightPending;
    private int _trophiesShown;

    [Inject]
    private ILevelStateController LevelStateController { get; set; } = null!;

    [Inject]
    private ILevelProvider LevelProvider { get; set; } = null!;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    [Inject]
    private TrainingProgress Training { get; set; } = null!;

    [Inject]
    private TrophiesController Trophies { get; set; } = null!;

    [Inject]
    private GameFeedbacks Feedbacks { get; set; } = null!;

    [Inject]
    private ILogger<BattleWindow> Logger { get; set; } = null!;

    public UiButton PlayButton { get; private set; } = null!;

    /// <summary>True from the opening after a win that moved trophies until the won trophies start to fly.</summary>
    public bool TrophyFlightPending => _trophyFlightPending;

    /// <summary>Opens the emote collection.</summary>
    public UiButton EmotesButton { get; private set; } = null!;

    /// <summary>Opens the options popup.</summary>
    public UiButton SettingsButton { get; private set; } = null!;

    public UiText LevelLabel { get; private set; } = null!;

    public UiText TrophiesLabel { get; private set; } = null!;

    public UiText LeagueLabel { get; private set; } = null!;

    /// <summary>The player's league badge, its name and the bar to the next league; shown once the training is behind.</summary>
    public Progression.Leagues.Views.CurrentLeagueImage LeagueImage { get; private set; } = null!;

    public Progression.Leagues.Views.CurrentLeagueName LeagueName { get; private set; } = null!;

    public Progression.Leagues.Views.HomeLeagueProgressBar LeagueBar { get; private set; } = null!;

    /// <summary>The training's wins ("1/3") in place of the league until three are won.</summary>
    public Progression.Trophies.Views.TrainingProgressView TrainingView { get; private set; } = null!;

    /// <summary>The player's name; a tap opens the name window.</summary>
    public Progression.Characters.Views.PlayerNameLabel PlayerName { get; private set; } = null!;

    /// <summary>The win pack track and the home pack slots.</summary>
    public Rewards.Track.HomeRewardsPanel Rewards { get; private set; } = null!;

    /// <summary>The diorama in progress; a tap opens it.</summary>
    public Dioramas.Views.DioramaHomeWidget Diorama { get; private set; } = null!;

    /// <summary>The time left of the home packs' unlock boost, while one runs.</summary>
    public Shop.Popup.PromoTimerText PromoTimer { get; private set; } = null!;

    /// <summary>The player's avatar; a tap opens the avatar picker.</summary>
    public Progression.Avatars.Views.CurrentPlayerAvatar Avatar { get; private set; } = null!;

    public static WindowTemplate<BattleWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void OpenEmotes() => Windows.CreateWindow<Emotes.Collection.EmoteCollectionWindow>();

    public void ShowSettings() => Windows.CreateWindow<SettingsWindow>();

    public void Play() => StartRoutine().Forget(Logger, "Starting a battle from the home screen");

    protected override void Start()
    {
        PlayButton.Clicked += Play;
        EmotesButton.Clicked += OpenEmotes;
        SettingsButton.Clicked += ShowSettings;
        Refresh();
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        _starting = false;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (PlayButton is not null)
            PlayButton.Clicked -= Play;
        if (EmotesButton is not null)
            EmotesButton.Clicked -= OpenEmotes;
        if (SettingsButton is not null)
            SettingsButton.Clicked -= ShowSettings;
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!_trophyFlightPending || !Rewards.TrackFinished || Diorama.IsAnimating
            || Windows.TryGetWindow<LevelEndLeaderboardWindow>() is { IsClosing: false })
            return;
        StartTrophyFlight();
    }

    // Apart from Update: the closure over the flight's step would otherwise be made on every frame the home screen stands.
    private void StartTrophyFlight()
    {
        _trophyFlightPending = false;
        var earned = Trophies.LastEarnedTrophies;
        var step = Math.Sign(earned);
        var flight = Windows.CreateWindow<Rewards.FlyingIcons.FlyingUIAnimationWindow>();
        flight.OnAnimationFinished += ShowTrophies;
        var start = PlayButton.GetComponent<RectTransform>()!.GetCanvasRect().Center;
        flight.StartSequenceAnimation(CurrencyIds.Trophy, start, Math.Abs(earned), DelayBetweenTrophies, () =>
        {
            _trophiesShown += step;
            if (SceneObject.IsDestroyed)
                return;
            TrophiesLabel.Text = _trophiesShown.ToString(CultureInfo.InvariantCulture);
            LeagueBar.Show(_trophiesShown);
        }, punchScalePower: TrophyPunch, targetOverride: TrophiesLabel.RectTransform);
    }

    private void Refresh()
    {
        if (LevelLabel is null)
            return;
        LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, Tavrinel.Proto.Screens.HomeWindow.LevelFormat, LevelProvider.CurrentLevelNumber);
        if (Trophies.NeedToAnimateTrophies)
        {
            Trophies.NeedToAnimateTrophies = false;
            if (Trophies.LastEarnedTrophies != 0)
            {
                _trophyFlightPending = true;
                _trophiesShown = Trophies.PlayerTrophies - Trophies.LastEarnedTrophies;
            }
        }
        if (_trophyFlightPending)
            TrophiesLabel.Text = _trophiesShown.ToString(CultureInfo.InvariantCulture);
        else
            ShowTrophies();
        LeagueName.Refresh();
        LeagueImage.Refresh();
        if (_trophyFlightPending)
            LeagueBar.Show(_trophiesShown);
        else
            LeagueBar.Show();
        TrainingView.Refresh();
    }

    private void ShowTrophies()
    {
        if (SceneObject.IsDestroyed)
            return;
        TrophiesLabel.Text = Trophies.PlayerTrophies.ToString(CultureInfo.InvariantCulture);
        LeagueBar.Show();
    }

    private async Task StartRoutine()
    {
        if (_starting)
            return;
        _starting = true;
        Feedbacks.PlayMusic(null);
        if (!Training.IsInTraining())
        {
            var resources = Windows.TryGetWindow<ResourcesWindow>();
            resources?.Hide();
            var search = Windows.CreateWindow<SearchingOpponentWindow>();
            await search.CloseTask;
            if (search.WasCanceled)
            {
                resources?.Show();
                _starting = false;
                return;
            }
        }
        LevelStateController.PrepareLevel().Forget(Logger, "Preparing the level");
        LevelStateController.StartLevel().Forget(Logger, "Starting the level");
        Close();
    }

    private void Build(SceneObject root)
    {
        var area = root.CreateUiChild("Area").Stretch(0f, 150f, 0f, HomeWindow.DockHeight).SceneObject;
        ScreenParts.AddLabel(area, "Subtitle", "Paint the field in your colour", new Vector2(0.5f, 0.79f), 50f, ScreenParts.QuietTextColour);
        var board = area.CreateUiChild("Board").Place(new Vector2(0.5f, 0.56f), new Vector2(760f, 380f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(board, "Plate", ScreenParts.Panel);
        var league = board.CreateUiChild("League").Stretch().SceneObject;
        LeagueImage = Progression.Leagues.Views.CurrentLeagueImage.Build(league, new Vector2(0.15f, 0.64f), 180f);
        LeagueLabel = BattleUiStyle.Label(league, "LeagueName", "", 52f, BattleUiStyle.Gold, false, new Vector2(0.62f, 0.82f), new Vector2(500f, 76f));
        LeagueName = league.AddComponent<Progression.Leagues.Views.CurrentLeagueName>();
        LeagueName.nameLabel = LeagueLabel;
        BattleUiStyle.Label(league, "TrophiesCaption", "Trophies", 40f, ScreenParts.QuietTextColour, false, new Vector2(0.52f, 0.58f), new Vector2(260f, 60f));
        TrophiesLabel = BattleUiStyle.Label(league, "Trophies", "0", 66f, stretch: false, anchor: new Vector2(0.77f, 0.58f), rectSize: new Vector2(240f, 84f));
        LeagueBar = Progression.Leagues.Views.HomeLeagueProgressBar.Build(league, new Vector2(0.5f, 0.2f), 480f);
        TrainingView = Progression.Trophies.Views.TrainingProgressView.Build(board, league);
        LevelLabel = ScreenParts.AddLabel(area, "Level", "", new Vector2(0.5f, 0.35f), 72f);
        PlayButton = ScreenParts.AddButton(area, "PlayButton", Tavrinel.Proto.Screens.HomeWindow.PlayLabel, new Vector2(0.5f, 0.2f), new Vector2(560f, 190f),
            ScreenParts.WinColour, ScreenParts.PlaySound);
        Rewards = Tavrinel.Proto.AlphaMode.Rewards.Track.HomeRewardsPanel.Build(area, 0.74f, 0.068f);
        Onboarding.Home.HomeTutorialScreens.AddPackTutorials(root);
        EmotesButton = ScreenParts.AddButton(area, "EmotesButton", "Emotes", new Vector2(0.86f, 0.35f), new Vector2(220f, 100f), ScreenParts.PlayColour);
        SettingsButton = ScreenParts.AddButton(area, "SettingsButton", SettingsWindow.Title, new Vector2(0.87f, 0.265f), new Vector2(200f, 90f),
            ScreenParts.PlayColour);
        Diorama = Dioramas.Views.DioramaHomeWidget.Build(area, new Vector2(0.87f, 0.935f), new Vector2(250f, 270f));
        PromoTimer = Shop.Popup.PromoTimerText.Build(area, new Vector2(0.5f, 0.405f), new Vector2(900f, 60f));
        Avatar = Progression.Avatars.Views.CurrentPlayerAvatar.Build(area, new Vector2(0.1f, 0.935f), 170f);
        PlayerName = Progression.Characters.Views.PlayerNameLabel.Build(area, new Vector2(0.025f, 0.855f), new Vector2(460f, 64f), 38f);
    }
}

/// <summary>A dock tab whose screen is not in the game yet: "coming soon" in a random colour.</summary>
public sealed class LockedWindow : Window, IHomeScreenTab
{
    public const string TemplateName = "Alpha." + nameof(LockedWindow);
    public const string ComingSoon = "Coming soon";

    public UiImage Image { get; private set; } = null!;

    public UiText Caption { get; private set; } = null!;

    public static WindowTemplate<LockedWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void SetCaption(string tabName) => Caption.Text = tabName;

    protected override void Start()
    {
        var random = Mirelth.Core.Tools.Randomness.GlobalRandom.Generator;
        var hue = random.Range(0f, 1f);
        Image.Color = ScreenParts.Colour((byte)(60 + 80 * hue), 60, (byte)(140 - 60 * hue), (byte)(Image.Color.W * 255f));
    }

    private void Build(SceneObject root)
    {
        var area = root.CreateUiChild("Area").Stretch(0f, 150f, 0f, HomeWindow.DockHeight).SceneObject;
        Image = BattleUiStyle.Image(area, "Image", ScreenParts.Colour(60, 60, 120, 200), new Vector2(0.5f, 0.5f), new Vector2(800f, 500f));
        Caption = ScreenParts.AddLabel(area, "Caption", "", new Vector2(0.5f, 0.58f), 90f);
        ScreenParts.AddLabel(area, "ComingSoon", ComingSoon, new Vector2(0.5f, 0.45f), 60f, ScreenParts.QuietTextColour);
    }
}
