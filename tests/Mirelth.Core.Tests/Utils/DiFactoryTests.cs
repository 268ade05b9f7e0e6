/*
 * Checks DiFactory, which builds scene objects from templates and plain objects through the
 * container, against a complete GameHost. The constructor sets up the host with a recording module
 * that binds Wallet and the shared journal, then loads an empty scene for the objects to live in.
 * Components write to the journal when they are injected and when they awake, so the tests can
 * compare the order of the two.
 */
using System.Numerics;
using Mirelth.Core;
using Mirelth.Core.Tests.Core;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Hosting;
using Mirelth.Core.Utils;

namespace Mirelth.Core.Tests.Utils;

public sealed class DiFactoryTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameHost _host;
    private readonly List<string> _journal = [];

    public DiFactoryTests()
    {
        _host = GameHost.Create(new AppOptions { DataFolder = _data.Path },
        [
            new UtilsInstaller(),
            new RecordingModule("Test.Services", [], install: c =>
            {
                c.Bind<Wallet>().AsSingle();
                // Binding this very list lets injected components write into the journal that the
                // tests read.
                c.Bind<List<string>>().FromInstance(_journal);
            }),
        ], new MemoryResources());
        _host.World.Scenes.Register("Game", _ => { });
        _host.World.Scenes.LoadAsync("Game");
        // The load is not awaited; a frame has to run for it to take effect before a test creates
        // objects.
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        // The host uses the folder for its data, so it is disposed first.
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// CoinView sits on the root and CoinLabel on a child, so injection has to reach below the
    /// root.
    /// </summary>
    private static ObjectTemplate<CoinView> CoinTemplate => new("Coin", (root, _) => root.CreateChild("Label").AddComponent<CoinLabel>());

    [Fact]
    public void Every_component_of_the_new_tree_is_injected_before_the_first_callback()
    {
        var factory = _host.Resolve<DiFactory>();

        var coin = factory.Instantiate<CoinView>(CoinTemplate);

        Assert.NotNull(coin);
        Assert.Same(_host.Resolve<Wallet>(), coin.Wallet);
        // Both construct entries stand before the first awake, so the whole tree is injected
        // before any Awake; injecting object by object would mix the two.
        Assert.Equal(["CoinView construct", "CoinLabel construct", "CoinView awake: wallet ready", "CoinLabel awake: wallet ready"], _journal);
    }

    [Fact]
    public void The_new_object_goes_under_its_parent_or_at_its_pose()
    {
        var factory = _host.Resolve<DiFactory>();
        var parent = _host.World.CreateObject("Parent");

        var child = factory.Instantiate<CoinView>(CoinTemplate, parent)!;
        var placed = factory.Instantiate<CoinView>(CoinTemplate, new Vector3(1, 2, 3), Quaternion.Identity, parent: null)!;

        Assert.Same(parent, child.SceneObject.Parent);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);
        Assert.NotNull(placed.Wallet);
    }

    [Fact]
    public void A_template_without_the_component_asked_for_yields_nothing()
    {
        var factory = _host.Resolve<DiFactory>();

        // The tree does hold a CoinLabel, but on the child: the component asked for is looked up
        // on the root alone.
        Assert.Null(factory.Instantiate<CoinLabel>(CoinTemplate));
    }

    [Fact]
    public void A_mode_containers_factory_also_fills_the_modes_bindings()
    {
        var mode = _host.Container.CreateSubContainer();
        mode.Bind<ModeRules>().AsSingle();
        // The mode needs a factory of its own, since the host's container has no binding for
        // ModeRules, as the last assertion confirms.
        mode.Bind<DiFactory>().AsSingle();
        mode.ResolveRoots();

        var view = mode.Resolve<DiFactory>().Instantiate<RulesView>(new ObjectTemplate<RulesView>("Rules"))!;

        Assert.Same(mode.Resolve<ModeRules>(), view.Rules);
        // Wallet is not bound in the mode, so it is found through the parent container.
        Assert.Same(_host.Resolve<Wallet>(), view.Wallet);
        Assert.False(_host.Container.HasBinding<ModeRules>());
    }

    [Fact]
    public void Plain_objects_are_built_by_the_container_with_extra_arguments()
    {
        // The container supplies the Wallet, and the extra argument fills the string parameter.
        var counter = _host.Resolve<DiFactory>().Create<CoinCounter>("gold");

        Assert.Equal("gold", counter.Name);
        Assert.Same(_host.Resolve<Wallet>(), counter.Wallet);
    }

    public sealed class Wallet;

    public sealed class ModeRules;

    public sealed class CoinCounter(Wallet wallet, string name)
    {
        public Wallet Wallet { get; } = wallet;

        public string Name { get; } = name;
    }

    public sealed class CoinView : Component
    {
        private List<string> _journal = null!;

        public Wallet? Wallet { get; private set; }

        [Inject]
        public void Construct(Wallet wallet, List<string> journal)
        {
            Wallet = wallet;
            // Kept for Awake, which writes to it; an Awake before injection would meet a null
            // list.
            _journal = journal;
            _journal.Add("CoinView construct");
        }

        protected override void Awake() => _journal.Add("CoinView awake: " + (Wallet is null ? "no wallet" : "wallet ready"));
    }

    public sealed class CoinLabel : Component
    {
        [Inject]
        private Wallet? _wallet = null;

        [Inject]
        private List<string> _journal = null!;

        /// <summary>
        /// Writes to an injected field, so fields must be filled before injected methods are
        /// called.
        /// </summary>
        [Inject]
        public void Construct() => _journal.Add("CoinLabel construct");

        protected override void Awake() => _journal.Add("CoinLabel awake: " + (_wallet is null ? "no wallet" : "wallet ready"));
    }

    public sealed class RulesView : Component
    {
        [Inject]
        public ModeRules? Rules { get; private set; }

        [Inject]
        public Wallet? Wallet { get; private set; }
    }
}
