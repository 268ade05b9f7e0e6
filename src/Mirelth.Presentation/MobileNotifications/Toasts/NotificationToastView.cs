using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.MobileNotifications.Toasts;

/// <summary>
/// Shows the notifications that fall due while the game runs as toasts: a rounded panel near the top of the
/// screen with the title in bold and the text beneath, on its own canvas in the scene kept across scene loads
/// (above the game's screens, under the debug layer). A toast fades in, stays <see cref="ShowSeconds"/>, and
/// fades out, on unscaled time so a paused game still shows it; toasts that arrive meanwhile wait their turn
/// in arrival order. The layer never takes the pointer: taps go through to the game beneath.
/// </summary>
public sealed class NotificationToastView : IInitializable, IDisposable
{
    public const string ObjectName = "NotificationToasts";
    public const int SortingOrder = 900;
    public const float FadeSeconds = 0.25f;
    public const float ShowSeconds = 4f;

    private static readonly Vector4 PanelColour = new(0.12f, 0.15f, 0.24f, 0.94f);
    private static readonly Vector4 TitleColour = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 TextColour = new(0.82f, 0.85f, 0.93f, 1f);

    private readonly SceneWorld _world;
    private readonly INotificationToasts _toasts;
    private readonly ITweenRunner _tweens;
    private readonly ILogger _logger;
    private readonly Queue<Notification> _queue = new();
    private Tween? _showing;
    private bool _subscribed;

    public NotificationToastView(SceneWorld world, INotificationToasts toasts, ITweenRunner tweens, ILogger<NotificationToastView> logger)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(toasts);
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(logger);
        _world = world;
        _toasts = toasts;
        _tweens = tweens;
        _logger = logger;
    }

    public Canvas? Canvas { get; private set; }

    /// <summary>The toast panel; inactive while no toast shows.</summary>
    public SceneObject? Panel { get; private set; }

    /// <summary>The fade of the panel (0 hidden, 1 fully shown).</summary>
    public CanvasGroup? Group { get; private set; }

    public UiText? TitleLabel { get; private set; }

    public UiText? TextLabel { get; private set; }

    /// <summary>The notification on screen now, or null.</summary>
    public Notification? Current { get; private set; }

    /// <summary>Toasts waiting for the one on screen to go.</summary>
    public int QueuedCount => _queue.Count;

    public void Initialize()
    {
        EnsureBuilt();
        if (_subscribed)
            return;
        _toasts.ToastDue += OnToastDue;
        _subscribed = true;
    }

    public void Dispose()
    {
        if (_subscribed)
            _toasts.ToastDue -= OnToastDue;
        _subscribed = false;
        _queue.Clear();
        var showing = _showing;
        _showing = null;
        showing?.Kill();
    }

    private void OnToastDue(Notification notification)
    {
        _queue.Enqueue(notification);
        if (Current is null)
            ShowNext();
    }

    private void ShowNext()
    {
        Current = null;
        if (!_queue.TryDequeue(out var notification))
        {
            if (Panel is { IsDestroyed: false })
                Panel.SetActive(false);
            return;
        }

        EnsureBuilt();
        Current = notification;
        TitleLabel!.Text = string.IsNullOrEmpty(notification.Title) ? "" : "<b>" + notification.Title + "</b>";
        TextLabel!.Text = notification.Text;
        Group!.Alpha = 0f;
        Panel!.SetActive(true);
        _logger.LogDebug("Showing the toast of notification {Notification}", notification);

        var group = Group;
        var sequence = _tweens.Sequence();
        sequence
            .Append(_tweens.Fade(group, 1f, FadeSeconds))
            .AppendInterval(ShowSeconds)
            .Append(_tweens.Fade(group, 0f, FadeSeconds))
            .SetUpdate(unscaled: true)
            .SetTarget(this)
            // OnKill runs after completion too, and when something else kills the tween: either way the
            // next toast must get its turn rather than wait for ever.
            .OnKill(() => Finished(sequence));
        _showing = sequence;
    }

    private void Finished(Tween sequence)
    {
        if (!ReferenceEquals(_showing, sequence))
            return;
        _showing = null;
        ShowNext();
    }

    /// <summary>Builds the layer, again if something destroyed it.</summary>
    private void EnsureBuilt()
    {
        if (Canvas is { IsDestroyed: false } && Panel is { IsDestroyed: false })
            return;

        var root = _world.PersistentScene.CreateObject(ObjectName);
        root.Rect();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;

        var panel = root.CreateUiChild("Toast").Place(new Vector2(0.5f, 1f), new Vector2(1000f, 230f), new Vector2(0f, -40f));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var background = panel.SceneObject.AddComponent<UiRoundedPanel>();
        background.Color = PanelColour;
        background.CornerRadius = 32f;
        background.RaycastTarget = false;

        var title = panel.SceneObject.CreateUiChild("Title");
        title.AnchorMin = new Vector2(0f, 1f);
        title.AnchorMax = Vector2.One;
        title.Pivot = new Vector2(0.5f, 1f);
        title.SizeDelta = new Vector2(-80f, 64f);
        title.AnchoredPosition = new Vector2(0f, -28f);
        var titleLabel = AddLabel(title, 44f, TitleColour);
        titleLabel.Wrap = false;

        var text = panel.SceneObject.CreateUiChild("Text").Stretch(left: 40f, top: 100f, right: 40f, bottom: 24f);
        var textLabel = AddLabel(text, 34f, TextColour);

        panel.SceneObject.SetActive(false);
        Canvas = canvas;
        Panel = panel.SceneObject;
        Group = group;
        TitleLabel = titleLabel;
        TextLabel = textLabel;
    }

    private static UiText AddLabel(RectTransform rect, float size, Vector4 colour)
    {
        var label = rect.SceneObject.AddComponent<UiText>();
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = TextAlignment.Left;
        label.VerticalAlignment = UiVerticalAlignment.Top;
        label.RaycastTarget = false;
        return label;
    }
}
