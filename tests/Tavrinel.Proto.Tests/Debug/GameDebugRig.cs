/*
 * Composes a running game host for the debug tests, with scripted input devices and recorders in
 * place of sound, vibration and level transitions. The constructor builds the feedbacks, gathers
 * the modules, creates and initializes the host and runs one frame, so a test starts from a world
 * that has already ticked. A test then scripts the keyboard or taps an element, advances frames,
 * and reads the recorders or resolves services. With a mode requested, fake Alpha and Beta modes
 * share one signal bus and one mode controller, and Alpha's container also supplies the debug tab.
 * The rig must be disposed, since it owns both the host and its data folder.
 */
using System.Numerics;
using Mirelth.Core;
using Mirelth.Core.Currencies;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Core.Hosting;
using Mirelth.Presentation.Input;
using Mirelth.Core.Saves;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Utils;
using Mirelth.Core.Wallet;
using Microsoft.Extensions.Logging.Abstractions;
using Tavrinel.Proto.Debug;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Modes.Debug;
using Tavrinel.Proto.Tests.Modes;
using Tavrinel.Proto.Tests.TestSupport;
using DebugPanelView = Mirelth.Presentation.DebugPanel.DebugPanel;

namespace Tavrinel.Proto.Tests.Debug;

/// <summary>
/// The game's debug entries composed over the real save module, wallet, debug panel and hotkey registry, with a
/// scripted keyboard and pointer and feedbacks that record what they were asked to play.
/// </summary>
public sealed class GameDebugRig : IDisposable
{
    /// <summary>
    /// Portrait screen size that Tap passes to every UI pass, so that presses and layout are
    /// measured against the same screen.
    /// </summary>
    public static readonly Vector2 Screen = new(1080f, 1920f);

    private readonly TempFolder _folder = new();

    /// <param name="withMode">Also an Alpha mode container (its levels are <see cref="ModeLevels"/>) with the mode widgets.</param>
    public GameDebugRig(bool debug, bool withMode = false)
    {
        // Property initializers run before the constructor body, so Sounds and Catalogue already
        // exist here. The feedbacks in turn have to be assigned before the host is created,
        // because the platform module below binds this very instance. The fixed random seed keeps
        // runs repeatable.
        Feedbacks = new ProtoFeedbacks(Sounds, new RecordingVibrations(), new ProtoFeedbackSettings(), Catalogue,
            new ClipsDictionary(new FileResources(), new NullAudioDevice(), NullLogger<ClipsDictionary>.Instance),
            new FastRandom(1), NullLogger<ProtoFeedbacks>.Instance);
        IModuleInstaller[] modules =
        [
            new CoreInstaller(), new UtilsInstaller(), new SavesInstaller(),
            new Module("Test.Platform", c =>
            {
                // The same flag goes to the hotkeys here and to the host's options below; both
                // must agree for the rig to represent one kind of run.
                c.BindInstance(new DebugHotKeysOption(debug));
                c.BindInterfacesAndSelfTo<HotKeyDebug>().AsSingle();
                c.DeclareSignal<TransactionCompleted>();
                c.BindInstance(new WalletSettings());
                c.Bind<IAccountFactory>().To<AccountFactory>().AsSingle();
                c.Bind<IWallet, Wallet>().To<Wallet>().AsSingle().NonLazy();
                c.Bind<ProtoFeedbacks>().FromInstance(Feedbacks);
            }),
            new DebugPanelInstaller(),
            new Module("Test.Game", c => c.Install(new ProtoDebugInstaller())),
        ];
        // Appended last, so the mode bindings are added to a list that already holds the platform
        // and game modules.
        if (withMode)
            modules = [.. modules, new Module("Test.Modes", BindAlphaMode)];
        // The rig polls its scripted devices itself before each frame.
        Host = GameHost.Create(new AppOptions { DataFolder = _folder.Path, Debug = debug }, modules, new FileResources(),
            platform: new HostPlatform { Keyboard = Keyboard, Pointer = Pointer, HostPollsDevices = false });
        // Initialization comes before the first frame, and the UI input needs the host's world, so
        // this order has to stay.
        Host.Kernel.Initialize();
        Ui = new UiInput(Host.World);
        Frame();
    }

    public ScriptedKeyboard Keyboard { get; } = new();

    public ScriptedPointer Pointer { get; } = new();

    public RecordingSounds Sounds { get; } = new();

    /// <summary>
    /// Tests compare played audio by reference with this entry, so the feedbacks must be given this
    /// same catalogue object.
    /// </summary>
    public AudiosDictionary Catalogue { get; } = new() { LevelCompleted = new SingleAudio { SingleClipName = "LevelCompleted" } };

    public ProtoFeedbacks Feedbacks { get; }

    /// <summary>The Alpha mode's level numbers (with a mode).</summary>
    internal FakeLevels? ModeLevels { get; private set; }

    /// <summary>The Alpha mode's level transitions asked for, by name (with a mode).</summary>
    public List<string> Transitions { get; } = [];

    /// <summary>The Beta mode's level transitions asked for, by name (with a mode; Beta has no tab of its own here).</summary>
    public List<string> BetaTransitions { get; } = [];

    /// <summary>The modes' entries and exits (with a mode).</summary>
    public List<string> ModeJournal { get; } = [];

    public GameHost Host { get; }

    public UiInput Ui { get; }

    public T Resolve<T>() => Host.Resolve<T>();

    /// <summary>
    /// Looked up afresh on each read, so it gives null while no panel is in the world; keep the
    /// result in a local to follow one panel across frames.
    /// </summary>
    public DebugPanelView? Panel => Host.World.FindFirstObjectOfType<DebugPanelView>();

    /// <summary>Polls the scripted devices, then runs a frame (the kernel ticks the hotkeys).</summary>
    public void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The host was told not to poll devices, so without these two calls scripted keys and
            // pointer moves would not reach the frame that follows. Polling once per frame, inside
            // the loop, lets a tap last for one poll and not for the whole run.
            Keyboard.Poll();
            Pointer.Poll();
            Host.RunFrames(1);
        }
    }

    /// <summary>
    /// Presses and releases at the centre of the element, then runs a frame so that the effects of
    /// the click can settle before the test asserts. The element needs a RectTransform under a root
    /// canvas.
    /// </summary>
    public void Tap(Mirelth.Engine.Scenes.Component element)
    {
        // A pass without pointer events comes first, before the element's rectangle is read.
        Ui.Process([], Vector2.Zero, 0f, Screen);
        var rect = element.GetComponent<RectTransform>()!;
        // The rectangle is in canvas units while pointer events are in screen units, hence the
        // conversion. Press and release share the point, so the gesture is a click and not a drag.
        var screen = rect.RootCanvas!.CanvasToScreen(rect.GetCanvasRect().Center);
        Ui.Process([new PointerEvent(PointerEventKind.Press, screen)], screen, 0f, Screen);
        Ui.Process([new PointerEvent(PointerEventKind.Release, screen)], screen, 0f, Screen);
        Frame();
    }

    public void Dispose()
    {
        // The host goes first because its data folder is the temporary one; the folder has to
        // outlast whatever still uses it.
        Host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Runs as the install step of the mode module. It builds both fake modes, binds the
    /// controllers in the project container, and gives Alpha a container of its own from which its
    /// debug widgets are made.
    /// </summary>
    private void BindAlphaMode(DiContainer project)
    {
        // One bus serves both modes and the controller, so a mode switch announced on it is seen
        // by all three. The signal is declared before anything uses the bus.
        var bus = new SignalBus();
        bus.DeclareSignal<SwitchedMode>();
        var alpha = new FakeMode(GameModeType.Alpha, ModeJournal) { SignalBus = bus };
        ModeLevels = alpha.Levels;
        // Each mode gets its own transition list, which lets a test prove that an action reached
        // one mode and left the other alone.
        alpha.LevelStateController = new RecordingLevelStates(alpha.Levels, Transitions);
        var beta = new FakeMode(GameModeType.Beta, ModeJournal) { SignalBus = bus };
        beta.LevelStateController = new RecordingLevelStates(beta.Levels, BetaTransitions);
        // Alpha comes first in the list, and the tests find it to be the current mode after
        // start-up. The controller is initialized before it is bound, so whoever resolves it gets
        // a controller with its modes ready.
        var modes = new GameModesController([alpha, beta], bus, NullLogger<GameModesController>.Instance);
        modes.Initialize();
        project.BindInstance(modes);
        project.BindInstance(new ModeDebugColorProvider());
        project.BindInstance(new ModesOrderController(
            ModesFixture.Schedule([GameModeType.Alpha], [GameModeType.Alpha]), modes, NullLogger<ModesOrderController>.Instance));

        // The sub-container carries Alpha's level services alone. Beta gets no container, so its
        // transitions can be reached through the mode controller but not through a tab.
        var mode = project.CreateSubContainer();
        mode.Bind<GameModeType>().FromInstance(GameModeType.Alpha);
        mode.Bind<GameMode>().FromInstance(alpha);
        mode.Bind<ILevelProvider, ILevelSwitcher>().FromInstance(alpha.Levels);
        mode.Bind<ILevelStateController>().FromInstance(alpha.LevelStateController);
        mode.Bind<DiFactory>().AsSingle();
        mode.Bind<CombinedDebugComponentsProvider>().To<AlphaTabDebugComponentsProvider>().AsSingle();
        // Makes Alpha's component provider visible from the project container, where the debug
        // panel's providers are resolved as one list.
        ModesInstaller.HandUpDebugComponents(project, mode);
    }

    private sealed class AlphaTabDebugComponentsProvider(DiFactory diFactory, DiContainer container) : CombinedDebugComponentsProvider(diFactory, container)
    {
        public override string Tab => "Alpha";
    }

    /// <summary>Records each transition; a restart applies the pending level, as the real restart does once the level has ended.</summary>
    private sealed class RecordingLevelStates(FakeLevels levels, List<string> transitions) : ILevelStateController
    {
        /// <summary>
        /// nameof makes the recorded text equal to the method name, so renaming a member of the
        /// interface also changes the strings the tests compare with.
        /// </summary>
        public Task StartLevel() => Record(nameof(StartLevel));
        public Task PrepareLevel() => Record(nameof(PrepareLevel));
        public Task LevelCompleting() => Record(nameof(LevelCompleting));
        public Task LevelFailing() => Record(nameof(LevelFailing));
        public Task LevelCompleted() => Record(nameof(LevelCompleted));
        public Task LevelFailed() => Record(nameof(LevelFailed));
        public Task SwitchingToHome() => Record(nameof(SwitchingToHome));
        public Task SkippingHome() => Record(nameof(SkippingHome));

        public Task LevelRestarting()
        {
            // Applied before the transition is recorded; without it a level picked in a chooser
            // would stay pending and the current level number would not change.
            levels.ApplyPendingLevel();
            return Record(nameof(LevelRestarting));
        }

        private Task Record(string name)
        {
            transitions.Add(name);
            // Already completed, so a caller that awaits a transition carries on within the same
            // call and needs no extra frame.
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Turns a name and a delegate into an installer, so that the rig can write its bindings
    /// inline; the delegate receives the container this module installs into.
    /// </summary>
    private sealed class Module(string name, Action<DiContainer> bind) : ModuleInstaller
    {
        public override string Name => name;

        public override void InstallBindings() => bind(Container);
    }
}

/// <summary>
/// Keeps what it was asked to play and makes no sound. The enabled flags are stored but not
/// consulted, so a request is recorded even when they are false.
/// </summary>
public sealed class RecordingSounds : ISounds
{
    public List<Audio?> Played { get; } = [];

    public List<Music?> Music { get; } = [];

    public bool SoundsEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    public void Mute()
    {
    }

    public void Unmute()
    {
    }

    public void PlayMusic(Music music, SoundClip? clip) => Music.Add(music);

    /// <summary>
    /// A stop is logged as null in the same list as the started tracks, which preserves the order
    /// of starts and stops: play then stop gives the track followed by null.
    /// </summary>
    public void StopMusic() => Music.Add(null);

    public void PlaySound(SoundClip? clip, float volume, float pitch, float duration)
    {
    }

    /// <summary>
    /// Records the audio and ignores the clip, so a missing sound file does not hide the request.
    /// The overload that takes a bare clip records nothing.
    /// </summary>
    public void PlaySound(Audio? audio, SoundClip? clip) => Played.Add(audio);

    public void SetMasterVolume(float musicVolume, float soundsVolume)
    {
    }
}

public sealed class RecordingVibrations : IVibrations
{
    public List<EmphasisVibrationType> Played { get; } = [];

    public bool Enabled { get; set; } = true;

    public void Play(EmphasisVibrationType type) => Played.Add(type);
}
