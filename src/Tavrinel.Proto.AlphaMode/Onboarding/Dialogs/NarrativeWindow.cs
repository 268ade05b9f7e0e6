/*
 * Draws the state of a NarrativeView and holds no dialog state of its own. Template supplies
 * Build, which creates all the objects once; Show then attaches the view, and from there
 * LateUpdate calls Refresh each frame to copy the view's numbers into colours, anchors and texts.
 * Taps go the other way, from the backdrop button through OnTap to the view, and their effect is
 * seen at the next Refresh. Positions are anchors, fractions of the parent's width and height with
 * y growing upwards, so the picture scales with the screen.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;

/// <summary>
/// The dialog on screen: it draws a <see cref="NarrativeView"/> (the dim, the two characters sliding in from the sides,
/// the speech bubble with its tail towards the speaker, the flash and the sparkles) and passes every tap on it to the
/// view. It covers the whole game while a dialog plays, so nothing behind it can be pressed.
/// </summary>
public sealed class NarrativeWindow : Window
{
    public const string TemplateName = nameof(NarrativeWindow);
    public const string TapHint = "Tap to continue";

    private static readonly Vector4 DimColour = ScreenParts.Colour(6, 10, 24, 170);
    private static readonly Vector4 BubbleColour = ScreenParts.Colour(250, 248, 240);
    private static readonly Vector4 BubbleTextColour = ScreenParts.Colour(30, 34, 52);

    /// <summary>
    /// Build assigns this and the fields below it; Refresh must not run with a view before that.
    /// </summary>
    private UiImage _dim = null!;
    private UiImage _flash = null!;
    private RectTransform _bubble = null!;
    private UiText _text = null!;
    private UiText _hint = null!;
    private RectTransform _leftTail = null!;
    private RectTransform _rightTail = null!;
    private Slot _left = null!;
    private Slot _right = null!;
    /// <summary>
    /// A fixed pool made in Build. Refresh only places, colours and toggles these, so bursts create
    /// no objects while a dialog plays.
    /// </summary>
    private readonly List<UiImage> _sparkles = [];

    public override bool IsPopup => true;

    /// <summary>
    /// Null until Show; until then taps and refreshes do nothing.
    /// </summary>
    public NarrativeView? View { get; private set; }

    /// <summary>The full-screen button every tap of the dialog lands on.</summary>
    public UiButton TapButton { get; private set; } = null!;

    /// <summary>What the bubble shows now.</summary>
    public string ShownText => _text.Text;

    public static WindowTemplate<NarrativeWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void Show(NarrativeView view)
    {
        View = view ?? throw new ArgumentNullException(nameof(view));
        // Draws at once instead of leaving Build's blank state until the next LateUpdate.
        Refresh();
    }

    protected override void Start() => TapButton.Clicked += OnTap;

    protected override void OnDestroy()
    {
        // TapButton is null until Build has run, despite its declared type.
        if (TapButton is not null)
            TapButton.Clicked -= OnTap;
        base.OnDestroy();
    }

    // After the frame's input and ticks, so a tap shows in the frame it lands.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        // A closing window keeps its last picture and no longer moves itself to the top.
        if (View is null || IsClosing)
            return;
        WindowOrder.StayOnTop(SceneObject);
        Refresh();
    }

    private void OnTap() => View?.OnClick();

    private void Refresh()
    {
        if (View is not { } view)
            return;
        _dim.Color = DimColour with { W = DimColour.W * view.DimAmount };
        // Fades in step with the time left: 0.85 opaque at the start, 0.425 with 0.125 s of 0.25 s
        // to go, 0 when none is running.
        _flash.Color = new Vector4(1f, 1f, 1f, 0.85f * (view.FlashLeft / NarrativeView.FlashLength));
        _left.Show(view.CharacterLeft);
        _right.Show(view.CharacterRight);

        var text = view.TextView;
        // The bubble's eases swing past 1, to about 1.1, so it swells briefly beyond full size.
        // The lower bound keeps the minimum anchors from crossing the maximum ones.
        var scale = MathF.Max(0f, text.Scale);
        _bubble.SceneObject.SetActive(scale > 0.01f);
        // Grows evenly about the point (0.5, 0.56): at scale 1 it spans 0.06 to 0.94 across and
        // 0.46 to 0.66 up, at 0.5 it spans 0.28 to 0.72 and 0.51 to 0.61.
        _bubble.AnchorMin = new Vector2(0.5f - 0.44f * scale, 0.56f - 0.1f * scale);
        _bubble.AnchorMax = new Vector2(0.5f + 0.44f * scale, 0.56f + 0.1f * scale);
        // Text is held back while the bubble is small, where it would have to wrap in a much
        // narrower box; on shrinking it disappears at the same point.
        _text.Text = scale > 0.6f ? text.VisibleText : "";
        // Follows the bubble down (40 at scale 0.8) but is capped at 50, so the swing past full
        // size does not enlarge the letters.
        _text.FontSize = 50f * MathF.Min(1f, scale);
        _leftTail.SceneObject.SetActive(text.LeftArrow);
        _rightTail.SceneObject.SetActive(text.RightArrow);
        // Shown only when a line is fully typed and a tap would move on; during typing a tap
        // merely completes the line.
        _hint.Text = view.CanClick && !text.IsPlaying ? TapHint : "";

        // Everything is switched off first, so sparkles of an effect that has ended do not linger;
        // the loop below turns on those in use.
        for (var i = 0; i < _sparkles.Count; i++)
            _sparkles[i].SceneObject.SetActive(false);
        var s = 0;
        foreach (var effect in view.Effects)
        {
            // Runs from 0 towards 1 over the effect's life. The 0.01 prevents dividing by zero, as
            // a lifetime of 0 passes validation.
            var life = effect.Age / MathF.Max(0.01f, effect.Lifetime);
            // The index s carries on from one effect to the next, six sparkles each, so the pool
            // of 12 covers two bursts at a time and further ones are not drawn.
            for (var k = 0; k < 6 && s < _sparkles.Count; k++, s++)
            {
                // Six sparkles 60 degrees apart, the ring turning by 2 radians over the effect's
                // life.
                var angle = k * MathF.PI / 3f + life * 2f;
                var radius = 0.08f + 0.12f * life;
                // Centred where a character stands once slid in, 0.25 or 0.75 across. The ring is
                // flattened: halfway through, the radius is 0.14 across but about 0.078 up.
                var centre = new Vector2(effect.Left ? 0.25f : 0.75f, 0.33f) + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.56f);
                var rect = _sparkles[s].GetComponent<RectTransform>()!;
                rect.AnchorMin = rect.AnchorMax = centre;
                _sparkles[s].Color = ScreenParts.Colour(255, 230, 90) with { W = 1f - life };
                _sparkles[s].SceneObject.SetActive(true);
            }
        }
    }

    private void Build(SceneObject root)
    {
        _dim = ScreenParts.AddBackdrop(root, DimColour with { W = 0f });
        // The backdrop doubles as the tap target. The bubble, its text, the portraits, sparkles
        // and flash all switch RaycastTarget off so that a tap on them still reaches it.
        TapButton = _dim.SceneObject.AddComponent<UiButton>();
        _left = new Slot(root, "CharacterLeft", left: true);
        _right = new Slot(root, "CharacterRight", left: false);

        _bubble = root.CreateUiChild("Bubble").Stretch();
        var bubbleImage = _bubble.SceneObject.AddComponent<UiImage>();
        bubbleImage.Color = BubbleColour;
        bubbleImage.RaycastTarget = false;
        _leftTail = Tail(_bubble.SceneObject, "LeftArrow", 0.14f);
        _rightTail = Tail(_bubble.SceneObject, "RightArrow", 0.76f);
        var textRect = _bubble.SceneObject.CreateUiChild("Text").Stretch(48f, 36f, 48f, 36f);
        _text = textRect.SceneObject.AddComponent<UiText>();
        _text.Color = BubbleTextColour;
        _text.FontSize = 50f;
        _text.Wrap = true;
        _text.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Left;
        _text.VerticalAlignment = UiVerticalAlignment.Middle;
        _text.RaycastTarget = false;
        _hint = ScreenParts.AddLabel(root, "TapHint", "", new Vector2(0.5f, 0.44f), 40f, ScreenParts.QuietTextColour);

        // Twelve is two bursts of the six that Refresh draws per effect; change the two numbers
        // together.
        for (var i = 0; i < 12; i++)
        {
            var sparkle = root.CreateUiChild("Sparkle" + i).Place(new Vector2(0.5f, 0.5f), new Vector2(34f, 34f), pivot: new Vector2(0.5f, 0.5f));
            var image = sparkle.SceneObject.AddComponent<UiImage>();
            image.RaycastTarget = false;
            _sparkles.Add(image);
            sparkle.SceneObject.SetActive(false);
        }
        var flash = root.CreateUiChild("Flash").Stretch();
        _flash = flash.SceneObject.AddComponent<UiImage>();
        _flash.RaycastTarget = false;
        _flash.Color = Vector4.Zero;
    }

    /// <summary>The bubble's tail: bars narrowing downwards under the bubble, towards the speaker.</summary>
    private static RectTransform Tail(SceneObject bubble, string name, float left)
    {
        var tail = bubble.CreateUiChild(name).Stretch();
        // Hangs a fifth of the bubble's height below it and reaches 0.02 inside, so no gap shows.
        // As a child of the bubble it scales and hides with it.
        tail.AnchorMin = new Vector2(left, -0.2f);
        tail.AnchorMax = new Vector2(left + 0.1f, 0.02f);
        // Each bar is 0.12 narrower on both sides than the one above: the first spans 0 to 1, the
        // last 0.36 to 0.64. The extra 0.02 in height overlaps neighbouring bars.
        for (var i = 0; i < 4; i++)
            Part(tail.SceneObject, "Bar" + i, 0.12f * i, 1f - 0.25f * (i + 1), 1f - 0.12f * i, 1.02f - 0.25f * i, BubbleColour);
        return tail;
    }

    /// <summary>
    /// Adds a coloured rectangle at the given fractions of its parent, so moving or squeezing the
    /// parent carries the shape along.
    /// </summary>
    internal static RectTransform Part(SceneObject parent, string name, float minX, float minY, float maxX, float maxY, Vector4 colour)
    {
        var rect = parent.CreateUiChild(name).Stretch();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        image.RaycastTarget = false;
        return rect;
    }

    /// <summary>One character on screen: a portrait made of plain shapes, placed by the slot's slide, shake and turn.</summary>
    private sealed class Slot
    {
        private readonly bool _left;
        private readonly RectTransform _root;
        private readonly Dictionary<string, SceneObject> _portraits = new(StringComparer.Ordinal);

        /// <summary>
        /// Both portraits are built up front, hidden, under one root; Show picks one by name and
        /// moves only that root.
        /// </summary>
        public Slot(SceneObject parent, string name, bool left)
        {
            _left = left;
            _root = parent.CreateUiChild(name).Stretch();
            _portraits[NarrativeVisuals.Guide] = Guide(_root.SceneObject);
            _portraits[NarrativeVisuals.Rival] = Rival(_root.SceneObject);
        }

        public void Show(NarrativeCharacterView slot)
        {
            // With no ShownCharacter no name matches and all portraits are off.
            foreach (var (name, portrait) in _portraits)
                portrait.SetActive(string.Equals(name, slot.ShownCharacter, StringComparison.Ordinal));
            var slide = slot.SlideAmount;
            // The left slot's centre goes from -0.25 to 0.25, the right one's from 1.25 to 0.75.
            // At slide 0 and rest scale the left portrait ends at -0.25 + 0.19 = -0.06, fully off
            // screen.
            var centreX = _left ? -0.25f + 0.5f * slide : 1.25f - 0.5f * slide;
            // The turn is faked by narrowing with the cosine: 60 degrees halves the width from
            // 0.19 to 0.095. At 90 degrees the 0.02 floor leaves a thin sliver instead of zero
            // width.
            var halfWidth = 0.19f * slot.Scale * MathF.Max(0.02f, MathF.Cos(slot.RotationDegrees * MathF.PI / 180f));
            var halfHeight = 0.14f * slot.Scale;
            _root.AnchorMin = new Vector2(centreX - halfWidth, 0.30f - halfHeight);
            _root.AnchorMax = new Vector2(centreX + halfWidth, 0.30f + halfHeight);
        }

        private static SceneObject Guide(SceneObject parent)
        {
            var root = parent.CreateUiChild("Guide").Stretch().SceneObject;
            Part(root, "Body", 0.18f, 0f, 0.82f, 0.5f, ScreenParts.Colour(60, 140, 220));
            Part(root, "Scarf", 0.18f, 0.42f, 0.82f, 0.5f, ScreenParts.Colour(245, 200, 70));
            Part(root, "Head", 0.26f, 0.5f, 0.74f, 0.86f, ScreenParts.Colour(250, 214, 180));
            Part(root, "Hat", 0.2f, 0.84f, 0.8f, 0.92f, ScreenParts.Colour(245, 200, 70));
            Part(root, "HatTop", 0.34f, 0.9f, 0.66f, 1f, ScreenParts.Colour(245, 200, 70));
            Part(root, "EyeLeft", 0.37f, 0.68f, 0.44f, 0.74f, ScreenParts.Colour(30, 34, 52));
            Part(root, "EyeRight", 0.56f, 0.68f, 0.63f, 0.74f, ScreenParts.Colour(30, 34, 52));
            Part(root, "Smile", 0.42f, 0.57f, 0.58f, 0.6f, ScreenParts.Colour(190, 80, 80));
            // Hidden until Show finds its name in the slot.
            root.SetActive(false);
            return root;
        }

        private static SceneObject Rival(SceneObject parent)
        {
            var root = parent.CreateUiChild("Rival").Stretch().SceneObject;
            Part(root, "Body", 0.14f, 0f, 0.86f, 0.52f, ScreenParts.Colour(200, 60, 70));
            Part(root, "Belt", 0.14f, 0.18f, 0.86f, 0.24f, ScreenParts.Colour(50, 30, 40));
            Part(root, "Head", 0.26f, 0.52f, 0.74f, 0.86f, ScreenParts.Colour(236, 180, 150));
            Part(root, "HornLeft", 0.26f, 0.84f, 0.34f, 0.98f, ScreenParts.Colour(50, 30, 40));
            Part(root, "HornRight", 0.66f, 0.84f, 0.74f, 0.98f, ScreenParts.Colour(50, 30, 40));
            Part(root, "BrowLeft", 0.34f, 0.76f, 0.46f, 0.78f, ScreenParts.Colour(50, 30, 40));
            Part(root, "BrowRight", 0.54f, 0.76f, 0.66f, 0.78f, ScreenParts.Colour(50, 30, 40));
            Part(root, "EyeLeft", 0.37f, 0.69f, 0.44f, 0.74f, ScreenParts.Colour(30, 34, 52));
            Part(root, "EyeRight", 0.56f, 0.69f, 0.63f, 0.74f, ScreenParts.Colour(30, 34, 52));
            Part(root, "Grin", 0.38f, 0.58f, 0.62f, 0.62f, ScreenParts.Colour(250, 250, 250));
            root.SetActive(false);
            return root;
        }
    }
}
