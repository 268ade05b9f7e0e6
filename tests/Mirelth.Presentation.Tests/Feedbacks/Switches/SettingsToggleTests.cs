/*
 * Drives the settings switches and sound invokers through a fake toggle, then checks the setting,
 * the signals fired and the sounds or haptics played. Most tests use SwitchesWorld.Add, which also
 * runs the first frame, and then call Flip as the player's tap. xUnit creates the class anew for
 * each test, so settings and recorded signals do not carry over.
 */
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Presentation.Feedbacks.Switches;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks.Switches;

public class SettingsToggleTests
{
    private readonly SwitchesWorld _world = new();

    [Fact]
    public void An_inverted_sound_switch_reads_as_a_mute_button_and_ticking_it_turns_sounds_off_silently()
    {
        // The toggle starts ticked, so finding it clear proves that the component wrote the state.
        var (toggle, _) = _world.Add<SoundSettingsToggle>(shown: true);
        Assert.False(toggle.IsOn); // sounds are on, so the mute box is clear
        Assert.Empty(_world.Signals.Fired); // showing the state raises nothing

        toggle.Flip();

        Assert.False(_world.Feedbacks.Sounds.SoundsEnabled);
        Assert.Empty(_world.Feedbacks.Device.Requests);
        Assert.Equal([new SettingsChanged(SettingsType.Sound, false)], _world.Signals.Fired);
    }

    [Fact]
    public void Turning_sounds_back_on_plays_the_tap_sound()
    {
        var (toggle, _) = _world.Add<SoundSettingsToggle>();
        toggle.Flip();

        toggle.Flip();

        Assert.True(_world.Feedbacks.Sounds.SoundsEnabled);
        // The first flip mutes without a sound, so this single Tap belongs to the second.
        Assert.Equal(["Tap"], _world.Feedbacks.PlayedNames());
        Assert.Equal(new SettingsChanged(SettingsType.Sound, true), _world.Signals.Fired[^1]);
    }

    [Fact]
    public void A_switch_that_is_not_inverted_shows_the_setting_as_it_is()
    {
        _world.Feedbacks.Sounds.MusicEnabled = false;
        var sceneObject = _world.Scenes.CreateObject("Music");
        var toggle = sceneObject.AddComponent<FakeToggle>();
        var music = sceneObject.AddComponent<MusicSettingsToggle>();
        // Must be set before the first Update, where the state is shown; Add would already have
        // run that frame, so the object is built by hand.
        music.Inverted = false;
        _world.Scenes.Update(0.016f);
        Assert.False(toggle.IsOn);

        toggle.Flip();

        Assert.True(_world.Feedbacks.Sounds.MusicEnabled);
        Assert.Equal([new SettingsChanged(SettingsType.Music, true)], _world.Signals.Fired);
    }

    [Fact]
    public void Turning_haptics_on_plays_the_tap_haptic_once_after_the_switch_is_on()
    {
        _world.Feedbacks.Vibrations.Enabled = false;
        var (toggle, _) = _world.Add<VibroSettingsToggle>();
        Assert.True(toggle.IsOn); // haptics off: the mute box is ticked

        toggle.Flip();

        // The recorded true is the switch state at the moment of the call, which proves the order.
        Assert.Equal([(EmphasisVibrationType.Light, true)], _world.Feedbacks.Vibrations.Played);
        Assert.Equal([new SettingsChanged(SettingsType.Vibration, true)], _world.Signals.Fired);
    }

    [Fact]
    public void A_toggle_sound_plays_on_ticking_and_unticking_and_a_button_sound_on_each_click()
    {
        var (toggle, _) = _world.Add<ToggleSoundInvoker>();
        var (button, _) = _world.Add<ButtonSoundInvoker>();

        toggle.Flip();
        toggle.Flip();
        button.Flip();

        // Each Flip of the fake raises both ValueChanged and Clicked, so three names for three
        // flips show that an invoker reacts once per flip.
        Assert.Equal(["Flip", "Flip", "Flip"], _world.Feedbacks.PlayedNames());
    }
}
