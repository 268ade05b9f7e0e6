using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.AlphaMode.Tutorials;

/// <summary>
/// The hint hand on screen: a pointing hand with its shadow, drawn where <see cref="TutorialHand"/> says, its
/// fingertip on the hand's point. It takes no touches, so the cards and the field under it are played as usual. It
/// stays above the game's screens, but under a dialog.
/// </summary>
public sealed class TutorialHandWindow : Window
{
    public const string TemplateName = nameof(TutorialHandWindow);

    /// <summary>The hand's size on the canvas.</summary>
    public static readonly Vector2 HandSize = new(150f, 200f);

    private static readonly Vector4 ShadowColour = new(0f, 0f, 0f, 0.35f);

    private RectTransform _hand = null!;
    private RectTransform _shadow = null!;
    private UiImage _handImage = null!;
    private UiImage _shadowImage = null!;
    private TextureHandle _texture;
    private ITextureStore? _textures;

    [Inject]
    public void Construct(ITextureStore textures) => _textures = textures;

    public override bool IsPopup => true;

    public TutorialHand? Hand { get; private set; }

    /// <summary>Whether a dialog covers the game now (the hand then stays under it).</summary>
    public Func<bool>? IsUnderDialog { get; set; }

    /// <summary>Where the fingertip is drawn, in canvas units.</summary>
    public Vector2 TipOnCanvas { get; private set; }

    /// <summary>Whether the hand image is drawn this frame.</summary>
    public bool IsHandDrawn => _hand.SceneObject.ActiveSelf;

    public static WindowTemplate<TutorialHandWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void Show(TutorialHand hand)
    {
        Hand = hand ?? throw new ArgumentNullException(nameof(hand));
        Refresh();
    }

    protected override void Start()
    {
        if (_textures is not null && !_texture.IsValid)
        {
            _texture = _textures.Create(HandPicture.Draw());
            _handImage.Texture = _texture;
            _shadowImage.Texture = _texture;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_texture.IsValid)
            _textures?.Release(_texture);
        _texture = default;
        base.OnDestroy();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Hand is null || IsClosing)
            return;
        if (IsUnderDialog?.Invoke() != true && SceneObject.Parent is { } parent && SceneObject.GetSiblingIndex() != parent.Children.Count - 1)
            SceneObject.SetAsLastSibling();
        Refresh();
    }

    private void Refresh()
    {
        if (Hand is not { } hand || GetComponent<RectTransform>()?.RootCanvas is not { } canvas)
            return;
        var shown = hand.IsVisible;
        _hand.SceneObject.SetActive(shown);
        _shadow.SceneObject.SetActive(shown);
        if (!shown)
            return;
        var tip = canvas.ScreenToCanvas(hand.Position);
        TipOnCanvas = tip;
        var scale = hand.Scale * hand.PressScale;
        var ratio = canvas.CanvasSize.X / MathF.Max(1f, canvas.CanvasToScreen(new Vector2(canvas.CanvasSize.X, 0f)).X - canvas.CanvasToScreen(Vector2.Zero).X);
        _hand.Place(Vector2.Zero, HandSize, tip, HandPicture.TipPivot);
        _hand.SceneObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
        _shadow.Place(Vector2.Zero, HandSize, tip + hand.ShadowOffset * ratio, HandPicture.TipPivot);
        _shadow.SceneObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
        _handImage.Color = new Vector4(1f, 1f, 1f, hand.Alpha);
        _shadowImage.Color = ShadowColour with { W = ShadowColour.W * hand.Alpha };
    }

    private void Build(SceneObject root)
    {
        _shadow = root.CreateUiChild("Shadow").Place(Vector2.Zero, HandSize, pivot: HandPicture.TipPivot);
        _shadowImage = _shadow.SceneObject.AddComponent<UiImage>();
        _shadowImage.RaycastTarget = false;
        _hand = root.CreateUiChild("Hand").Place(Vector2.Zero, HandSize, pivot: HandPicture.TipPivot);
        _handImage = _hand.SceneObject.AddComponent<UiImage>();
        _handImage.RaycastTarget = false;
    }
}

/// <summary>
/// Opens a <see cref="TutorialHandWindow"/> while the hint hand is shown and closes it when the hand is hidden. When the
/// window cannot be opened (no interface yet) the hand goes on headless and the failure is logged once.
/// </summary>
public sealed class TutorialHandPresenter(TutorialHand hand, WindowCreator windows, Func<bool> isDialogPlaying,
    Microsoft.Extensions.Logging.ILogger<TutorialHandPresenter> logger) : ITickable
{
    private TutorialHandWindow? _window;
    private bool _failed;

    public TutorialHandWindow? Window => _window is { IsDestroyed: false, IsClosing: false } open ? open : null;

    public void Tick()
    {
        if (!hand.IsShown)
        {
            Window?.Close();
            _window = null;
            _failed = false;
            return;
        }
        if (Window is not null || _failed)
            return;
        try
        {
            _window = windows.CreateWindow<TutorialHandWindow>(TutorialHandWindow.Template());
            _window.IsUnderDialog = isDialogPlaying;
            _window.Show(hand);
        }
        catch (Exception exception) when (exception is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            Microsoft.Extensions.Logging.LoggerExtensions.LogWarning(logger, "The tutorial hand is not drawn: {Reason}", exception.Message);
            _window = null;
            _failed = true;
        }
    }
}

/// <summary>The hand's picture, drawn from rounded shapes: the index finger up, the other fingers folded, the thumb aside.</summary>
public static class HandPicture
{
    public const int Width = 96;
    public const int Height = 128;

    /// <summary>The fingertip (the point the hand shows) as a pivot of the picture, y up.</summary>
    public static readonly Vector2 TipPivot = new(38f / Width, 1f - 2f / Height);

    private static readonly Color32 Skin = new(255, 226, 196);
    private static readonly Color32 Outline = new(70, 44, 30);

    public static PixelBuffer Draw()
    {
        var pixels = new PixelBuffer(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = Distance(x + 0.5f, y + 0.5f);
                // Inside: skin; a band of 3.5 pixels round it: outline; a pixel of soft edge outside.
                if (d <= -3.5f)
                    pixels[x, y] = Skin;
                else if (d <= 0f)
                    pixels[x, y] = Outline;
                else if (d < 1f)
                    pixels[x, y] = Outline with { A = (byte)(255 * (1f - d)) };
                else
                    pixels[x, y] = Color32.Transparent;
            }
        }
        return pixels;
    }

    // Signed distance to the hand (pixels, y down): negative inside.
    private static float Distance(float x, float y)
    {
        var finger = Capsule(x, y, 38f, 15f, 38f, 70f, 13f);
        var palm = RoundedBox(x, y, 56f, 94f, 27f, 28f, 16f);
        var middle = Capsule(x, y, 55f, 62f, 55f, 78f, 11f);
        var ring = Capsule(x, y, 68f, 66f, 68f, 82f, 10.5f);
        var little = Capsule(x, y, 80f, 71f, 80f, 86f, 9.5f);
        var thumb = Capsule(x, y, 30f, 88f, 15f, 70f, 10f);
        return MathF.Min(MathF.Min(MathF.Min(finger, palm), MathF.Min(middle, ring)), MathF.Min(little, thumb));
    }

    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        var p = new Vector2(x - ax, y - ay);
        var b = new Vector2(bx - ax, by - ay);
        var t = Math.Clamp(Vector2.Dot(p, b) / MathF.Max(1e-6f, b.LengthSquared()), 0f, 1f);
        return (p - b * t).Length() - radius;
    }

    private static float RoundedBox(float x, float y, float cx, float cy, float halfWidth, float halfHeight, float radius)
    {
        var q = new Vector2(MathF.Abs(x - cx) - halfWidth + radius, MathF.Abs(y - cy) - halfHeight + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
