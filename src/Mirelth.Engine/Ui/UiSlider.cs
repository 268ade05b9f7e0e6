using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). Pressing or
/// dragging on it sets the value from the pointer's place across its rectangle. It shows the value by
/// stretching <see cref="FillRect"/> from the left edge and moving <see cref="HandleRect"/>'s anchors.
/// </summary>
public sealed class UiSlider : Component, IPointerDownHandler, IDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); NaN counts as the minimum.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1 (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(UiPointerEvent pointer) => FollowPointer(pointer);

    public void OnDrag(UiPointerEvent pointer) => FollowPointer(pointer);

    protected internal override void Start() => UpdateVisuals();

    private void FollowPointer(UiPointerEvent pointer)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(SceneObject))
            return;
        var rect = GetComponent<RectTransform>();
        if (rect is null)
            return;
        var local = pointer.GetLocalPosition(rect);
        var bounds = rect.Rect;
        if (float.IsNaN(local.X) || bounds.Width <= 0f)
            return;
        NormalizedValue = (local.X - bounds.XMin) / bounds.Width;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers)
            value = MathF.Round(value, MidpointRounding.ToEven);
        if (value == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify)
            ValueChanged?.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var fraction = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(fraction, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(fraction, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(fraction, HandleRect.AnchorMax.Y);
        }
    }
}
