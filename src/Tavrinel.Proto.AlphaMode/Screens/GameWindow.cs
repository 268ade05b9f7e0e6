/*
 * Lays out the card battle's screen in code and hands its views to other battle code through
 * properties. A template creates the window and calls Build, which makes the scene objects and
 * fills both these properties and the ones inherited from the shared window. Start and
 * OnWindowOpened then only set whether the debug row shows. The variant without heroes reuses the
 * same Build and differs in its template name and in HasHeroButton, which Build reads to choose
 * the hand's layout.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// The battle screen over the field: the clock and the territory bar at the top, the overtime and neutral-card
/// banners, and at the bottom the elixir bar, the next card, the four hand cards and (in
/// <see cref="GameWindow"/>, with heroes on) the hero-ability button. The middle stays clear for the field.
/// The hand and the bar are hidden once play has ended. Testers' runs (--debug) also show small Win and Lose
/// buttons; W and L do the same.
/// </summary>
public class GameWindow : Shared.GameWindow
{
    /// <summary>
    /// Hides the shared window's constant, giving "Alpha.GameWindow". AlphaScreens skips a template
    /// whose name is already in the catalogue, so this name has to stay unique.
    /// </summary>
    public new const string TemplateName = "Alpha." + nameof(GameWindow);
    /// <summary>
    /// Also passed to the emote panel's layout, so a change here moves more than the bottom panel.
    /// </summary>
    public const float BottomPanelHeight = 470f;
    /// <summary>
    /// Also sets where the debug row hangs and is passed to the crystal pickup, so both follow a
    /// change of the top panel's height.
    /// </summary>
    public const float TopPanelHeight = 190f;

    public HandView Hand { get; private set; } = null!;

    public NextCardView NextCard { get; private set; } = null!;

    public ElixirBarView ElixirBar { get; private set; } = null!;

    /// <summary>
    /// Stays null when HasHeroButton is false, so callers must check it; the other views are set by
    /// Build in both variants.
    /// </summary>
    public MatchHeroAbilityView? HeroAbility { get; private set; }

    public TimerView Timer { get; private set; } = null!;

    /// <summary>The match's participants' names at the top right.</summary>
    public Progression.Characters.Views.GameNameLabel PlayerName { get; private set; } = null!;

    public Progression.Characters.Views.GameNameLabel BotName { get; private set; } = null!;

    public GameProgressBarView TerritoryBar { get; private set; } = null!;

    public OvertimeAnnouncer OvertimeAnnouncer { get; private set; } = null!;

    public ChaosLordAnnouncer ChaosLordAnnouncer { get; private set; } = null!;

    public PlacingElixirInfo PlacingInfo { get; private set; } = null!;

    public ElixirReplenishMultiplierView MultiplierBadge { get; private set; } = null!;

    public Emotes.Ui.OpenEmotePanelButton EmotePanel { get; private set; } = null!;

    /// <summary>The win's crystal pickup over the field (played behind a remote switch).</summary>
    public Dioramas.Pickup.LevelCrystalRewardViewAnimator CrystalPickup { get; private set; } = null!;

    /// <summary>The testers' Win and Lose buttons; shown in debug runs only.</summary>
    public SceneObject DebugButtons { get; private set; } = null!;

    /// <summary>
    /// Read while Build runs, so an override must not depend on anything Build creates. A constant
    /// answer, as in GameWindowNoHeroes, is enough.
    /// </summary>
    protected virtual bool HasHeroButton => true;

    public static new WindowTemplate<GameWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start()
    {
        // Build leaves the debug row active, so it is switched after the base call here and again
        // at each opening; setting it twice to the same option does no harm.
        base.Start();
        DebugButtons.SetActive(Options.Debug);
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        DebugButtons.SetActive(Options.Debug);
    }

    /// <summary>
    /// Replaces the shared layout without calling base.Build. The inherited LevelLabel,
    /// DisableOnLevelEnding, WinButton, LoseButton and KeysHint are therefore assigned here, and
    /// dropping one would leave it unset by this method.
    /// </summary>
    protected override void Build(SceneObject root)
    {
        var top = root.CreateUiChild("Top").Place(new Vector2(0.5f, 1f), new Vector2(1080f, TopPanelHeight), pivot: new Vector2(0.5f, 1f)).SceneObject;
        BattleUiStyle.Image(top, "Panel", BattleUiStyle.Panel);
        var timer = BattleUiStyle.Label(top, "Time", "", 84f, stretch: false, anchor: new Vector2(0.5f, 0.68f), rectSize: new Vector2(400f, 100f));
        // Hangs from the root rather than the top panel, so it can sit large over the field at 0.6
        // of the screen's height; the TimerView on the top panel drives both labels.
        var big = BattleUiStyle.Label(root, "BigTime", "", 260f, BattleUiStyle.Red, false, new Vector2(0.5f, 0.6f), new Vector2(600f, 320f));
        Timer = top.AddComponent<TimerView>();
        Timer.TimeLabel = timer;
        Timer.BigTimerLabel = big;
        TerritoryBar = GameProgressBarView.Build(top, new Vector2(0.5f, 0.2f), new Vector2(900f, 48f));
        LevelLabel = BattleUiStyle.Label(top, "Level", "", 40f, ScreenParts.QuietTextColour, false, new Vector2(0.12f, 0.68f), new Vector2(240f, 60f));
        // The two participants' names, the player's over the bot's.
        PlayerName = Progression.Characters.Views.GameNameLabel.Build(top, false, new Vector2(0.87f, 0.8f), new Vector2(240f, 50f), 36f, BattleUiStyle.Blue);
        BotName = Progression.Characters.Views.GameNameLabel.Build(top, true, new Vector2(0.87f, 0.56f), new Vector2(240f, 50f), 36f, BattleUiStyle.Red);

        var bottom = root.CreateUiChild("Bottom").Place(new Vector2(0.5f, 0f), new Vector2(1080f, BottomPanelHeight), pivot: new Vector2(0.5f, 0f))
            .SceneObject;
        BattleUiStyle.Image(bottom, "Panel", BattleUiStyle.Panel);
        // Stretched over the whole bottom panel, so the cards' fractions below are fractions of
        // 1080 by 470.
        var handRoot = bottom.CreateUiChild("Hand").Stretch().SceneObject;
        Hand = handRoot.AddComponent<HandView>();
        var heroes = HasHeroButton;
        var width = heroes ? 172f : 188f;
        // Card centres as fractions of the panel's width. With the hero button the step is 0.18 ×
        // 1080 = 194.4 for cards 172 wide, a gap of about 22; without it the step is 0.19 × 1080 =
        // 205.2 for cards 188 wide, a gap of about 17. Both lists need four entries, one for each
        // pass of the loop below.
        float[] xs = heroes ? [0.27f, 0.45f, 0.63f, 0.81f] : [0.31f, 0.5f, 0.69f, 0.88f];
        for (var i = 0; i < 4; i++)
            Hand.CardViews.Add(CardView.Build(handRoot, "Card" + i, new Vector2(xs[i], 0.6f), new Vector2(width, 250f)));
        NextCard = NextCardView.Build(bottom, new Vector2(0.09f, 0.56f), new Vector2(130f, 170f));
        if (heroes)
            HeroAbility = MatchHeroAbilityView.Build(bottom, new Vector2(0.935f, 0.6f), new Vector2(130f, 200f));
        ElixirBar = ElixirBarView.Build(bottom, new Vector2(0.5f, 0.1f), new Vector2(1020f, 72f));
        var badge = bottom.CreateUiChild("OvertimeBadge").Place(new Vector2(0.93f, 0.1f), new Vector2(110f, 72f), pivot: new Vector2(0.5f, 0.5f))
            .SceneObject;
        // The plate and text sit on a child, apart from the object carrying the view component, so
        // the content can be switched off while the component's own object stays active.
        var badgeContent = badge.CreateUiChild("Content").Stretch().SceneObject;
        BattleUiStyle.Image(badgeContent, "Plate", BattleUiStyle.Gold);
        var amount = BattleUiStyle.Label(badgeContent, "Amount", "x2", 52f, ScreenParts.Colour(40, 20, 10));
        MultiplierBadge = badge.AddComponent<ElixirReplenishMultiplierView>();
        MultiplierBadge.Content = badgeContent;
        MultiplierBadge.Amount = amount;
        // The hand, next card, hero button, elixir bar and badge are all children of this panel,
        // so switching off this one object hides them together. A control that must outlast the
        // play belongs under the root instead.
        DisableOnLevelEnding = bottom;
        EmotePanel = Emotes.Ui.BattleEmotePanelLayout.Build(root, bottom, handRoot, BottomPanelHeight);

        // Both banners hang from the root, so hiding the bottom panel does not take them along,
        // and their different heights, 0.62 and 0.52, keep them on separate lines.
        OvertimeAnnouncer = Announcer.Build<OvertimeAnnouncer>(root, "OvertimeAnnouncer", OvertimeAnnouncer.Text, BattleUiStyle.RedDark, 0.62f);
        ChaosLordAnnouncer = Announcer.Build<ChaosLordAnnouncer>(root, "ChaosLordAnnouncer", ChaosLordAnnouncer.Text, ScreenParts.Colour(90, 70, 30),
            0.52f);
        PlacingInfo = PlacingElixirInfo.Build(root);
        CrystalPickup = Dioramas.Pickup.LevelCrystalRewardViewAnimator.Build(root, TopPanelHeight);

        // Anchored to the top edge and pivoted at its centre, the row's middle lies 190 + 60 = 250
        // below the top. At 110 high it covers 195 to 305, just under the top panel.
        DebugButtons = root.CreateUiChild("DebugButtons").Place(new Vector2(0.5f, 1f), new Vector2(1080f, 110f), new Vector2(0f, -TopPanelHeight - 60f),
            new Vector2(0.5f, 0.5f)).SceneObject;
        DebugButtons.AddComponent<UiImage>().Color = BattleUiStyle.Shade;
        DebugButtons.AddComponent<GameInputBlocker>();
        WinButton = ScreenParts.AddButton(DebugButtons, "WinButton", WinLabel, new Vector2(0.15f, 0.5f), new Vector2(200f, 90f), ScreenParts.WinColour);
        LoseButton = ScreenParts.AddButton(DebugButtons, "LoseButton", LoseLabel, new Vector2(0.36f, 0.5f), new Vector2(200f, 90f), ScreenParts.LoseColour);
        KeysHint = ScreenParts.AddLabel(DebugButtons, "KeysHint", DebugKeysHint, new Vector2(0.72f, 0.5f), 40f, ScreenParts.QuietTextColour);
        KeysHint.SceneObject.Rect().SizeDelta = new Vector2(440f, 60f);
    }
}

/// <summary>The battle screen without the hero-ability button (heroes off or not yet unlocked).</summary>
public sealed class GameWindowNoHeroes : GameWindow
{
    /// <summary>
    /// Needs its own constant: with the inherited one this template would share GameWindow's name,
    /// and AlphaScreens, which registers GameWindow first, would skip it.
    /// </summary>
    public new const string TemplateName = "Alpha." + nameof(GameWindowNoHeroes);

    protected override bool HasHeroButton => false;

    public static new WindowTemplate<GameWindowNoHeroes> Template() => new(TemplateName, (root, window) => window.Build(root));
}
