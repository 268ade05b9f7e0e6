/*
 * Checks which devices a GameHost binds and who reads its input. The Host helper composes a host
 * from the core module alone over a temporary folder, passing on whatever devices the test
 * supplies. Tests then resolve the device interfaces from the container, or run a single frame and
 * look at the scripted pointer and keyboard.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Composition;
using Mirelth.Core.Hosting;

namespace Mirelth.Core.Tests.Hosting;

public sealed class HostPlatformTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private GameHost Host(HostPlatform? platform = null, IAudioDevice? audio = null, Action<DiContainer>? configure = null) =>
        GameHost.Create(new AppOptions { DataFolder = _data.Path }, [new CoreInstaller()], new MemoryResources(),
            audio: audio, platform: platform, configure: configure);

    [Fact]
    public void A_host_without_a_platform_runs_on_the_headless_devices()
    {
        using var host = Host();

        Assert.IsType<HeadlessWindow>(host.Resolve<IWindowHost>());
        Assert.IsType<NullRenderer>(host.Resolve<IRenderer>());
        // One object has to serve both renderer interfaces, as one does for the two font
        // interfaces below.
        Assert.Same(host.Resolve<IRenderer>(), host.Resolve<IRenderer2D>());
        Assert.IsType<ScriptedPointer>(host.Resolve<IPointerDevice>());
        Assert.IsType<ScriptedKeyboard>(host.Resolve<IKeyboard>());
        Assert.IsType<NullAudioDevice>(host.Resolve<IAudioDevice>());
        Assert.Same(host.Resolve<IFontStore>(), host.Resolve<IFontMetrics>());
        Assert.IsType<NullTextureStore>(host.Resolve<ITextureStore>());
    }

    [Fact]
    public void The_given_devices_are_the_ones_bound_and_a_sound_device_passed_on_its_own_wins()
    {
        var window = new HeadlessWindow(800, 600);
        var pointer = new ScriptedPointer();
        // Two instances of the same type, so only a check by reference can tell which one was
        // bound.
        var platformAudio = new NullAudioDevice();
        var audio = new NullAudioDevice();
        using var host = Host(new HostPlatform { Window = window, Pointer = pointer, Audio = platformAudio }, audio);

        Assert.Same(window, host.Resolve<IWindowHost>());
        Assert.Same(pointer, host.Resolve<IPointerDevice>());
        Assert.Same(audio, host.Resolve<IAudioDevice>());
        Assert.Same(audio, host.Audio);
        // No renderer was given, so 800 by 600 shows that the default one took its size from the
        // window passed in.
        Assert.Equal((800, 600), host.Resolve<IRenderer>().SurfaceSize);
    }

    /// <summary>
    /// When the host polls, one frame takes in the scripted press and the held key. When it does
    /// not, nothing advances the scripts and both still read as not pressed.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Headless_input_is_read_at_the_start_of_each_frame_unless_the_platform_reads_its_own(bool hostPolls, bool pressedInFrame)
    {
        var pointer = new ScriptedPointer().Frame(PointerEvent.Press(10, 20));
        var keyboard = new ScriptedKeyboard().Hold(Key.W);
        using var host = Host(new HostPlatform { Pointer = pointer, Keyboard = keyboard, HostPollsDevices = hostPolls });

        host.RunFrames(1);

        Assert.Equal(pressedInFrame, pointer.WasPressedThisFrame);
        Assert.Equal(pressedInFrame, keyboard.IsKeyDown(Key.W));
    }
}
