using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Screens;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// What the card battle's win and loss screens add to the shared ones: the match's coins (paid once per match,
/// <see cref="MatchCurrencyReward"/>), the final territory, and the like / dislike survey (hidden on the first
/// level; one coin for the first answer of each showing).
/// </summary>
internal sealed class LevelEndParts
{
    public UiText Coins { get; private set; } = null!;

    public UiText Territory { get; private set; } = null!;

    public SceneObject Survey { get; private set; } = null!;

    public UiButton Like { get; private set; } = null!;

    public UiButton Dislike { get; private set; } = null!;

    public UiText Thanks { get; private set; } = null!;

    public LevelSurveyPresenter? Presenter { get; private set; }

    /// <summary>The league bar from the trophies before the match to the new ones (after the training).</summary>
    public Progression.Leagues.Views.LevelEndedLeagueProgressBar LeagueBar { get; private set; } = null!;

    public static LevelEndParts Build(SceneObject root)
    {
        var parts = new LevelEndParts();
        var plate = BattleUiStyle.Image(root, "Reward", ScreenParts.Panel, new Vector2(0.5f, 0.5f), new Vector2(640f, 150f));
        parts.Coins = BattleUiStyle.Label(plate.SceneObject, "Coins", "", 80f, BattleUiStyle.Gold);
        parts.Territory = ScreenParts.AddLabel(root, "Territory", "", new Vector2(0.5f, 0.72f), 54f, ScreenParts.QuietTextColour);
        parts.Survey = root.CreateUiChild("Survey").Place(new Vector2(0.5f, 0.2f), new Vector2(900f, 220f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddLabel(parts.Survey, "Question", "Did you like this battle?", new Vector2(0.5f, 0.8f), 46f, ScreenParts.QuietTextColour);
        parts.Like = ScreenParts.AddButton(parts.Survey, "LikeButton", "Yes", new Vector2(0.3f, 0.3f), new Vector2(240f, 100f), ScreenParts.WinColour);
        parts.Dislike = ScreenParts.AddButton(parts.Survey, "DislikeButton", "No", new Vector2(0.7f, 0.3f), new Vector2(240f, 100f), ScreenParts.LoseColour);
        parts.Thanks = ScreenParts.AddLabel(parts.Survey, "Thanks", "", new Vector2(0.5f, 0.3f), 46f, BattleUiStyle.Gold);
        parts.Thanks.SceneObject.SetActive(false);
        parts.LeagueBar = Progression.Leagues.Views.LevelEndedLeagueProgressBar.Build(root, new Vector2(0.5f, 0.679f), 560f, 80f);
        return parts;
    }

    public void Open(MatchCurrencyReward reward, bool win, FieldProvider fields, LevelSurveyController survey, IWallet wallet, ModesOrderController modes,
        ILogger logger)
    {
        var coins = reward.GiveForMatch(win);
        Coins.Text = MatchCurrencyReward.LabelFor(coins) + " coins";
        Territory.Text = fields.Instance is { } field ? $"Blue {field.blueAmount}  ·  Red {field.redAmount}" : "";
        // One line a match's end: players' logs show how a battle went, and window tests wait for it.
        logger.LogInformation("End screen: {Result} on level {Level}, blue {Blue} red {Red} cells, {Coins} coins",
            win ? "won" : "lost", modes.GetTotalCurrentLevel(), fields.Instance?.blueAmount, fields.Instance?.redAmount, coins);
        if (Presenter is null)
        {
            Presenter = new LevelSurveyPresenter(survey, wallet);
            Like.Clicked += Presenter.OnPressedLike;
            Dislike.Clicked += Presenter.OnPressedDislike;
            Presenter.PanelsSwitching += OnAnswered;
        }
        Presenter.Open(modes.GetTotalCurrentLevel());
        LeagueBar.Open();
        Survey.SetActive(Presenter.IsShown);
        Like.SceneObject.SetActive(true);
        Dislike.SceneObject.SetActive(true);
        Thanks.SceneObject.SetActive(false);
    }

    private void OnAnswered()
    {
        Like.SceneObject.SetActive(false);
        Dislike.SceneObject.SetActive(false);
        Thanks.SceneObject.SetActive(true);
        Thanks.Text = Presenter!.FinalPhrase;
    }
}

/// <summary>The card battle's win screen.</summary>
public sealed class LevelCompletingWindow : Shared.LevelCompletingWindow
{
    public new const string TemplateName = "Alpha." + nameof(LevelCompletingWindow);

    private LevelEndParts _parts = null!;

    [Inject]
    private MatchCurrencyReward Reward { get; set; } = null!;

    [Inject]
    private FieldProvider Fields { get; set; } = null!;

    [Inject]
    private LevelSurveyController Survey { get; set; } = null!;

    [Inject]
    private IWallet Wallet { get; set; } = null!;

    [Inject]
    private ModesOrderController Modes { get; set; } = null!;

    [Inject]
    private Rewards.Roulette.LevelEndMultiplier Multiplier { get; set; } = null!;

    [Inject]
    private Progression.Trophies.TrainingProgress Training { get; set; } = null!;

    [Inject]
    private Tavrinel.Proto.Sdk.IAdsService Ads { get; set; } = null!;

    [Inject]
    private Mirelth.Engine.Timing.IGameTime Time { get; set; } = null!;

    [Inject]
    private Mirelth.Presentation.Feedbacks.GameFeedbacks Feedbacks { get; set; } = null!;

    [Inject]
    private Dioramas.LevelCrystalRewardController Crystals { get; set; } = null!;

    [Inject]
    private Progression.Leaderboard.Screens.LevelEndLeaderboard Leaderboard { get; set; } = null!;

    public UiText CoinsLabel => _parts.Coins;

    public Progression.Leagues.Views.LevelEndedLeagueProgressBar LeagueBar => _parts.LeagueBar;

    /// <summary>The win's diorama crystals, "+N" before the cap.</summary>
    public UiText CrystalsLabel { get; private set; } = null!;

    public UiButton LikeButton => _parts.Like;

    /// <summary>The pack the win brought and, after the training, the league to reach.</summary>
    public LevelEndingCards Cards { get; private set; } = null!;

    /// <summary>The multiplier roulette after a win from the fifth win on.</summary>
    public Rewards.Roulette.Views.MultiplierRouletteView Roulette { get; private set; } = null!;

    public static new WindowTemplate<LevelCompletingWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override string Heading => "Victory!";

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        _parts.Open(Reward, win: true, Fields, Survey, Wallet, Modes, Logger);
        CrystalsLabel.Text = MatchCurrencyReward.LabelFor(Crystals.LastCurrencyAmountTotalVisual) + " crystals";
        Cards.Refresh();
        Leaderboard.OpenAfterMatch();
        Roulette.Open(Multiplier, Training, Ads, Time, Feedbacks, ContinueButton, [_parts.Coins, CrystalsLabel], Close);
        // The roulette's bar takes the place under the coins, so the crystals line moves above them.
        CrystalsLabel.RectTransform.Place(Roulette.IsShown ? CrystalsOverCoins : CrystalsUnderCoins, CrystalsSize, pivot: new Vector2(0.5f, 0.5f));
    }

    /// <summary>With the roulette shown, closing (Continue, the back key) first goes through its interstitial; a dismissal does not.</summary>
    public override void Close()
    {
        // A dismissal (the level was left, a restart) closes at once: the interstitial's close would continue the win.
        if (!IsDismissing && Roulette is { InterceptsClose: true })
        {
            Roulette.Next();
            return;
        }
        base.Close();
    }

    // The crystals line sits between the coins and Continue, or between the heading and the coins while the
    // roulette's bar fills the space under the coins.
    private static readonly Vector2 CrystalsUnderCoins = new(0.5f, 0.447f);
    private static readonly Vector2 CrystalsOverCoins = new(0.5f, 0.565f);
    private static readonly Vector2 CrystalsSize = new(1000f, 46f * 1.6f);

    protected override void Build(SceneObject root)
    {
        base.Build(root);
        _parts = LevelEndParts.Build(root);
        Roulette = Rewards.Roulette.Views.MultiplierRouletteView.Build(root);
        CrystalsLabel = ScreenParts.AddLabel(root, "Crystals", "", CrystalsUnderCoins, 46f, ScreenParts.Colour(110, 200, 255));
        Cards = LevelEndingCards.Build(root);
    }
}

/// <summary>The card battle's loss screen.</summary>
public sealed class LevelFailingWindow : Shared.LevelFailingWindow
{
    public new const string TemplateName = "Alpha." + nameof(LevelFailingWindow);

    private LevelEndParts _parts = null!;

    [Inject]
    private MatchCurrencyReward Reward { get; set; } = null!;

    [Inject]
    private FieldProvider Fields { get; set; } = null!;

    [Inject]
    private LevelSurveyController Survey { get; set; } = null!;

    [Inject]
    private IWallet Wallet { get; set; } = null!;

    [Inject]
    private ModesOrderController Modes { get; set; } = null!;

    [Inject]
    private Progression.Leaderboard.Screens.LevelEndLeaderboard Leaderboard { get; set; } = null!;

    public UiText CoinsLabel => _parts.Coins;

    public Progression.Leagues.Views.LevelEndedLeagueProgressBar LeagueBar => _parts.LeagueBar;

    public static new WindowTemplate<LevelFailingWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override string Heading => "Defeat";

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        _parts.Open(Reward, win: false, Fields, Survey, Wallet, Modes, Logger);
        Leaderboard.OpenAfterMatch();
    }

    protected override void Build(SceneObject root)
    {
        base.Build(root);
        _parts = LevelEndParts.Build(root);
    }
}

/// <summary>Registers the card battle's screens in the template catalogue; its window settings list them by these names.</summary>
public sealed class AlphaScreens
{
    public AlphaScreens(WindowTemplateCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var template in Templates())
        {
            if (!catalogue.TryGet(template.Name, out _))
                catalogue.Register(template);
        }
    }

    public static IEnumerable<WindowTemplate> Templates() =>
    [
        HomeWindow.Template(),
        BattleWindow.Template(),
        LockedWindow.Template(),
        GameWindow.Template(),
        GameWindowNoHeroes.Template(),
        LevelCompletingWindow.Template(),
        LevelFailingWindow.Template(),
        SearchingOpponentWindow.Template(),
        VersusWindow.Template(),
        Cards.Screens.Views.CardsWindow.Template(),
        Cards.Screens.Views.CardInfoWindow.Template(),
        Hero.Screens.Views.HeroesWindow.Template(),
        Hero.Screens.Views.HeroCardPreviewWindow.Template(),
        Rewards.Wheel.Views.RouletteWindow.Template(),
        Rewards.Wheel.Views.RouletteRewardWindow.Template(),
        Shop.Popup.NotEnoughCurrencyPopup.Template(),
        Emotes.Collection.EmoteCollectionWindow.Template(),
        SettingsWindow.Template(),
        DioramaCubesCounterWindow.Template(),
    ];
}
