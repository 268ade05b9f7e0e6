/*
 * Wires card placement, execution and dragging into a BattleWorld's container, so that tests can
 * play cards with no running match. The constructor does the binding; a test then calls Use to put
 * a field and its view in place, reaches the working parts through the resolving properties and
 * steps the scenes with Frame. Input, ray, feedbacks and statistics are bound as instances, so
 * what a test sets or reads on PlayWorld is what the card code works with. TestCard supplies cards
 * with hand-picked data, and Bar the elixir to pay for them.
 */
using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Input;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// The playing of cards without the rest of the game: a <see cref="BattleWorld"/> with the field and field view
/// providers, the shipped card settings (the border distance set by the test), the template registry over the
/// test's templates, the checker, the executor and the dragger, with recording feedbacks and statistics.
/// </summary>
public sealed class PlayWorld
{
    public PlayWorld(int borderDistance = 2, params CardProductTemplate[] templates)
    {
        // Property initializers have already run, so Battle and the doubles bound below exist by
        // now.
        var c = Battle.Container;
        var settingsPath = CardsWorld.CardSettingsPath;
        // Changes one value in the settings JSON and serves the result under the same path,
        // leaving the other settings as they were. This comes before the provider below is
        // initialized, so that the provider meets the changed text.
        var json = JObject.Parse(Battle.Resources.ReadJson(settingsPath));
        json["CardPlacementDistanceFromBorderToAimToCenter"] = borderDistance;
        Battle.Resources.With(settingsPath, json.ToString());
        c.Bind<CardSettingsDataProvider>().AsSingle();
        c.Resolve<CardSettingsDataProvider>().PostRemoteConfigsInitialize();
        c.Bind<FieldProvider>().FromInstance(Fields);
        c.Bind<FieldViewProvider>().FromInstance(Views);
        c.Bind<FieldViewSettings>().FromInstance(ViewSettings);
        c.Bind<IBattlePlayFeedbacks>().FromInstance(Feedbacks);
        c.Bind<ICardUsageStatistics>().FromInstance(Usage);
        c.Bind<IInputProvider>().FromInstance(Input);
        c.Bind<CustomInputSettings>().FromInstance(InputSettings);
        c.Bind<IPointerRay>().FromInstance(Ray);
        // Built over Battle.Scenes, the same world that Frame advances, so objects made by the
        // factory belong to the scenes the test steps.
        c.Bind<DiFactory>().FromMethod(_ => new DiFactory(c, Battle.Scenes)).AsSingle();
        // Each template is a further binding of the same contract; with no templates passed,
        // nothing is bound here.
        foreach (var template in templates)
            c.Bind<CardProductTemplate>().FromInstance(template);
        c.Bind<CardProductTemplates>().AsSingle();
        c.Bind<CardPlacementChecker>().AsSingle();
        c.Bind<ICardExecutor>().To<CardExecutor>().AsSingle();
        c.Bind<ICardProductDragger>().To<CardProductDragger>().AsSingle();
    }

    /// <summary>
    /// Clock and routines for the bars only. Frame does not advance them, so stepping the scenes
    /// does not make a bar regenerate.
    /// </summary>
    private readonly BattleFrames _frames = new();

    public BattleWorld Battle { get; } = new();
    public FieldProvider Fields { get; } = new();
    public FieldViewProvider Views { get; } = new();
    public FieldViewSettings ViewSettings { get; } = new();
    public RecordingPlayFeedbacks Feedbacks { get; } = new();
    public RecordingUsage Usage { get; } = new();
    public FakeInput Input { get; } = new();
    public CustomInputSettings InputSettings { get; } = new();
    public StraightDownRay Ray { get; } = new();

    public SceneWorld Scenes => Battle.Scenes;
    public CardPlacementChecker Checker => Battle.Container.Resolve<CardPlacementChecker>();
    public ICardExecutor Executor => Battle.Container.Resolve<ICardExecutor>();
    /// <summary>
    /// The cast holds because the constructor binds the interface to this class; it gives tests the
    /// members the interface lacks.
    /// </summary>
    public CardProductDragger Dragger => (CardProductDragger)Battle.Container.Resolve<ICardProductDragger>();
    public CardProductTemplates Templates => Battle.Container.Resolve<CardProductTemplates>();
    /// <summary>
    /// Comes from the provider that Use fills, so call Use before reading it.
    /// </summary>
    public Field Field => Fields.Current;
    public FieldView View => Views.Current;

    /// <summary>Registers the field and makes a field view showing it.</summary>
    public Field Use(Field field)
    {
        // Registered before the view is made, so the provider already knows this field while the
        // view is created and set up.
        Fields.Registry(field);
        var view = Battle.Container.Resolve<DiFactory>().Instantiate<FieldView>(FieldView.Template)!;
        view.Setup(field);
        return field;
    }

    /// <summary>A side's bar holding <paramref name="amount"/>, not regenerating.</summary>
    public ElixirBar Bar(float amount)
    {
        // Built by hand outside the container, so each call gives a separate bar with its own
        // flow, timer and multiplier, and two bars can serve two sides. They share the frame
        // clock, the routines and the field provider.
        var flow = new FakeLevelFlow();
        var timer = new MatchTimer(_frames.Time, new TimeSettings(), Fields, new Lazy<ILevelStateController>(() => flow), flow.State, _frames.Routines);
        var multiplier = new ElixirReplenishMultiplierProvider(new ElixirReplenishMultiplierSettings(), timer);
        // The start amount is 0, so the content comes from AddElixir alone: Bar(3) begins empty
        // and receives 3.
        var bar = new ElixirBar(new ElixirBarSettings { elixirAmountOnLevelStart = 0 }, multiplier, _frames.Routines, _frames.Time, flow.State);
        bar.AddElixir(amount);
        return bar;
    }

    /// <summary>The products under the field view.</summary>
    public List<CardProduct> Products()
    {
        var products = new List<CardProduct>();
        // Inactive objects are included, so a hidden product still counts. The list is new on each
        // call and does not follow later changes.
        View.SceneObject.GetComponentsInChildren(products, includeInactive: true);
        return products;
    }

    /// <summary>Runs one frame of the scene world (updates, then the end-of-frame destructions).</summary>
    public void Frame()
    {
        // A fixed step keeps runs repeatable: 50 calls move scene time by 1.
        Scenes.Update(0.02f);
        Scenes.LateUpdate();
        Scenes.EndOfFrame();
    }
}

/// <summary>A card built by hand: its footprint, cost, rotation rule and side; stats of no kind.</summary>
public sealed class TestCard : Card
{
    /// <summary>
    /// With no parts given, the card covers just its placement cell, offset (0, 0). The level is
    /// stored directly as the number of upgrades.
    /// </summary>
    public TestCard(int colorGroup = 1, int cost = 3, IEnumerable<CellOffset>? parts = null, PlacementRotationType rotation = PlacementRotationType.None,
        bool onField = true, bool ignoreColor = false, string product = "Cards/Products/Test", CardId id = CardId.Cannon, int level = 0)
    {
        CardId = id;
        ColorGroup = colorGroup;
        UpgradesAmount = level;
        CardData = new CardData
        {
            elixirCost = cost,
            parts = (parts ?? [new CellOffset(0, 0)]).ToList(),
            placementRotationType = rotation,
            needToBeAppliedToTheField = onField,
            canIgnoreCellColor = ignoreColor,
            cardProduct = product,
        };
    }

    /// <summary>A square footprint of <paramref name="size"/> × <paramref name="size"/> cells from the placement cell.</summary>
    public static IEnumerable<CellOffset> Square(int size) =>
        from dy in Enumerable.Range(0, size) from dx in Enumerable.Range(0, size) select new CellOffset(dx, dy);

    /// <summary>
    /// Throws so that a test which reaches card statistics fails there instead of continuing with
    /// invented numbers.
    /// </summary>
    public override IStatsData StatsData => throw new NotSupportedException();
    public override IStatsData NextUpgradeStatsData => throw new NotSupportedException();
    public override int LevelsInTable => 13;
    /// <summary>
    /// Keeps only the number of upgrades; the settings and the level offset are ignored.
    /// </summary>
    public override void Setup(CardStatsSettings stats, int upgradesAmount, int levelOffset) => UpgradesAmount = upgradesAmount;
    public override void SetUpgradesAmount(int upgradesAmount) => UpgradesAmount = upgradesAmount;
    /// <summary>
    /// A shallow copy: setting the upgrades on the copy leaves the source alone, but both share one
    /// CardData, so a change inside it shows in both.
    /// </summary>
    public override Card GetCardCopy() => (Card)MemberwiseClone();
}

public sealed class RecordingPlayFeedbacks : IBattlePlayFeedbacks
{
    public List<string> Played { get; } = [];

    public void PlayNotEnoughElixir() => Played.Add("NotEnoughElixir");
    public void PlayUnitSuccessfulPlacement() => Played.Add("Placement");
    public void PlayChangeCubeColor() => Played.Add("CubeColor");
    /// <summary>
    /// The prefix keeps sounds apart from the named feedbacks: PlaySound("Hit") is recorded as
    /// "Sound:Hit".
    /// </summary>
    public void PlaySound(string soundName) => Played.Add("Sound:" + soundName);
}

public sealed class RecordingUsage : ICardUsageStatistics
{
    /// <summary>
    /// One entry per call, in call order and with repeats, so a test can check counts as well as
    /// cards.
    /// </summary>
    public List<(CardId Card, int Color)> Used { get; } = [];
    public List<(CardId Card, int Color)> Converted { get; } = [];

    public void OnCardUsed(CardId id, int colorGroup) => Used.Add((id, colorGroup));
    public void OnCellConverted(CardId id, int colorGroup) => Converted.Add((id, colorGroup));
}

/// <summary>A pointer the test moves; no events.</summary>
public sealed class FakeInput : IInputProvider
{
#pragma warning disable CS0067 // the dragger reads the position only
    public event Action<Vector2>? OnTap;
    public event Action<Vector2>? OnPointerDown;
    public event Action<Vector2>? OnPointerMove;
    public event Action<Vector2>? OnPointerUp;
    public event Action<Drag>? OnDragStart;
    public event Action<Drag>? OnDrag;
    public event Action<Drag>? OnDragEnd;
    public event Action<Swipe>? OnSwipe;
#pragma warning restore CS0067

    public Vector2 PointerPosition { get; set; }
    public bool IsPressed => false;
    public void Enable()
    {
    }

    public void Disable()
    {
    }
}

/// <summary>A camera looking straight at the field: the screen point is the world point, one pixel a world unit.</summary>
public sealed class StraightDownRay : IPointerRay
{
    public Vector3 Direction { get; set; } = Vector3.UnitZ;

    /// <summary>
    /// The ray starts 10 units in front of the plane z = 0: screen point (3, 4) gives the origin
    /// (3, 4, -10), and the default direction meets that plane at (3, 4, 0). Another Direction
    /// shifts the hit point.
    /// </summary>
    public Ray3 ScreenPointToRay(Vector2 screenPoint) => new(new Vector3(screenPoint, -10f), Direction);
}
