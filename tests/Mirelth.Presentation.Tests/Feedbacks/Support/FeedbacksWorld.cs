using Mirelth.Core;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Playback;
using Mirelth.Core.Saves;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>
/// The feedbacks module wired by hand as its installer would wire it, over a silent device and a
/// manual clock. <see cref="Frame"/> runs one frame: the clock, the sound service's tick, the device.
/// </summary>
public sealed class FeedbacksWorld
{
    public const string ShippedAssets = "assets";

    private FeedbacksWorld(IResources resources, int seed, int poolSize, ISaveScheduler? scheduler, SoundSaveable? saveable, bool soundsInBackground = false)
    {
        Resources = resources;
        Output = new WriteCountingDevice(Device);
        Settings = resources.LoadSettings<ProtoFeedbackSettings>(FeedbackSettings.ResourcePath);
        Catalogue = resources.LoadSettings<AudiosDictionary>("Settings/AudiosDictionary");
        Catalogue.Construct(Logs.For<AudiosDictionary>());
        Scheduler = scheduler ?? Saves;
        Saveable = saveable ?? new SoundSaveable(Settings);
        if (saveable is null)
            Saveable.PrepareInitial();
        Random = new FastRandom(seed);
        View = new SoundsView(Output, Random, Logs.For<SoundsView>(), poolSize);
        Sounds = new Sounds(Scheduler, Saveable, View, Time, Logs.For<Sounds>());
        Clips = new ClipsDictionary(resources, Output, Logs.For<ClipsDictionary>(),
            new AppOptions { DataFolder = "unused", SoundsInBackground = soundsInBackground });
        Feedbacks = new ProtoFeedbacks(Sounds, Vibrations, Settings, Catalogue, Clips, Random, Logs.For<ProtoFeedbacks>());

        // The container's order: clips and catalogue, the sound service, then the facade.
        Clips.Initialize();
        Catalogue.Initialize();
        Sounds.Initialize();
        Feedbacks.Initialize();
    }

    public LogSink Logs { get; } = new();
    public NullAudioDevice Device { get; } = new();

    /// <summary>What the module plays through: <see cref="Device"/>, with its volume writes counted per frame.</summary>
    public WriteCountingDevice Output { get; }
    public ManualGameTime Time { get; } = new();
    public CountingSaveScheduler Saves { get; } = new();
    public RecordingVibrations Vibrations { get; } = new();
    public IResources Resources { get; }
    public ISaveScheduler Scheduler { get; }
    public ProtoFeedbackSettings Settings { get; }
    public AudiosDictionary Catalogue { get; }
    public SoundSaveable Saveable { get; }
    public FastRandom Random { get; }
    public SoundsView View { get; }
    public Sounds Sounds { get; }
    public ClipsDictionary Clips { get; }
    public ProtoFeedbacks Feedbacks { get; }

    public MusicSource Music => View.Source;

    /// <summary>The game's own settings, catalogue and sound recipes.</summary>
    public static FeedbacksWorld Shipped(int seed = 1) =>
        new(new FileResources(Path.Combine(AppContext.BaseDirectory, ShippedAssets)), seed, SoundsView.DefaultPoolSize, null, null);

    /// <summary>A world over test data (see <see cref="TestSounds"/>).</summary>
    public static FeedbacksWorld Over(MemoryResources resources, int seed = 1, int poolSize = 4,
        ISaveScheduler? scheduler = null, SoundSaveable? saveable = null) =>
        new(resources, seed, poolSize, scheduler, saveable);

    /// <summary>A world over test data whose clips are synthesized in the background (as on the desktop); <see cref="Frame"/> loads them once ready.</summary>
    public static FeedbacksWorld LoadingInBackground(MemoryResources resources) =>
        new(resources, 1, 4, null, null, soundsInBackground: true);

    public void Frame(float deltaTime = 0.1f)
    {
        Output.ResetCounts();
        Time.Step(deltaTime);
        Sounds.Tick();
        Clips.Tick();
        Device.Update(deltaTime);
    }

    public void Frames(int count, float deltaTime = 0.1f)
    {
        for (var i = 0; i < count; i++)
            Frame(deltaTime);
    }

    /// <summary>The names of the sounds the device was asked to play, in order.</summary>
    public List<string> PlayedNames(AudioBus bus = AudioBus.Sound) =>
        Device.Requests.Where(r => r.Bus == bus).Select(r => r.SoundName).ToList();

    /// <summary>The volume the music voice plays at now, or null when no music voice sounds.</summary>
    public float? MusicVoiceVolume => Device.GetVolume(Music.Voice);
}
