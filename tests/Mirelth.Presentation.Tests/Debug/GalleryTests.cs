using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.DebugPanel;
using Mirelth.DebugPanel.Gallery;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Mirelth.Feedbacks;
using Mirelth.Feedbacks.Catalogue;
using Mirelth.Input;
using Mirelth.Presentation.Tests.Debug.Support;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Mirelth.Tools.Randomness;

namespace Mirelth.Presentation.Tests.Debug;

/// <summary>The gallery tab: its pieces work, and it opens whether or not sounds and pointer input are installed.</summary>
public sealed class GalleryTests
{
    private const int GalleryTab = 1; // "Gallery" in the shipped tab names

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
    public void The_gallery_tab_shows_its_four_pieces_and_says_what_this_run_lacks()
    {
        using var rig = OpenGallery();

        Assert.Equal("Gallery", rig.Panel!.CurrentTab!.Id);
        Assert.Equal(["ProgressBar", "ButtonEffect", "SoundsAndMusic", "DragAndSwipe"], rig.Panel.Page!.CurrentComponents.Select(c => c.Name));
        Assert.Equal("Sounds are not installed in this run", Find<SoundsDemo>(rig).Status!.Text);
        Assert.Equal("Pointer input is not installed in this run", Find<DragSwipeDemo>(rig).Readout!.Text);
        Assert.Empty(rig.Logs.Errors);
    }

    [Fact]
    public void The_progress_bar_moves_to_its_target_at_a_steady_speed_and_lands_on_it()
    {
        using var rig = OpenGallery();
        var bar = Find<ProgressBarDemo>(rig);
        rig.Tap(bar.SceneObject.FindChild("Buttons")!.FindChild("Full")!.GetComponent<UiButton>()!);
        var before = bar.Progress;

        rig.Frame(10);
        var step = ProgressBarDemo.Speed * rig.Resolve<Mirelth.Engine.Timing.IGameTime>().DeltaTime;
        Assert.Equal(before + 10 * step, bar.Progress, 3);

        rig.Frame(200);
        Assert.Equal(1f, bar.Progress);
        Assert.Equal(1f, bar.Fill!.FillAmount);
        Assert.Equal("100%", bar.Percent!.Text);

        bar.MoveTarget(-5f);
        Assert.Equal(0f, bar.Target);
    }

    [Fact]
    public void The_press_effect_shrinks_while_held_and_comes_back_exactly()
    {
        using var rig = OpenGallery();
        var effect = Find<ScaleOnPress>(rig);

        effect.OnPointerDown(new UiPointerEvent());
        rig.Frame(3);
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

        var drag = Drag.CreateInitialDrag(new Vector2(100, 200), new Vector2(100, 200));
        input.Raise(drag, Drag.UpdateDrag(drag, new Vector2(160, 120)), new Swipe(SwipeDirection.Down));

        Assert.Equal((1, 1), (demo.Drags, demo.Swipes));
        Assert.Contains("drag ended at (160, 120) after (60, -80)", demo.Readout!.Text, StringComparison.Ordinal);
        Assert.Contains("swipe Down", demo.Readout.Text, StringComparison.Ordinal);

        rig.Tap(rig.Panel!.Tabs[0].TabButton!);
        input.Raise(drag, drag, new Swipe(SwipeDirection.Up));
        Assert.Equal((1, 1), (demo.Drags, demo.Swipes));
    }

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
}
