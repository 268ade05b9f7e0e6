/*
 * Exercises the debug gallery's demo widgets through a DebugRig whose panel opens straight on the
 * gallery tab. Tests open it with OpenGallery, fetch a demo with Find, tap its buttons or call it,
 * and step frames before reading its state. Sounds and pointer input are absent unless a test
 * binds them through OpenGallery's argument; RecordingSounds then keeps what is played and
 * ScriptedInput raises events on demand. Tweens, particles and the progress bar advance with
 * frames, so the number of frames stepped is part of those checks.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Gallery;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tests.Debug.Support;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Tests.Debug;

/// <summary>The gallery tab: its pieces work, and it opens whether or not sounds and pointer input are installed.</summary>
public sealed class GalleryTests
{
    private const int GalleryTab = 1; // "Gallery" in the shipped tab names

    /// <summary>
    /// The index is stored before OpenPanel because the panel picks its tab while opening. The
    /// caller owns the returned rig and must dispose it.
    /// </summary>
    private static DebugRig OpenGallery(Action<Mirelth.Engine.Composition.DiContainer>? bind = null)
    {
        var rig = new DebugRig(debug: true, bind: bind);
        rig.Resolve<LastTabIndexProvider>().SetLastIndex(GalleryTab);
        rig.OpenPanel();
        rig.Frame(2);
        return rig;
    }

    private static T Find<T>(DebugRig rig) where T : class => rig.World.FindFirstObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name);

    [Fact]
    public void The_gallery_tab_shows_its_pieces_and_says_what_this_run_lacks()
    {
        using var rig = OpenGallery();

        Assert.Equal("Gallery", rig.Panel!.CurrentTab!.Id);
        Assert.Equal(["ProgressBar", "ButtonEffect", "PooledWindows", "SoundsAndMusic", "DragAndSwipe", "Particles"], rig.Panel.Page!.CurrentComponents.Select(c => c.Name));
        // No bind step was given, so both demos have to open without their service and say so
        // instead of failing; the empty error log confirms it.
        Assert.Equal("Sounds are not installed in this run", Find<SoundsDemo>(rig).Status!.Text);
        Assert.Equal("Pointer input is not installed in this run", Find<DragSwipeDemo>(rig).Readout!.Text);
        Assert.Equal("Open a window, close it, open it again: it comes from the pool", Find<WindowsDemo>(rig).Status!.Text);
        Assert.Empty(rig.Logs.Errors);
    }

    [Fact]
    public void The_progress_bar_closes_in_on_its_target_and_shows_it_in_its_fill_and_percentage()
    {
        using var rig = OpenGallery();
        var demo = Find<ProgressBarDemo>(rig);
        rig.Frame(200);
        // The bar only closes in on its target, so after 200 frames it is compared to three
        // decimals rather than exactly.
        Assert.Equal(ProgressBarDemo.StartTarget, demo.Bar!.CurrentProgress, 3);
        Assert.Equal("60%", demo.Percent!.Text);

        rig.Tap(demo.SceneObject.FindChild("Buttons")!.FindChild("Full")!.GetComponent<UiButton>()!);
        var before = demo.Bar.CurrentProgress;
        rig.Frame();
        Assert.True(demo.Bar.CurrentProgress > before);
        rig.Frame(200);

        Assert.Equal(1f, demo.Fill!.FillAmount, 3);
        Assert.Equal("100%", demo.Percent.Text);
        // Targets below zero are clamped: -5 becomes 0.
        demo.MoveTarget(-5f);
        Assert.Equal(0f, demo.Target);
    }

    [Fact]
    public void The_press_effect_shrinks_while_held_and_comes_back_exactly()
    {
        using var rig = OpenGallery();
        var effect = Find<PressEffectDemo>(rig).Effect!;

        // Press and release are sent separately, straight to the effect, because the test needs
        // the button held for many frames in between.
        effect.OnPointerDown(new UiPointerEvent());
        rig.Frame(3);
        // After three frames the shrink is under way; sixty more let it end exactly on
        // PressedScale, and the release later ends exactly on one, without a tolerance.
        Assert.True(effect.Transform.LocalScale.X < 1f);
        rig.Frame(60);
        Assert.Equal(effect.PressedScale, effect.Transform.LocalScale);

        effect.OnPointerUp(new UiPointerEvent());
        rig.Frame(60);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }

    [Fact]
    public void The_sound_buttons_play_catalogue_sounds_and_cross_fade_the_music()
    {
        var sounds = new RecordingSounds();
        var catalogue = new AudiosDictionary
        {
            ButtonTap = new SingleAudio { SingleClipName = "ButtonTap" },
            MenuTheme = new Music { ClipName = "Menu" },
            GameplayTheme = new Music { ClipName = "Battle" },
        };
        // The real feedback player runs over recording services, so a tap goes through the demo
        // and the catalogue before it reaches RecordingSounds.
        var feedbacks = new ProtoFeedbacks(sounds, new RecordingVibrations(), new ProtoFeedbackSettings(), catalogue,
            new ClipsDictionary(new FileResources(), new NullAudioDevice(), NullLogger<ClipsDictionary>.Instance), new FastRandom(3),
            NullLogger<ProtoFeedbacks>.Instance);
        using var rig = OpenGallery(c => c.Bind<ProtoFeedbacks>().FromInstance(feedbacks));
        var demo = Find<SoundsDemo>(rig);

        rig.Tap(demo.SceneObject.FindChild("Sounds")!.FindChild("ButtonTap")!.GetComponent<UiButton>()!);
        demo.PlayMenuMusic();
        demo.PlayBattleMusic();
        demo.StopMusic();

        Assert.Same(catalogue.ButtonTap, Assert.Single(sounds.Played));
        // A stop is recorded as null, so menu, battle and stop read Menu, Battle, null.
        Assert.Equal(["Menu", "Battle", null], sounds.Music.Select(m => m?.ClipName));
        Assert.Equal("Music fading out", demo.Status!.Text);
    }

    [Fact]
    public void The_readout_follows_the_pointer_input_while_shown_and_its_switch_turns_the_input_on()
    {
        var input = new ScriptedInput();
        using var rig = OpenGallery(c => c.Bind<IInputProvider>().FromInstance(input));
        var demo = Find<DragSwipeDemo>(rig);

        rig.Tap(demo.InputSwitch!);
        Assert.True(input.Enabled);

        // The drag runs from (100, 200) to (160, 120), an offset of (60, -80), which is the text
        // looked for in the readout.
        var drag = Drag.CreateInitialDrag(new Vector2(100, 200), new Vector2(100, 200));
        input.Raise(drag, Drag.UpdateDrag(drag, new Vector2(160, 120)), new Swipe(SwipeDirection.Down));

        // Raise sends a start, a move and an end for the drag, yet these count as one drag.
        Assert.Equal((1, 1), (demo.Drags, demo.Swipes));
        Assert.Contains("drag ended at (160, 120) after (60, -80)", demo.Readout!.Text, StringComparison.Ordinal);
        Assert.Contains("swipe Down", demo.Readout.Text, StringComparison.Ordinal);

        // Showing another tab takes the demo off the page, and events raised from then on must not
        // change its counts.
        rig.Tap(rig.Panel!.Tabs[0].TabButton!);
        input.Raise(drag, drag, new Swipe(SwipeDirection.Up));
        Assert.Equal((1, 1), (demo.Drags, demo.Swipes));
    }

    [Fact]
    public void The_plain_window_opens_closes_and_comes_back_from_the_pool()
    {
        using var rig = OpenGallery();
        var demo = Find<WindowsDemo>(rig);

        rig.Tap(demo.PlainButton!);
        var window = rig.World.FindFirstObjectOfType<PlainGalleryWindow>()!;
        Assert.Equal(WindowsDemo.CanvasName, window.SceneObject.Parent!.Name);
        Assert.Same(window, Assert.Single(demo.Creator!.CurrentWindows));

        rig.Tap(window.CloseButton!);
        // Closing switches the window off and pools it instead of destroying it, so the second tap
        // revives the same object: opened twice, built once.
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Contains(window, demo.Creator.PooledWindows);

        rig.Tap(demo.PlainButton!);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(1, demo.InstancesBuilt);
        Assert.Equal("Plain fader (no transition): opened 2 times; 1 window objects built", demo.Status!.Text);

        // The game host always runs tweens, so the tweened faders are offered too.
        Assert.NotNull(demo.Open<ScaleGalleryWindow>());
    }

    [Fact]
    public void Each_fader_shows_its_pooled_window_at_full_size_again_after_a_close()
    {
        // The host steps its tweens with every frame.
        using var rig = OpenGallery();
        var demo = Find<WindowsDemo>(rig);
        void Run(float seconds)
        {
            // One second in steps of 0.02 is about fifty frames, and each transition has to finish
            // within them.
            for (var t = 0f; t < seconds; t += 0.02f)
                rig.Frame();
        }

        var windows = new Mirelth.Presentation.Ui.Window[] { demo.Open<PlainGalleryWindow>()!, demo.Open<ScaleGalleryWindow>()!, demo.Open<ScaleFadeGalleryWindow>()! };
        Run(1f);
        foreach (var window in windows)
        {
            // Declared inside the loop, so each window has its own counter; 1 means that Closed
            // was raised once for the one Close.
            var closed = 0;
            window.Closed += () => closed++;
            window.Close();
            Run(1f);
            Assert.Equal(1, closed);
            Assert.False(window.SceneObject.ActiveSelf);
        }

        var again = new Mirelth.Presentation.Ui.Window[] { demo.Open<PlainGalleryWindow>()!, demo.Open<ScaleGalleryWindow>()!, demo.Open<ScaleFadeGalleryWindow>()! };
        Run(1f);

        Assert.Equal(windows, again);
        Assert.Equal(3, demo.InstancesBuilt);
        // A fader that shrank or faded its window on closing has to undo that on the next opening;
        // index 2 is the one that also fades.
        Assert.All(again, w => Assert.Equal(Vector3.One, w.Transform.LocalScale));
        Assert.Equal(1f, again[2].GetComponent<Mirelth.Presentation.Ui.ScaleWithFadeWindowFader>()!.CanvasGroup.Alpha);
    }

    [Fact]
    public void Closing_the_panel_takes_the_gallery_windows_with_it()
    {
        using var rig = OpenGallery();
        var demo = Find<WindowsDemo>(rig);
        var window = demo.Open<PlainGalleryWindow>()!;

        rig.Panel!.Close();
        rig.Frame();

        Assert.True(window.SceneObject.IsDestroyed);
        var canvases = new List<Canvas>();
        // Inactive canvases are searched as well, so one that was only switched off would still be
        // found.
        rig.World.FindObjectsOfType(canvases, includeInactive: true);
        Assert.DoesNotContain(canvases, c => c.Name == WindowsDemo.CanvasName);
    }

    /// <summary>
    /// Keeps calls in order for the tests to read. Played is filled just by the overload that takes
    /// an Audio; the one with volume and pitch records nothing.
    /// </summary>
    private sealed class RecordingSounds : ISounds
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

    /// <summary>
    /// Pointer input under the test's control: Enable and Disable only set the flag, and Raise
    /// sends its events whatever the flag says.
    /// </summary>
    private sealed class ScriptedInput : IInputProvider
    {
        public event Action<Vector2>? OnTap;
        public event Action<Vector2>? OnPointerDown;
        public event Action<Vector2>? OnPointerMove;
        public event Action<Vector2>? OnPointerUp;
        public event Action<Drag>? OnDragStart;
        public event Action<Drag>? OnDrag;
        public event Action<Drag>? OnDragEnd;
        public event Action<Swipe>? OnSwipe;

        public bool Enabled { get; private set; }

        public Vector2 PointerPosition => Vector2.Zero;

        public bool IsPressed => false;

        public void Enable() => Enabled = true;

        public void Disable() => Enabled = false;

        /// <summary>
        /// Sends one full gesture in a fixed order, with pointer up last. The end state is passed
        /// to both OnDrag and OnDragEnd, and events without listeners are skipped.
        /// </summary>
        public void Raise(Drag start, Drag end, Swipe swipe)
        {
            OnTap?.Invoke(Vector2.Zero);
            OnPointerDown?.Invoke(Vector2.Zero);
            OnPointerMove?.Invoke(Vector2.Zero);
            OnDragStart?.Invoke(start);
            OnDrag?.Invoke(end);
            OnDragEnd?.Invoke(end);
            OnSwipe?.Invoke(swipe);
            OnPointerUp?.Invoke(Vector2.Zero);
        }
    }

    [Fact]
    public void The_particles_stage_runs_its_fountain_and_the_burst_button_throws_one_ring()
    {
        using var rig = OpenGallery();
        var demo = Find<ParticlesDemo>(rig);
        rig.Frame(30);
        Assert.True(demo.Fountain!.System.AliveCount > 0);
        Assert.Equal(0, demo.Burst!.System.AliveCount);

        demo.PlayBurst();
        rig.Frame(2);

        // One ring is 48 particles; two frames are enough to emit them and 90 more to let them
        // die, after which the system is no longer playing.
        Assert.Equal(48, demo.Burst.System.AliveCount);
        rig.Frame(90);
        Assert.Equal(0, demo.Burst.System.AliveCount);
        Assert.False(demo.Burst.System.IsPlaying);
    }
}
