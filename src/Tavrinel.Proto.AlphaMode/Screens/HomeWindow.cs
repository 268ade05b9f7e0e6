using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Screens;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// The card battle's home screen: the backdrop, the game's name and the dock of tabs along the bottom. The dock opens
/// the battle tab (<see cref="BattleWindow"/>, with Play) at once; the cards and heroes tabs have their screens, the shop and ranks show as locked
/// or "coming soon" until their screens exist. The currency bar is its own window (<see cref="ResourcesWindow"/>).
/// </summary>
public sealed class HomeWindow : Shared.HomeWindow
{
    public new const string TemplateName = "Alpha." + nameof(HomeWindow);
    public const float DockHeight = 170f;

    public static readonly IReadOnlyList<DockTab> DockTabs =
    [
        new("Shop", "ShopWindow"),
        new("Cards", "CardsWindow"),
        new("Battle", nameof(BattleWindow)),
        new("Heroes", "HeroesWindow"),
        new("Ranks", "LeaderboardWindow"),
    ];

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    public WindowsSelector Dock { get; private set; } = null!;

    /// <summary>The shop tab's dot while the day's gem gift waits.</summary>
    public Shop.Offers.Views.FreeGemsSelectorBadgeView? FreeGemsBadge { get; private set; }

    /// <summary>Opens the daily wheel (shown from level 4 on).</summary>
    public Rewards.Wheel.Views.RouletteHomeButton WheelButton { get; private set; } = null!;

    /// <summary>The battle tab's window while it is open.</summary>
    public BattleWindow? BattleTab => Windows.TryGetWindow<BattleWindow>();

    protected override bool OwnsPlayButton => false;

    /// <summary>The selected dock button while a tab other than the battle tab is shown.</summary>
    public override UiButton? ShownTabButton => Dock?.Selected is { CurrentWindow: not null and not BattleWindow } tab ? tab.Button : null;

    public static new WindowTemplate<HomeWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>Play on the battle tab.</summary>
    public override void Play() => BattleTab?.Play();

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        Dock.SetUp();
        Follow();
    }

    protected override void Update() => Follow();

    // The start-up probe, the back key and the tests find Play and the level through the home screen.
    private void Follow()
    {
        if (BattleTab is { } battle)
        {
            PlayButton = battle.PlayButton;
            LevelLabel = battle.LevelLabel;
        }
    }

    protected override void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Backdrop);
        var glow = root.CreateUiChild("Glow").Place(new Vector2(0.5f, 0.55f), new Vector2(1400f, 900f), pivot: new Vector2(0.5f, 0.5f));
        var image = glow.SceneObject.AddComponent<UiImage>();
        image.Color = ScreenParts.Colour(40, 60, 110, 120);
        image.RaycastTarget = false;
        ScreenParts.AddLabel(root, "Title", "Tavrinel", new Vector2(0.5f, 0.86f), 130f);
        Dock = WindowsSelector.Build(root, DockTabs, DockHeight);
        FreeGemsBadge = Shop.Offers.Views.FreeGemsSelectorBadgeView.Attach(Dock);
        WheelButton = Rewards.Wheel.Views.RouletteHomeButton.Build(root, new Vector2(0.11f, 0.38f));
        Onboarding.Home.HomeTutorialScreens.AddHomeTutorials(root);
    }
}
