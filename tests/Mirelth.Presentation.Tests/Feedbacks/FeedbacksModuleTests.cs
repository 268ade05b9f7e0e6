/*
 * Runs the feedbacks module together with the core, utilities and save modules, and checks what
 * only shows in that composition: persisted switches, per-frame stepping of the device, shipped
 * data and shared bindings. StartRun creates a host and takes it through the start-up steps, and
 * Facade adds the object that plays sounds by name. The data folder, log and audio device belong
 * to the test instance and outlive each host, so a second run can read what the first one saved.
 */
using Mirelth.Core;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Core.Hosting;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Mirelth.Presentation.Tests.TestSupport;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Utils;

namespace Mirelth.Presentation.Tests.Feedbacks;

/// <summary>The feedbacks module composed with the save system as the game composes it, over a real data folder, across runs.</summary>
public sealed class FeedbacksModuleTests : IDisposable
{
    /// <summary>
    /// Shared by the runs of one test; a new folder for each run would lose the saved switches.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly LogSink _logs = new();
    private readonly NullAudioDevice _device = new();

    public void Dispose()
    {
        // The tests dispose their hosts through using, so the host is gone before the device and
        // the folder it works on are released.
        _device.Dispose();
        _data.Dispose();
    }

    [Fact]
    public async Task Switches_turned_off_in_one_run_are_still_off_in_the_next()
    {
        // The block ends the first host before the second starts, so the two never use the folder
        // at the same time.
        using (var first = await StartRun())
        {
            var sounds = first.Resolve<ISounds>();
            var vibrations = first.Resolve<IVibrations>();
            Assert.True(sounds.SoundsEnabled); // first run: the settings' defaults
            Assert.True(vibrations.Enabled);

            sounds.SoundsEnabled = false;
            vibrations.Enabled = false;
            // Changing a switch does not by itself put it on disk; the frames give the save system
            // its turn to write.
            first.RunFrames(2);
        }

        // Shows that a file was written, so the switches below can come from disk and not from
        // state left in memory.
        Assert.True(File.Exists(Path.Combine(_data.Path, SaveFileNames.Main)));

        using var second = await StartRun();
        Assert.False(second.Resolve<ISounds>().SoundsEnabled);
        Assert.False(second.Resolve<IVibrations>().Enabled);
        Assert.True(second.Resolve<ISounds>().MusicEnabled); // untouched switch keeps its default
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public async Task A_named_sound_reaches_the_device_and_its_voice_ends_with_the_frames()
    {
        using var host = await StartRun();
        var feedbacks = Facade(host);

        feedbacks.PlaySound("ButtonTap");

        var request = Assert.Single(_device.Requests);
        Assert.Equal("Beep", request.SoundName);
        Assert.Equal(AudioBus.Sound, request.Bus);
        // Checked before any frame runs, while the voice is still alive.
        Assert.Equal(1, _device.PlayingVoiceCount);

        // The module steps the device every frame: the 0.1 s beep is over well within a second of frames.
        host.RunFrames(60);
        Assert.Equal(0, _device.PlayingVoiceCount);
    }

    [Fact]
    public async Task Nothing_plays_while_sound_is_off_and_a_missing_name_only_warns()
    {
        using var host = await StartRun();
        var feedbacks = Facade(host);

        // Asked for while sound is still on, so the warning comes from the failed name lookup; the
        // second request uses a valid name and is silenced by the switch alone.
        feedbacks.PlaySound("NoSuchSound");
        host.Resolve<ISounds>().SoundsEnabled = false;
        feedbacks.PlaySound("ButtonTap");

        Assert.Empty(_device.Requests);
        Assert.Contains("Audio with name NoSuchSound not found in dictionary", _logs.Warnings);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public async Task The_shipped_data_composes_and_every_catalogue_sound_plays()
    {
        // Replaces the in-memory test data with the shipped resources; the save and start-up steps
        // stay the same.
        using var host = await StartRun(ShippedSounds.Resources);
        var feedbacks = Facade(host);

        // A name without an entry or a clip would warn, so the empty warning list below covers the
        // whole catalogue.
        foreach (var name in AudiosDictionary.SoundNames)
            feedbacks.PlaySound(name);

        Assert.Equal(AudiosDictionary.SoundNames.Count, _device.Requests.Count(r => r.SoundName != ""));
        Assert.Empty(_logs.Warnings);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public async Task The_module_binds_one_instance_of_each_service_under_all_its_names()
    {
        using var host = await StartRun();

        // Resolving by interface and by class must give one object; with two, a switch set through
        // one would not be seen through the other.
        Assert.Same(host.Resolve<ISounds>(), host.Resolve<Sounds>());
        Assert.Same(host.Resolve<FeedbackSettings>(), host.Resolve<ProtoFeedbackSettings>());
        Assert.IsType<RecordingHapticsDevice>(host.Resolve<IHapticsDevice>());
        // The random source is bound under an id, and resolving it twice must not create a second
        // generator.
        Assert.Same(host.Resolve<IRandom>(FeedbacksInstaller.SoundsRandomId), host.Resolve<IRandom>(FeedbacksInstaller.SoundsRandomId));
        Assert.Same(_device, host.Resolve<IAudioDevice>());
        // The order matters too: it has to match the order of the installers in Modules.
        Assert.Equal(["Mirelth.Core", "Mirelth.Utils", "Mirelth.Saves", "Mirelth.Feedbacks"], host.ActiveModules.Select(m => m.Name));
    }

    /// <summary>Composes a run and does the start-up steps: read and apply the save, lift the block, initialize the services.</summary>
    private async Task<GameHost> StartRun(IResources? resources = null)
    {
        // Without explicit resources the small in-memory set is used. The shared device is passed
        // in so that tests can inspect its requests.
        var host = GameHost.Create(new AppOptions { DataFolder = _data.Path }, Modules(), resources ?? Resources(), _logs.AsFactory(), audio: _device);
        // The save is read and applied before Initialize, so the services start with the stored
        // switches and not with the defaults.
        await host.Resolve<SavesProcessor>().StartProcessingSaves();
        await host.Resolve<SavesApplier>().WaitAndApply();
        host.Resolve<InitialSavesUnblocker>().Unblock();
        host.Kernel.Initialize();
        return host;
    }

    /// <summary>The facade the game module binds on top of this module.</summary>
    private static ProtoFeedbacks Facade(GameHost host)
    {
        // The random source is handed over explicitly because it is bound under an id; the
        // container supplies the other constructor arguments. Initialize is called by hand, since
        // the kernel has already initialized its own services by now.
        var feedbacks = host.Container.Instantiate<ProtoFeedbacks>(host.Resolve<IRandom>(FeedbacksInstaller.SoundsRandomId));
        feedbacks.Initialize();
        return feedbacks;
    }

    /// <summary>
    /// Creates new installers on each call, so two runs in one test share none.
    /// </summary>
    private static IModuleInstaller[] Modules() => [new CoreInstaller(), new UtilsInstaller(), new SavesInstaller(), new FeedbacksInstaller()];

    /// <summary>
    /// The save settings are added next to the sounds because the save module is part of each run.
    /// The beep lasts 0.1 s so that its voice ends within a few frames.
    /// </summary>
    private static MemoryResources Resources() => new TestSounds()
        .Clip("Beep", seconds: 0.1f)
        .Sound(nameof(AudiosDictionary.ButtonTap), new { SingleClipName = "Beep" })
        .Build()
        .With(Serialization.SettingsPath, """{ "currentVersion": 1, "minimumVersion": 1 }""");
}
