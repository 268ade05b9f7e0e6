/*
 * Builds the home list of leaderboard lines and a popup that explains the pack unlock boost. When
 * the list window starts, it makes RanksController take the current trophies and league as its
 * scale, then Fill turns places into RankLine records, gives each its height and pairs it by index
 * with a view. The scroll position is only stored there; a later Update applies it. Both windows
 * create their widgets in Build, which must run before Start uses them, and listen for language
 * changes until they are destroyed.
 */
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Avatars;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

/// <summary>
/// The home leaderboard: a still, scrollable list of the places around the player's, scrolled so the player's
/// line is in view, under the current league. The list ends at the last place of the board. It is the home
/// screen's "Ranks" tab.
/// </summary>
public sealed class LeaderboardWindow : Window, IHomeScreenTab
{
    public const string TemplateName = "Alpha." + nameof(LeaderboardWindow);
    /// <summary>
    /// Odd, so away from the ends of the board the halving in HomeStart leaves 10 lines above the
    /// player and 11 below; with the player's own line the list holds 22.
    /// </summary>
    public const int OtherLines = 21;

    private readonly List<RankLine> _lines = [];
    private readonly List<RankLineView> _views = [];
    private RectTransform _content = null!;
    /// <summary>
    /// Countdown of Update calls until the scroll is applied; -1 means nothing is pending.
    /// </summary>
    private int _framesToScroll = -1;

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
    private WindowCreator Windows { get; set; } = null!;

    public IReadOnlyList<RankLine> Lines => _lines;

    public IReadOnlyList<RankLineView> LineViews => _views;

    public ScrollView Scroll { get; private set; } = null!;

    public LeagueHeader Header { get; private set; } = null!;

    public UiButton InfoButton { get; private set; } = null!;

    public UiText Title { get; private set; } = null!;

    /// <summary>Where the player's line sits in the list, from 0 at the top.</summary>
    public int PlayerPosition { get; private set; }

    /// <summary>The scroll position the list is brought to (1 is the top).</summary>
    public float TargetScrollPosition { get; private set; }

    public static WindowTemplate<LeaderboardWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start()
    {
        Title.Text = Localization.Translate(LeaderboardTexts.TitleKey);
        // Order matters: the first call stores the current trophies and leagues, and the second
        // derives the trophy range, which comes from those stored leagues while the boost is on.
        // Fill needs both, as places and made-up lines are computed from that range.
        Ranks.OnLevelStarted();
        Ranks.OnLevelCompleted();
        Fill();
        // Read once here, so a config that changes while the window is open does not show or hide
        // the button.
        InfoButton.SceneObject.SetActive(PackUnlockBoostRemoteConfig.Config.IsEnabled);
        InfoButton.Clicked += OpenInfo;
        Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void Update()
    {
        // The layout is in place a frame after filling; the scroll follows it.
        if (_framesToScroll < 0 || --_framesToScroll > 0)
            return;
        // Back to idle, so the list is positioned once per Fill and the user's own scrolling is
        // not overridden on later frames.
        _framesToScroll = -1;
        Scroll.NormalizedPosition = new Vector2(0f, TargetScrollPosition);
    }

    /// <summary>
    /// The null checks cover a window destroyed before it was built or injected; removing a handler
    /// that was never added does nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (InfoButton is not null)
            InfoButton.Clicked -= OpenInfo;
        if (Localization is not null)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    /// <summary>The player's line and the others around it.</summary>
    public void Fill()
    {
        // The "old" place is the current one here, because Start has just stored the present
        // trophies. Calling Fill again after the trophies change, without repeating those two
        // calls, would pair a new score with the earlier place.
        var player = Ranks.GetPlayerRankWithOldPlace();
        // The last place of the board bounds the window: the league's trophy step (100) is no place count.
        var start = RankBoard.HomeStart(player.Place, OtherLines, Ranks.MaxPlace);
        // With 999 places, player 500 gives start 490 and places 490 to 499, then 501 to 511.
        // Player 1 gives 2 to 22, and player 999 gives 978 to 998.
        var places = RankBoard.HomePlaces(player.Place, OtherLines, start);
        _lines.Clear();
        _lines.AddRange(places.Select(p => new RankLine(Ranks.GetSetupFor(p), 0f, false, Ranks.MaxPlace)));
        // The index equals the number of other lines above the player: 10 for place 500, 0 for
        // place 1, and 21 for place 999, where the insert appends at the end.
        PlayerPosition = Math.Clamp(player.Place - start, 0, _lines.Count);
        _lines.Insert(PlayerPosition, new RankLine(player, 0f, true, Ranks.MaxPlace));
        // Heights are set only after the insert, since it shifts the lines below the player. They
        // are negative because the content hangs from its top edge, with one gap kept above the
        // first line.
        for (var k = 0; k < _lines.Count; k++)
            _lines[k].SetHeight(-k * RankLineView.OneUnit - RankLineView.Space);
        // Views are created only while there are too few, so another Fill reuses them and Show
        // rebinds each to the line at its index.
        while (_views.Count < _lines.Count)
            _views.Add(RankLineView.Build(_content.SceneObject, "Line" + _views.Count, Icons.Get(CurrencyIds.Trophy, CurrencySize.Small)));
        for (var k = 0; k < _lines.Count; k++)
            _views[k].Show(_lines[k], Avatars);
        // Must match the line heights above: one unit per line plus the top gap, otherwise the
        // scroll range would cut off lines or leave empty space.
        _content.SizeDelta = new Vector2(0f, _lines.Count * RankLineView.OneUnit + RankLineView.Space);
        // For place 500 the bounds are 493 and 508, so the share is 7/15 and the position about
        // 0.53. Place 1 clamps to 1, the top, and place 999 to 0, the bottom.
        TargetScrollPosition = RankBoard.HomeScrollPosition(player.Place, start, places[^1]);
        _framesToScroll = 1;
        Header.Show(Leagues.Settings.GetBy(Leagues.CurrentLeague.id), Leagues.Settings, Localization);
    }

    /// <summary>
    /// Only the title and the league name are translated again; the lines stay as filled. Shown is
    /// null until the first Fill, and then there is no header to refresh.
    /// </summary>
    private void OnLanguageChanged(string language)
    {
        Title.Text = Localization.Translate(LeaderboardTexts.TitleKey);
        if (Header.Shown is { } shown)
            Header.Show(shown, Leagues.Settings, Localization);
    }

    private void OpenInfo() => Windows.CreateWindow<LeaderboardInfoPopup>();

    private void Build(SceneObject root)
    {
        var panel = root.CreateUiChild("Area").Stretch(0f, 150f, 0f, Tavrinel.Proto.AlphaMode.Screens.HomeWindow.DockHeight).SceneObject;
        BattleUiStyle.Image(panel, "Plate", ScreenParts.Backdrop);
        Title = BattleUiStyle.Label(panel, "Title", "", 64f, ScreenParts.TextColour, false, new Vector2(0.5f, 1f), new Vector2(700f, 90f), new Vector2(0f, -55f));
        Header = LeagueHeader.Build(panel, 0.82f);
        InfoButton = ScreenParts.AddButton(panel, "InfoButton", "i", new Vector2(0.9f, 0.95f), new Vector2(100f, 100f), ScreenParts.PlayColour);

        var viewport = panel.CreateUiChild("List").Stretch(60f, 400f, 60f, 20f);
        viewport.SceneObject.AddComponent<UiImage>().Color = ScreenParts.Colour(20, 26, 46, 255);
        viewport.SceneObject.AddComponent<RectMask>();
        Scroll = viewport.SceneObject.AddComponent<ScrollView>();
        Scroll.Viewport = viewport;
        _content = viewport.SceneObject.CreateUiChild("Content");
        // Anchored across the viewport's top edge with the pivot at the top: a width delta of 0
        // follows the viewport's width, and a larger height extends the content downwards. The
        // height of 100 set below only lasts until Fill.
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = Vector2.One;
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = new Vector2(0f, 100f);
        Scroll.Content = _content;
    }
}

/// <summary>Explains the pack unlock boost: its multiplier and its hours, in the current language.</summary>
public sealed class LeaderboardInfoPopup : Window
{
    public const string TemplateName = "Alpha." + nameof(LeaderboardInfoPopup);

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    public override bool IsPopup => true;

    /// <summary>
    /// Holds the explanation itself rather than a heading; it is built empty and filled by Refresh.
    /// </summary>
    public UiText titleLabel { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public static WindowTemplate<LeaderboardInfoPopup> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start()
    {
        // The text is composed anew on start and on each language change, so it picks up the
        // boost's multiplier and duration as configured at that moment.
        Refresh();
        Localization.LanguageChanged += OnLanguageChanged;
        CloseButton.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        if (Localization is not null)
            Localization.LanguageChanged -= OnLanguageChanged;
        if (CloseButton is not null)
            CloseButton.Clicked -= Close;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language) => Refresh();

    private void Refresh() => titleLabel.Text = LeaderboardTexts.BoostText(Localization, LeaderboardTexts.ExplanationKey);

    private void Build(SceneObject root)
    {
        var shade = ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 200));
        // No click handler is attached to the shade's button here; closing is wired to CloseButton
        // in Start.
        shade.SceneObject.AddComponent<UiButton>();
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 640f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        titleLabel = BattleUiStyle.Label(panel, "Explanation", "", 50f, ScreenParts.TextColour, false, new Vector2(0.5f, 0.6f), new Vector2(820f, 380f));
        titleLabel.Wrap = true;
        CloseButton = ScreenParts.AddButton(panel, "CloseButton", "OK", new Vector2(0.5f, 0.15f), new Vector2(320f, 120f), ScreenParts.PlayColour);
    }
}
