using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;

namespace Mirelth.Presentation.DebugPanel.Gallery;

/// <summary>A window of the gallery: a dimmed backdrop and a card that says which fader it has, with a close button.</summary>
public abstract class GalleryWindow : Window
{
    public UiText? Title { get; set; }

    public UiButton? CloseButton { get; set; }

    /// <summary>What the card says about the fader.</summary>
    public abstract string FaderName { get; }

    protected override void Awake()
    {
        base.Awake();
        if (CloseButton is not null)
            CloseButton.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        if (CloseButton is not null)
            CloseButton.Clicked -= Close;
    }
}

/// <summary>The gallery window that appears and goes at once.</summary>
public sealed class PlainGalleryWindow : GalleryWindow
{
    public override string FaderName => "Plain fader (no transition)";
}

/// <summary>The gallery window that scales in with an overshoot and shrinks out.</summary>
public sealed class ScaleGalleryWindow : GalleryWindow
{
    public override string FaderName => "Scale fader";
}

/// <summary>The gallery window that scales and fades in and out.</summary>
public sealed class ScaleFadeGalleryWindow : GalleryWindow
{
    public override string FaderName => "Scale and fade fader";
}

/// <summary>The three pooled window templates of the gallery, one per fader.</summary>
public static class GalleryWindowTemplates
{
    public static WindowTemplate Plain { get; } = Pooled<PlainGalleryWindow>("PlainGalleryWindow", root => root.AddComponent<DefaultFader>());

    public static WindowTemplate Scale { get; } = Pooled<ScaleGalleryWindow>("ScaleGalleryWindow", root => root.AddComponent<ScaleWindowFader>());

    public static WindowTemplate ScaleFade { get; } = Pooled<ScaleFadeGalleryWindow>("ScaleFadeGalleryWindow", root => root.AddComponent<ScaleWithFadeWindowFader>());

    private static WindowTemplate Pooled<T>(string name, Action<SceneObject> addFader) where T : GalleryWindow, new() =>
        new WindowTemplate<T>(name, (root, window) =>
        {
            addFader(root);
            var backdrop = root.AddComponent<UiImage>();
            backdrop.Color = new Vector4(0f, 0f, 0f, 0.55f);

            var card = DebugUi.Image(root, "Card", DebugStyle.WidgetBackground, new Vector2(820f, 520f));
            DebugUi.Column(card.SceneObject, spacing: 24f, padding: 36f).FitToContent = false;
            window.Title = DebugUi.Label(card.SceneObject, "Title", window.FaderName, new Vector2(100f, 70f), DebugStyle.HeaderSize, TextAlignment.Centre, DebugStyle.Accent);
            var text = DebugUi.Label(card.SceneObject, "Text",
                "A pooled window: closing it keeps it for the next opening, which reuses it.",
                new Vector2(100f, 150f), DebugStyle.TextSize, TextAlignment.Centre, DebugStyle.Text);
            text.Wrap = true;
            var row = DebugUi.Row(card.SceneObject, "Buttons", 100f);
            row.ChildAlignment = UiAlignment.MiddleCenter;
            window.CloseButton = DebugUi.Button(row.SceneObject, "Close", "Close", new Vector2(320f, 96f), DebugStyle.ButtonWarning);
        })
        { DestroyOnClose = false };
}
