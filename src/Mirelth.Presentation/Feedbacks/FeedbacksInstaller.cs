using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Presentation.Feedbacks.Playback;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Feedbacks;

/// <summary>
/// The feedbacks module: sounds, music and haptics, each one instance of the project container. What it
/// needs from the host: an <see cref="IAudioDevice"/> (a silent one for headless runs), <see cref="IResources"/>
/// with "Settings/FeedbackSettings", "Settings/AudiosDictionary" and the clip recipes, the game clock and the
/// save system. The game module binds the facade (<see cref="ProtoFeedbacks"/>) on top of these.
/// </summary>
public sealed class FeedbacksInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Feedbacks";

    /// <summary>Id of the generator for pitches and sound variations. It is cosmetic only; nothing of the game's state depends on it.</summary>
    public const string SoundsRandomId = "Sounds";

    /// <summary>Seed of that generator, so a headless run plays the same pitches every time.</summary>
    public const int SoundsRandomSeed = 0x50D5;

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<IRandom>().WithId(SoundsRandomId).FromInstance(new FastRandom(SoundsRandomSeed));
        Container.Bind<SoundsView>().FromMethod(CreateSoundsView).AsSingle();
        Container.BindInterfacesAndSelfTo<Sounds>().AsSingle();
        Container.Bind<IHapticsDevice>().To<RecordingHapticsDevice>().AsSingle();
        Container.BindInterfacesTo<Vibrations>().AsSingle();
        Container.Bind<VibrationSaveable>().AsSingle().NonLazy();
        Container.Bind<SoundSaveable>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<ClipsDictionary>().AsSingle();
        Container.Bind<ProtoFeedbackSettings, FeedbackSettings>()
            .FromMethod(c => c.Resolve<IResources>().LoadSettings<ProtoFeedbackSettings>(FeedbackSettings.ResourcePath))
            .AsSingle()
            .NonLazy();
        Container.Bind<AudiosDictionary, IInitializable>().FromMethod(LoadAudiosDictionary).AsSingle().NonLazy();
        Container.DeclareSignal<SettingsChanged>();
        // After the sound service, so the device retires voices the same frame the pool hands them back.
        Container.Bind<ITickable>().To<AudioDeviceTicker>().AsSingle();
    }

    private static SoundsView CreateSoundsView(DiContainer container) =>
        new(container.Resolve<IAudioDevice>(), container.Resolve<IRandom>(SoundsRandomId), container.Resolve<ILogger<SoundsView>>());

    private static AudiosDictionary LoadAudiosDictionary(DiContainer container)
    {
        var path = BinderExtensions.SettingsPath(typeof(AudiosDictionary), folder: null);
        var catalogue = container.Resolve<IResources>().LoadSettings<AudiosDictionary>(path);
        catalogue.Construct(container.Resolve<ILogger<AudiosDictionary>>());
        return catalogue;
    }
}
