using System.Numerics;
using Mirelth.Core;
using Mirelth.Currencies;
using Mirelth.DebugPanel;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Mirelth.Feedbacks;
using Mirelth.Feedbacks.Catalogue;
using Mirelth.Feedbacks.Haptics;
using Mirelth.Hosting;
using Mirelth.Input;
using Mirelth.Saves;
using Mirelth.Tools.Randomness;
using Mirelth.Utils;
using Mirelth.Wallet;
using Microsoft.Extensions.Logging.Abstractions;
using Tavrinel.Proto.Debug;
using Tavrinel.Proto.Tests.TestSupport;
using DebugPanelView = Mirelth.DebugPanel.DebugPanel;

namespace Tavrinel.Proto.Tests.Debug;

/// <summary>
/// The game's debug entries composed over the real save module, wallet, debug panel and hotkey registry, with a
/// scripted keyboard and pointer and feedbacks that record what they were asked to play.
/// </summary>
public sealed class GameDebugRig : IDisposable
{
    public static readonly Vector2 Screen = new(1080f, 1920f);

    private readonly TempFolder _folder = new();

    public GameDebugRig(bool debug)
    {
        Feedbacks = new ProtoFeedbacks(Sounds, new RecordingVibrations(), new ProtoFeedbackSettings(), Catalogue,
            new ClipsDictionary(new FileResources(), new NullAudioDevice(), NullLogger<ClipsDictionary>.Instance),
            new FastRandom(1), NullLogger<ProtoFeedbacks>.Instance);
        IModuleInstaller[] modules =
        [
            new CoreInstaller(), new UtilsInstaller(), new SavesInstaller(),
            new Module("Test.Platform", c =>
            {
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
        // The rig polls its scripted devices itself before each frame.
        Host = GameHost.Create(new AppOptions { DataFolder = _folder.Path, Debug = debug }, modules, new FileResources(),
            platform: new HostPlatform { Keyboard = Keyboard, Pointer = Pointer, HostPollsDevices = false });
        Host.Kernel.Initialize();
        Ui = new UiInput(Host.World);
        Frame();
    }

    public ScriptedKeyboard Keyboard { get; } = new();

    public ScriptedPointer Pointer { get; } = new();

    public RecordingSounds Sounds { get; } = new();

    public AudiosDictionary Catalogue { get; } = new() { LevelCompleted = new SingleAudio { SingleClipName = "LevelCompleted" } };

    public ProtoFeedbacks Feedbacks { get; }

    public GameHost Host { get; }

    public UiInput Ui { get; }

    public T Resolve<T>() => Host.Resolve<T>();

    public DebugPanelView? Panel => Host.World.FindFirstObjectOfType<DebugPanelView>();

    /// <summary>Polls the scripted devices, then runs a frame (the kernel ticks the hotkeys).</summary>
    public void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Keyboard.Poll();
            Pointer.Poll();
            Host.RunFrames(1);
        }
    }

    public void Tap(Mirelth.Engine.Scenes.Component element)
    {
        Ui.Process([], Vector2.Zero, 0f, Screen);
        var rect = element.GetComponent<RectTransform>()!;
        var screen = rect.RootCanvas!.CanvasToScreen(rect.GetCanvasRect().Center);
        Ui.Process([new PointerEvent(PointerEventKind.Press, screen)], screen, 0f, Screen);
        Ui.Process([new PointerEvent(PointerEventKind.Release, screen)], screen, 0f, Screen);
        Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }

    private sealed class Module(string name, Action<DiContainer> bind) : ModuleInstaller
    {
        public override string Name => name;

        public override void InstallBindings() => bind(Container);
    }
}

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

    public void StopMusic() => Music.Add(null);

    public void PlaySound(SoundClip? clip, float volume, float pitch, float duration)
    {
    }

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
