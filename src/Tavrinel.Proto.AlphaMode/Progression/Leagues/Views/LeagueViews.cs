using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tools.ProgressBars;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Leagues.Views;

/// <summary>
/// The badge of the player's league, or with <see cref="isBot"/> of the league the opponent's drawn trophies fall in.
/// It reads the league when it first runs and again on <see cref="Refresh"/>; it does not follow later changes by itself.
/// </summary>
public sealed class CurrentLeagueImage : Component
{
    [Inject] private LeaguesController Leagues { get; set; } = null!;
    [Inject] private TrophiesController Trophies { get; set; } = null!;

    private bool _shown;

    public LeaguePicture image { get; private set; } = null!;

    public bool isBot { get; set; }

    public void Refresh()
    {
        _shown = true;
        var trophies = isBot ? Trophies.CurrentEnemyTrophies : Trophies.PlayerTrophies;
        var league = Leagues.GetLeaguesByTrophies(trophies).Current;
        image.Show(Leagues.Settings.GetBy(league.id), Leagues.Settings.IndexOf(league.id));
    }

    protected override void Update()
    {
        if (!_shown)
            Refresh();
    }

    public static CurrentLeagueImage Build(SceneObject parent, Vector2 anchor, float size, bool isBot = false, Vector2 position = default)
    {
        var picture = LeaguePicture.Build(parent, isBot ? "BotLeague" : "League", anchor, size, position);
        var view = picture.Root.AddComponent<CurrentLeagueImage>();
        view.image = picture;
        view.isBot = isBot;
        return view;
    }
}

/// <summary>The translated name of the player's league; it follows language changes until it is destroyed.</summary>
public sealed class CurrentLeagueName : Component
{
    [Inject] private LeaguesController Leagues { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;

    private bool _listening;

    public UiText nameLabel { get; set; } = null!;

    public void Refresh()
    {
        if (!_listening)
        {
            _listening = true;
            Localization.LanguageChanged += OnLanguageChanged;
        }
        nameLabel.Text = Leagues.Settings.GetBy(Leagues.CurrentLeague.id).GetTranslatedName(Localization);
    }

    protected override void Update()
    {
        if (!_listening)
            Refresh();
    }

    protected override void OnDestroy()
    {
        if (_listening)
            Localization.LanguageChanged -= OnLanguageChanged;
        _listening = false;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language) => Refresh();
}

/// <summary>A plain bar of the way through the player's league to the next one, full in the top league.</summary>
public sealed class CurrentLeagueProgress : Component
{
    [Inject] private LeaguesController Leagues { get; set; } = null!;
    [Inject] private TrophiesController Trophies { get; set; } = null!;

    private bool _shown;

    public ProgressBar progressBar { get; set; } = null!;

    public void Refresh()
    {
        _shown = true;
        var (current, next) = Leagues.GetLeaguesByTrophies(Trophies.PlayerTrophies);
        progressBar.Init(LeaguesController.LeagueFraction(Trophies.PlayerTrophies, current, next));
    }

    protected override void Update()
    {
        if (!_shown)
            Refresh();
    }
}

/// <summary>
/// Writes the trophies a league bar stands for: "{count} / {next threshold}", the count moving with the bar from
/// <see cref="From"/> (at 0) to <see cref="To"/> (at 1). Without a next league (<see cref="To"/> none) it shows
/// <see cref="Count"/> alone.
/// </summary>
public sealed class LeagueTrophiesViewUpdater : ProgressBarViewUpdater
{
    public UiText? Label { get; set; }

    public int From { get; set; }

    public int? To { get; set; }

    public int Count { get; set; }

    protected override void UpdateViewInternal(float normalizedViewValue)
    {
        if (Label is null)
            return;
        Label.Text = To is { } to
            ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", From + (int)MathF.Round((to - From) * Math.Clamp(normalizedViewValue, 0f, 1f)), to)
            : Count.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// A bar between two league badges: <see cref="startIcon"/> on the left (the league the bar runs through) and
/// <see cref="endIcon"/> on the right (the league it leads to), the trophies written on it, and a punch of the start
/// badge (<see cref="punchable"/>) for a league change.
/// </summary>
public abstract class LeagueProgressBar : Component
{
    public const float IconSize = 110f;

    [Inject] protected LeaguesController Leagues { get; set; } = null!;
    [Inject] protected TrophiesController Trophies { get; set; } = null!;

    public AnimatedProgressBar progressBar { get; private set; } = null!;

    public LeaguePicture startIcon { get; private set; } = null!;

    public LeaguePicture endIcon { get; private set; } = null!;

    public Mirelth.Presentation.Tools.Animations.ScalePunchTweenAnimation punchable { get; private set; } = null!;

    public LeagueTrophiesViewUpdater Counter { get; private set; } = null!;

    /// <summary>The bar's fill, its width the bar's progress × <see cref="BarWidth"/>.</summary>
    public RectTransform Fill { get; private set; } = null!;

    public float BarWidth { get; private set; }

    protected void ShowIcon(LeaguePicture picture, League league) => picture.Show(league, Leagues.Settings.IndexOf(league.id));

    /// <summary>The share of the way from <paramref name="current"/>'s threshold to <paramref name="next"/>'s, kept within 0..1.</summary>
    protected static float Fraction(int trophies, League current, League next) =>
        Math.Clamp(LeaguesController.LeagueFraction(trophies, current, next), 0f, 1f);

    /// <summary>The counter's range for a bar through <paramref name="current"/> towards <paramref name="next"/>.</summary>
    protected void CountBetween(League current, League? next, int trophies)
    {
        Counter.From = current.trophies;
        Counter.To = next?.trophies;
        Counter.Count = trophies;
    }

    protected static T Build<T>(SceneObject parent, string name, Vector2 anchor, float barWidth, float iconSize = IconSize, Vector2 position = default)
        where T : LeagueProgressBar, new()
    {
        var barHeight = iconSize * 0.47f;
        var root = parent.CreateUiChild(name).Place(anchor, new Vector2(barWidth + 2f * iconSize, iconSize), position, new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<T>();
        view.BarWidth = barWidth;
        var back = BattleUiStyle.Image(root, "Bar", ScreenParts.Colour(14, 20, 40), new Vector2(0.5f, 0.5f), new Vector2(barWidth, barHeight));
        view.Fill = back.SceneObject.CreateUiChild("Fill").Place(new Vector2(0f, 0.5f), new Vector2(0f, barHeight - 10f), new Vector2(0f, 0f), new Vector2(0f, 0.5f));
        view.Fill.SceneObject.AddComponent<UiImage>().Color = ScreenParts.PlayColour;
        var label = BattleUiStyle.Label(back.SceneObject, "Trophies", "", barHeight * 0.78f);
        label.Color = ScreenParts.TextColour;
        view.progressBar = back.SceneObject.AddComponent<AnimatedProgressBar>();
        view.progressBar.ProgressDuration = 0.6f;
        var width = back.SceneObject.AddComponent<SizeDeltaProgressViewUpdater>();
        width.FillTransform = view.Fill;
        width.TargetWidth = barWidth;
        view.Counter = back.SceneObject.AddComponent<LeagueTrophiesViewUpdater>();
        view.Counter.Label = label;
        view.progressBar.ProgressBarViewUpdaters = [width, view.Counter];
        var startHolder = root.CreateUiChild("Start").Place(new Vector2(0f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(iconSize / 2f, 0f),
            new Vector2(0.5f, 0.5f)).SceneObject;
        view.startIcon = LeaguePicture.Build(startHolder, "Icon", new Vector2(0.5f, 0.5f), iconSize);
        view.punchable = startHolder.AddComponent<Mirelth.Presentation.Tools.Animations.ScalePunchTweenAnimation>();
        view.punchable.PunchAnimationParams = new Mirelth.Presentation.Tools.Animations.TweenSettings<float> { Value = 0.35f, Duration = 0.35f, Ease = Mirelth.Engine.Tweening.Ease.OutQuad };
        view.endIcon = LeaguePicture.Build(root, "End", new Vector2(1f, 0.5f), iconSize * 0.8f, new Vector2(-iconSize / 2f, 0f));
        return view;
    }
}

/// <summary>
/// The home screen's league bar: the player's league on the left, the next on the right and the way between them; in
/// the top league the bar is full and the right badge is hidden. It reads the leagues when it first runs and on
/// every <see cref="Show()"/>; <see cref="Show(int)"/> shows it for a count the screen is still counting up.
/// </summary>
public sealed class HomeLeagueProgressBar : LeagueProgressBar
{
    private bool _shown;

    public void Show()
    {
        _shown = true;
        Show(Trophies.PlayerTrophies, Leagues.CurrentLeague, Leagues.NextLeague);
    }

    /// <summary>Shows the bar for a count on its way to the player's (the home screen's trophy count-up).</summary>
    public void Show(int trophies)
    {
        _shown = true;
        var (current, next) = Leagues.GetLeaguesByTrophies(Math.Max(0, trophies));
        Show(trophies, current, next);
    }

    private void Show(int trophies, League current, League? next)
    {
        ShowIcon(startIcon, current);
        CountBetween(current, next, trophies);
        endIcon.SetActive(next is not null);
        if (next is null)
        {
            progressBar.Init(1f);
            return;
        }
        ShowIcon(endIcon, next);
        progressBar.Init(Fraction(trophies, current, next));
    }

    protected override void Update()
    {
        if (!_shown)
            Show();
    }

    public static HomeLeagueProgressBar Build(SceneObject parent, Vector2 anchor, float barWidth, Vector2 position = default) =>
        Build<HomeLeagueProgressBar>(parent, nameof(HomeLeagueProgressBar), anchor, barWidth, position: position);
}
