/*
 * Plays catalogue sounds and switches music through whichever feedback service was injected, and
 * reports the last action in a status label. Build creates the buttons and connects them to the
 * demo's public methods. If no service was injected, those methods return without playing or
 * changing the status, so the message that Start shows about missing sounds stays in place.
 */
using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;

namespace Mirelth.Presentation.DebugPanel.Gallery;

/// <summary>Buttons that play catalogue sounds and cross-fade between the two music tracks.</summary>
public sealed class SoundsDemo : Component
{
    /// <summary>
    /// Each name serves as the button's object name, its caption and the key given to PlaySound, so
    /// an entry has to match a catalogue sound.
    /// </summary>
    public static readonly string[] Sounds = ["ButtonTap", "GunAttack", "LevelCompleted"];

    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("SoundsAndMusic", GalleryWidgets.TabId, Build, priority: 20);

    private GameFeedbacks? _feedbacks;

    public UiText? Status { get; set; }

    /// <summary>
    /// Both services are optional. ProtoFeedbacks wins when both are present, and GameFeedbacks is
    /// used only when the first is null.
    /// </summary>
    [Inject]
    public void Construct([Inject(Optional = true)] ProtoFeedbacks? protoFeedbacks, [Inject(Optional = true)] GameFeedbacks? gameFeedbacks) =>
        _feedbacks = (GameFeedbacks?)protoFeedbacks ?? gameFeedbacks;

    public bool HasFeedbacks => _feedbacks is not null;

    public void PlaySound(string name)
    {
        if (_feedbacks is null)
            return;
        _feedbacks.PlaySound(name);
        Show("Played " + name);
    }

    /// <summary>
    /// Without a service the track is null too, but PlayMusic returns before using it.
    /// </summary>
    public void PlayMenuMusic() => PlayMusic(_feedbacks?.AudiosDictionary.MenuTheme, "menu theme");

    public void PlayBattleMusic() => PlayMusic(_feedbacks?.AudiosDictionary.GameplayTheme, "battle theme");

    public void StopMusic()
    {
        if (_feedbacks is null)
            return;
        // A null track stands for no music; StopMusic calls the service directly so that the
        // status can say so.
        _feedbacks.PlayMusic(null);
        Show("Music fading out");
    }

    protected override void Start() =>
        Show(_feedbacks is null ? "Sounds are not installed in this run" : "Sound and music follow the player's switches");

    private void PlayMusic(Feedbacks.Catalogue.Music? music, string name)
    {
        if (_feedbacks is null)
            return;
        _feedbacks.PlayMusic(music);
        Show("Cross-fading to the " + name);
    }

    private void Show(string text)
    {
        if (Status is not null)
            Status.Text = text;
    }

    private static void Build(SceneObject root)
    {
        var demo = root.AddComponent<SoundsDemo>();
        var sounds = DebugUi.Row(root, "Sounds").SceneObject;
        // Each pass of the loop has its own name variable, so every click handler keeps the sound
        // of its own button.
        foreach (var name in Sounds)
            DebugUi.Button(sounds, name, name, new Vector2(310f, DebugStyle.RowHeight - 10f), fontSize: DebugStyle.SmallTextSize).Clicked += () => demo.PlaySound(name);
        var music = DebugUi.Row(root, "Music").SceneObject;
        DebugUi.Button(music, "Menu", "Menu music", new Vector2(310f, DebugStyle.RowHeight - 10f), fontSize: DebugStyle.SmallTextSize).Clicked += demo.PlayMenuMusic;
        DebugUi.Button(music, "Battle", "Battle music", new Vector2(310f, DebugStyle.RowHeight - 10f), fontSize: DebugStyle.SmallTextSize).Clicked += demo.PlayBattleMusic;
        DebugUi.Button(music, "Off", "Music off", new Vector2(310f, DebugStyle.RowHeight - 10f), DebugStyle.ButtonWarning, DebugStyle.SmallTextSize).Clicked += demo.StopMusic;
        // The label starts empty and gets its first text from Start.
        demo.Status = DebugUi.Label(root, "Status", "", new Vector2(100f, 50f), DebugStyle.SmallTextSize, TextAlignment.Left, DebugStyle.DimText);
    }
}
