using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// The hint over a refused play: it appears 100 pixels above the pointer, rises while fading in, stays, and fades
/// out; it says why (too little elixir, or no room for the card there). A successful play shows nothing.
/// </summary>
public sealed class PlacingElixirInfo : Component
{
    public const string NotEnoughElixirText = "Not enough elixir";
    public const string NoRoomText = "No room here";
    public const float AbovePointer = 100f;

    private Sequence? _sequence;
    private bool _subscribed;

    [Inject]
    private GameInput.GameInput Input { get; set; } = null!;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    public RectTransform Content { get; set; } = null!;

    public CanvasGroup Group { get; set; } = null!;

    public UiText Label { get; set; } = null!;

    public float MovingDistance { get; set; } = 200f;

    public float ShowDuration { get; set; } = 0.2f;

    public float StayDuration { get; set; } = 0.8f;

    public float HideDuration { get; set; } = 0.3f;

    public bool IsShown => Content.SceneObject.ActiveSelf;

    protected override void Start()
    {
        Input.OnCardPlacementFinished += OnCardPlacementFinished;
        _subscribed = true;
        Content.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            Input.OnCardPlacementFinished -= OnCardPlacementFinished;
        _sequence?.Kill();
        base.OnDestroy();
    }

    private void OnCardPlacementFinished(bool played)
    {
        if (played)
            return;
        var canvas = SceneObject.Rect().RootCanvas;
        var screen = Input.LastReleasePosition + new Vector2(0f, AbovePointer);
        var point = canvas is null ? screen : canvas.ScreenToCanvas(screen);
        var local = SceneObject.Rect().CanvasToLocal(point);
        _sequence?.Kill();
        Label.Text = Input.LastRefusal == PlacementRefusal.NoRoom ? NoRoomText : NotEnoughElixirText;
        Content.SceneObject.SetActive(true);
        var area = SceneObject.Rect().Rect.Size;
        var position = local - area * (new Vector2(0.5f, 0.5f) - Content.AnchorMin);
        // A release near a side edge would push the hint half out of the window: keep it wholly on the screen.
        var half = Content.SizeDelta.X * 0.5f;
        var anchorX = area.X * (Content.AnchorMin.X - 0.5f);
        if (area.X >= Content.SizeDelta.X)
            position.X = Math.Clamp(position.X, -area.X * 0.5f + half - anchorX, area.X * 0.5f - half - anchorX);
        Content.AnchoredPosition = position;
        var startY = Content.AnchoredPosition.Y;
        _sequence = Tweens.Sequence()
            .Append(Tweens.Fade(Group, 1f, ShowDuration))
            .Join(Tweens.To(() => Content.AnchoredPosition.Y, y => Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y),
                startY + MovingDistance * 0.5f, ShowDuration).SetEase(Ease.OutQuad))
            .AppendInterval(StayDuration)
            .Append(Tweens.Fade(Group, 0f, HideDuration))
            .AppendCallback(() =>
            {
                if (!Content.IsDestroyed)
                    Content.SceneObject.SetActive(false);
            });
    }

    public static PlacingElixirInfo Build(SceneObject parent)
    {
        var root = parent.CreateUiChild("PlacingElixirInfo").Stretch().SceneObject;
        var content = root.CreateUiChild("Content").Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 90f), pivot: new Vector2(0.5f, 0.5f));
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        BattleUiStyle.Image(content.SceneObject, "Plate", BattleUiStyle.Panel);
        var label = BattleUiStyle.Label(content.SceneObject, "Text", NotEnoughElixirText, 46f, BattleUiStyle.Elixir);
        var info = root.AddComponent<PlacingElixirInfo>();
        info.Content = content;
        info.Group = group;
        info.Label = label;
        return info;
    }
}
