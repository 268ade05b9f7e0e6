/*
 * Builds a scene world for testing the feedback switches and serves as its injector, handing
 * components the sounds, haptics and signal bus it holds. The constructor prepares two clips and
 * an Options scene; Add then creates an object with a FakeToggle and the component under test and
 * runs one frame. All objects of one world share the same recorders, so a test sees the effects of
 * its components together.
 */
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Switches;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Tests.Feedbacks.Switches;

/// <summary>An options screen in a scene world whose injector hands the feedbacks module to the switches.</summary>
public sealed class SwitchesWorld : IObjectInjector
{
    public SwitchesWorld()
    {
        // Entry names differ from clip names, and tests compare clip names: ButtonTap is heard as
        // Tap, DockButtonTap as Flip.
        Feedbacks = new TestSounds().Clip("Tap", 0.1f).Clip("Flip", 0.1f, 880f)
            .Sound("ButtonTap", new { SingleClipName = "Tap" })
            .Sound("DockButtonTap", new { SingleClipName = "Flip" })
            .World();
        // Feedbacks is assigned before this because Inject reads it; Signals already has its value
        // from its initialiser.
        Scenes = new SceneWorld(this);
        Scenes.Scenes.Register("Options", _ => { });
        Scenes.Scenes.LoadAsync("Options");
        Scenes.Update(0f);
    }

    public FeedbacksWorld Feedbacks { get; }

    public SceneWorld Scenes { get; }

    public RecordingSignalBus Signals { get; } = new();

    /// <summary>An object with a toggle showing <paramref name="shown"/> and the component under test.</summary>
    public (FakeToggle Toggle, T Component) Add<T>(bool shown = false) where T : Mirelth.Engine.Scenes.Component, new()
    {
        var sceneObject = Scenes.CreateObject(typeof(T).Name);
        var toggle = sceneObject.AddComponent<FakeToggle>();
        // Set before the component is added and without raising the event, so the component meets
        // a known state.
        toggle.SetIsOnWithoutNotify(shown);
        var component = sceneObject.AddComponent<T>();
        Scenes.Update(0.016f); // first frame: Start
        return (toggle, component);
    }

    public void Inject(object target)
    {
        switch (target)
        {
            case SoundSettingsToggle sound:
                sound.Construct(Signals);
                sound.Construct(Feedbacks.Sounds, Feedbacks.Feedbacks);
                break;
            case MusicSettingsToggle music:
                music.Construct(Signals);
                music.Construct(Feedbacks.Sounds);
                break;
            case VibroSettingsToggle vibro:
                vibro.Construct(Signals);
                vibro.Construct(Feedbacks.Vibrations, Feedbacks.Feedbacks);
                break;
            // Also matches derived types: ToggleSoundInvoker and ButtonSoundInvoker get their
            // sound here, while a ColliderSoundInvoker has its name set by the test.
            case SoundInvoker invoker:
                invoker.Construct(Feedbacks.Feedbacks);
                invoker.Sound = "DockButtonTap";
                break;
            case ColliderSoundInvoker collider:
                collider.Construct(Feedbacks.Feedbacks);
                break;
        }
    }
}

/// <summary>A toggle and a button in one: what the switches find on their object.</summary>
public sealed class FakeToggle : Mirelth.Engine.Scenes.Component, IToggleControl, IClickControl
{
    public bool IsOn { get; private set; }

    public event Action<bool>? ValueChanged;

    public event Action? Clicked;

    public void SetIsOnWithoutNotify(bool value) => IsOn = value;

    /// <summary>What a player's tap does.</summary>
    public void Flip()
    {
        // The state changes before the events, so a handler that reads IsOn sees the new value.
        IsOn = !IsOn;
        ValueChanged?.Invoke(IsOn);
        Clicked?.Invoke();
    }
}
