using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// A button: pressed while the pointer that went down on it is held, clicked when that pointer comes up
/// over it without a drag taking it over. It reacts only while <see cref="IsInteractable"/>; a button that
/// does not react still catches the pointer through its graphics. The optional <see cref="TargetGraphic"/>
/// is tinted for the normal, pressed and disabled states.
/// </summary>
public class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Raised on every click of an interactable button.</summary>
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public UiGraphic? TargetGraphic { get; set; }

    public Color32 NormalTint { get; set; } = Color32.White;

    public Color32 PressedTint { get; set; } = new(200, 200, 200);

    public Color32 DisabledTint { get; set; } = new(200, 200, 200, 128);

    /// <summary>Interactable itself, active and enabled, and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerDown(UiPointerEvent pointer)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(UiPointerEvent pointer)
    {
        IsPressed = false;
        RefreshTint();
    }

    public virtual void OnPointerClick(UiPointerEvent pointer) => Click();

    /// <summary>Clicks the button from code, as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable())
            return;
        Clicked?.Invoke();
    }

    protected internal override void Start() => RefreshTint();

    protected internal override void LateUpdate() => RefreshTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
    }

    private void RefreshTint()
    {
        if (TargetGraphic is null)
            return;
        TargetGraphic.StateTint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
