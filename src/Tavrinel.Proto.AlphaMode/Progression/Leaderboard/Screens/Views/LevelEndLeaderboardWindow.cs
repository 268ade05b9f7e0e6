/*
 * Shows the ranking list at the end of a match and plays the player's move through it. The
 * template's callback runs Build, which lays out the panel; Init then makes one RankLineView per
 * line through Fill and, when animated, hands the lines to a RankScroll in PlayAnimation. From
 * there Update advances the scroll and Draw copies its state (list offset, player scale, rank-up
 * panel) to the pictures, while the scroll's events add lines, play sounds and swap the league in
 * the header. Init uses the built buttons, the content node and the injected services, so Build
 * and injection must come first.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Avatars;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

/// <summary>
/// The leaderboard after a match: the player's line at its place before the match among the made-up lines, then,
/// animated, the list scrolls while the player's line passes the others to its new place (<see cref="RankScroll"/>),
/// and with the pack unlock boost a climb to place 1 ends with the rank-up panel. The player may close it at any
/// time; nothing waits for the animation.
/// </summary>
public sealed class LevelEndLeaderboardWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(LevelEndLeaderboardWindow);
    public const int LinesAbove = 3;
    public const int LinesBelow = 3;
    /// <summary>
    /// Seven slots of 165 units, 1155 in all: three above the player's, the player's own and three
    /// below.
    /// </summary>
    public const float ViewportHeight = (LinesAbove + LinesBelow + 1) * RankLineView.OneUnit;

    /// <summary>
    /// AddView puts the pictures in, keyed by their line; Fill destroys them before clearing the
    /// map, so a repeated Init leaves no old pictures under the content.
    /// </summary>
    private readonly Dictionary<RankLine, RankLineView> _views = [];
    private SceneObject _content = null!;
    private RectTransform _contentRect = null!;
    private UiImage _rankUpBackground = null!;
    private List<RankLine> _lines = [];

    [Inject]
    private RanksController Ranks { get; set; } = null!;

    [Inject]
    private LeaguesController Leagues { get; set; } = null!;

    [Inject]
    private AvatarDataProvider Avatars { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private ProtoFeedbacks Feedbacks { get; set; } = null!;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    [Inject]
    private TrophiesController Trophies { get; set; } = null!;

    /// <summary>Raised when the scroll sequence ends (not by closing early).</summary>
    public event Action? WasCompleted;

    public override bool IsPopup => true;

    /// <summary>
    /// Null until PlayAnimation sets it. Draw takes null as a still list: offset 0, with the
    /// player's scale and the rank-up panel left alone.
    /// </summary>
    public RankScroll? Scroll { get; private set; }

    public IReadOnlyList<RankLine> Lines => _lines;

    /// <summary>
    /// Single throws unless exactly one line is the player's, and the lookup needs that line's
    /// picture, so this can be read only after Fill.
    /// </summary>
    public RankLineView PlayerView => _views[_lines.Single(l => l.IsPlayer)];

    public IReadOnlyCollection<RankLineView> LineViews => _views.Values;

    public LeagueHeader Header { get; private set; } = null!;

    public UiButton InfoButton { get; private set; } = null!;

    public UiButton ContinueButton { get; private set; } = null!;

    public UiText RankUpText { get; private set; } = null!;

    /// <summary>The trophies the match just gave or took: "+12", "-7", or "0".</summary>
    public UiText LastEarnedTrophiesLabel { get; private set; } = null!;

    private UiImage _trophyIcon = null!;

    public SceneObject RankUpPanel => _rankUpBackground.SceneObject;

    public static WindowTemplate<LevelEndLeaderboardWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>Fills the list; animated, the scroll starts. Without animation the places are read for now.</summary>
    public void Init(bool withAnimation)
    {
        if (!withAnimation)
        {
            // Must come before Fill, which asks Ranks for the player's old place and, through
            // SetLeague, for the league before the game.
            Ranks.OnLevelStarted();
            Ranks.OnLevelCompleted();
        }
        InfoButton.SceneObject.SetActive(PackUnlockBoostRemoteConfig.Config.IsEnabled);
        Fill();
        // The scroll takes the lines Fill has just made, and it must exist before the Draw below
        // so that the first picture already has its offset and scale.
        if (withAnimation)
            PlayAnimation();
        Draw();
    }

    protected override void Start()
    {
        var earned = Trophies.LastEarnedTrophies;
        // The three sections are for positive, negative and zero counts. Without the third, zero
        // would use the first one and come out as a bare "+".
        LastEarnedTrophiesLabel.Text = earned.ToString("+#;-#;0", CultureInfo.InvariantCulture);
        LastEarnedTrophiesLabel.Color = earned < 0 ? ScreenParts.LoseColour : BattleUiStyle.Gold;
        _trophyIcon.Texture = Icons.Get(CurrencyIds.Trophy, CurrencySize.Small);
        _trophyIcon.Color = Vector4.One;
        ContinueButton.Clicked += Close;
        InfoButton.Clicked += OpenInfo;
        Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void Update()
    {
        // A finished scroll is no longer advanced or redrawn. The step that finishes it is still
        // followed by Draw, so its end state is what stays on screen.
        if (Scroll is { IsDone: false } scroll)
        {
            scroll.Advance(DeltaTime);
            Draw();
        }
    }

    protected override void OnDestroy()
    {
        // Build assigns ContinueButton last, so once it is set InfoButton is set too. Removing a
        // handler that Start never added does nothing.
        if (ContinueButton is not null)
        {
            ContinueButton.Clicked -= Close;
            InfoButton.Clicked -= OpenInfo;
        }
        if (Localization is not null)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    private void Fill()
    {
        foreach (var view in _views.Values)
            World.DestroyImmediate(view.Root);
        _views.Clear();
        var player = Ranks.GetPlayerRankWithOldPlace();
        _lines = RankBoard.FillEndOfMatch(player, LinesAbove, LinesBelow, Ranks.GetSetupFor, Ranks.MaxPlace, RankLineView.OneUnit);
        foreach (var line in _lines)
            AddView(line);
        SetLeague();
    }

    private void PlayAnimation()
    {
        var (delta, reachedFirst) = Ranks.GetRanksDelta();
        // Without a next league there is nothing for the header to swap to, so the rank-up is
        // ruled out even with the boost on.
        var rankUpAllowed = PackUnlockBoostRemoteConfig.Config.IsEnabled && Ranks.NextLeagueBeforeGame is not null;
        var scroll = new RankScroll(_lines, delta, reachedFirst, rankUpAllowed, RankLineView.OneUnit, Ranks.GetSetupFor, Ranks.MaxPlace);
        scroll.Spawned += AddView;
        scroll.Passed += _ =>
        {
            Feedbacks.PlaySound(Feedbacks.AudiosDictionary.LeaderboardSpin);
            Feedbacks.PlayLeaderboardTick();
        };
        scroll.ScrollEnded += () => Feedbacks.PlaySound(Feedbacks.AudiosDictionary.LeaderboardSpinCompleted);
        // The event is read when the scroll completes, not here, so handlers added after Init are
        // still called.
        scroll.Completed += () => WasCompleted?.Invoke();
        scroll.RankUpIconSwapped += ShowNextLeague;
        Scroll = scroll;
    }

    /// <summary>
    /// Also runs for lines the scroll spawns on the way. Each new picture would land after the
    /// player's among the siblings, so the player's is moved to the end again on every call; until
    /// the player's own line has been added there is nothing to move.
    /// </summary>
    private void AddView(RankLine line)
    {
        var view = RankLineView.Build(_content, "Line", Icons.Get(CurrencyIds.Trophy, CurrencySize.Small));
        _views[line] = view;
        view.Show(line, Avatars);
        // The player's line is drawn above every other.
        if (_views.Keys.FirstOrDefault(l => l.IsPlayer) is { } player && _views.TryGetValue(player, out var playerView))
            playerView.Root.SetAsLastSibling();
    }

    private void Draw()
    {
        var listHeight = Scroll?.ListHeight ?? 0f;
        _contentRect.AnchoredPosition = new Vector2(0f, listHeight);
        foreach (var (line, view) in _views)
        {
            var onScreen = line.Height + listHeight;
            // Zero is the viewport's top edge and down is negative. A line at 165 has its lower
            // edge at 15, just out of view, and the lower limit of -1320 is one unit past the
            // bottom edge at -1155. With a list offset of 330, a line at height -330 gives 0 and
            // fills the top slot.
            var visible = onScreen < RankLineView.OneUnit && onScreen > -ViewportHeight - RankLineView.OneUnit;
            view.Root.SetActive(visible);
            // Shown again on each draw because the scroll can change a line's height and record;
            // Show rewrites the texts only when the record differs.
            if (visible)
                view.Show(line, Avatars);
        }
        if (Scroll is not { } scroll)
            return;
        PlayerView.SetScale(scroll.PlayerScale);
        if (!scroll.PlaysRankUp)
            return;
        Header.SetIconScale(scroll.LeagueIconScale);
        _rankUpBackground.SceneObject.SetActive(scroll.RankUpShown);
        if (scroll.RankUpShown)
        {
            // At flash 0 the panel is purple with white text, at 1 it is white with dark text. The
            // alpha is set apart from the blend, so both fade together whatever the flash.
            var flash = scroll.RankUpPanelFlash;
            var from = ScreenParts.Colour(120, 60, 200);
            var colour = Vector4.Lerp(from, Vector4.One, flash);
            _rankUpBackground.Color = colour with { W = scroll.RankUpPanelAlpha };
            RankUpText.Color = Vector4.Lerp(Vector4.One, ScreenParts.Colour(40, 20, 80), flash) with { W = scroll.RankUpPanelAlpha };
        }
    }

    private void SetLeague()
    {
        // With the boost on, the header starts from the league before the match, so that
        // ShowNextLeague can change it in mid-animation. Otherwise it shows the current league at
        // once, and GetBy throws if the settings have no row with that id.
        var league = PackUnlockBoostRemoteConfig.Config.IsEnabled && Ranks.CurrentLeagueBeforeGame is { } before
            ? before
            : Leagues.Settings.GetBy(Leagues.CurrentLeague.id);
        Header.Show(league, Leagues.Settings, Localization);
        RankUpText.Text = LeaderboardTexts.BoostText(Localization, LeaderboardTexts.RankUpTitleKey);
    }

    private void ShowNextLeague()
    {
        if (Ranks.NextLeagueBeforeGame is { } next)
            Header.Show(next, Leagues.Settings, Localization);
    }

    private void OnLanguageChanged(string language)
    {
        // Redraws the league the header holds instead of calling SetLeague, which would go back to
        // the league before the match even after ShowNextLeague had replaced it.
        if (Header.Shown is { } shown)
            Header.Show(shown, Leagues.Settings, Localization);
        RankUpText.Text = LeaderboardTexts.BoostText(Localization, LeaderboardTexts.RankUpTitleKey);
    }

    private void OpenInfo() => Windows.CreateWindow<LeaderboardInfoPopup>();

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 225));
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(1010f, 1700f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        Header = LeagueHeader.Build(panel, 0.86f);
        InfoButton = ScreenParts.AddButton(panel, "InfoButton", "i", new Vector2(0.9f, 0.93f), new Vector2(100f, 100f), ScreenParts.PlayColour);
        _trophyIcon = BattleUiStyle.Image(panel, "EarnedTrophy", BattleUiStyle.Gold, new Vector2(0.08f, 0.93f), new Vector2(70f, 70f));
        LastEarnedTrophiesLabel = BattleUiStyle.Label(panel, "EarnedTrophies", "", 64f, BattleUiStyle.Gold, false, new Vector2(0.22f, 0.93f), new Vector2(200f, 90f));

        var viewport = panel.CreateUiChild("List").Place(new Vector2(0.5f, 0.45f), new Vector2(RankLineView.Width, ViewportHeight), pivot: new Vector2(0.5f, 0.5f));
        viewport.SceneObject.AddComponent<RectMask>();
        _contentRect = viewport.SceneObject.CreateUiChild("Content");
        // Anchored along the viewport's top edge with no height of its own, so a line's height
        // counts from that edge and raising the content by the list offset scrolls the lines up
        // under the mask.
        _contentRect.AnchorMin = new Vector2(0f, 1f);
        _contentRect.AnchorMax = Vector2.One;
        _contentRect.Pivot = new Vector2(0.5f, 1f);
        _contentRect.SizeDelta = Vector2.Zero;
        _content = _contentRect.SceneObject;

        // Over the upper part of the list, which is empty once the player holds place 1.
        _rankUpBackground = BattleUiStyle.Image(panel, "RankUp", ScreenParts.Colour(120, 60, 200), new Vector2(0.5f, 0.63f), new Vector2(960f, 300f));
        RankUpText = BattleUiStyle.Label(_rankUpBackground.SceneObject, "Text", "", 52f);
        RankUpText.Wrap = true;
        // Hidden until Draw finds RankUpShown set; the text is its child and goes with it.
        _rankUpBackground.SceneObject.SetActive(false);

        ContinueButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(panel, "ContinueButton", "Continue", new Vector2(0.5f, 0.06f), new Vector2(480f, 130f), ScreenParts.WinColour),
            LeaderboardTexts.ContinueKey);
    }
}
