using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Bus;

/// <summary>
/// Marks a control a tutorial step can highlight; registers with the overlay through the bus while enabled. The
/// control is the button on the same object (if any); derived targets (world objects, held controls) override the hooks.
/// </summary>
public class TutorialMaskTarget : Component
{
    public MaskTargetName TargetName { get; set; }

    /// <summary>The control's button, when it has one.</summary>
    public UiButton? Button => GetComponent<UiButton>();

    /// <summary>Whether the control takes a tap now; a target without a button always does.</summary>
    public virtual bool IsInteractable => Button is not { } button || button.IsInteractable();

    /// <summary>The control's rectangle in window pixels (origin bottom-left, y up); false when it cannot be placed (no canvas).</summary>
    public virtual bool TryGetScreenRect(out UiRect rect) => TutorialScreenRects.TryGet(this, out rect);

    public virtual void OnTutorialStepEntered()
    {
    }

    /// <summary>Releases a control the tutorial may have held down.</summary>
    public virtual void OnTutorialStepExited()
    {
        if (Button is { IsPressed: true } button)
            button.OnPointerUp(new UiPointerEvent());
    }

    /// <summary>What a real tap on the control does.</summary>
    public virtual void TriggerButtonClick() => Button?.Click();

    public virtual void TriggerOnPointerDown(UiPointerEvent pointer)
    {
        if (IsInteractable)
            Button?.OnPointerDown(pointer);
    }

    public virtual void TriggerOnPointerUp(UiPointerEvent pointer)
    {
        if (IsInteractable)
            Button?.OnPointerUp(pointer);
    }

    public virtual bool IsPressAndHoldCompleted() => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        TutorialMaskWindow.RequestAddMaskTarget(this);
    }

    protected override void OnDisable()
    {
        TutorialMaskWindow.RequestRemoveMaskTarget(this);
        base.OnDisable();
    }
}

/// <summary>Marks a scroll view a tutorial step can move; registers with the overlay through the bus while enabled.</summary>
public sealed class TutorialScrollRectTarget : Component
{
    public ScrollRectTargetName TargetName { get; set; }

    public ScrollView? ScrollView => GetComponent<ScrollView>();

    public bool TryGetScreenRect(out UiRect rect) => TutorialScreenRects.TryGet(this, out rect);

    protected override void OnEnable()
    {
        base.OnEnable();
        TutorialMaskWindow.RequestAddScrollRectTarget(this);
    }

    protected override void OnDisable()
    {
        TutorialMaskWindow.RequestRemoveScrollRectTarget(this);
        base.OnDisable();
    }
}

/// <summary>Starts the tutorial <see cref="TutorialToInvokeName"/> when the button on the same object is clicked.</summary>
public sealed class TutorialInvokeButton : Component
{
    private UiButton? _button;

    public string TutorialToInvokeName { get; set; } = "";

    protected override void Start()
    {
        _button = GetComponent<UiButton>();
        if (_button is not null)
            _button.Clicked += Invoke;
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.Clicked -= Invoke;
        base.OnDestroy();
    }

    private void Invoke() => TutorialMaskWindow.RequestStartTutorial(TutorialToInvokeName, false);
}

internal static class TutorialScreenRects
{
    public static bool TryGet(Component component, out UiRect rect)
    {
        rect = default;
        if (component.IsDestroyed || component.GetComponent<RectTransform>() is not { RootCanvas: { } canvas } transform)
            return false;
        var canvasRect = transform.GetCanvasRect();
        var a = canvas.CanvasToScreen(canvasRect.Min);
        var b = canvas.CanvasToScreen(canvasRect.Max);
        rect = UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }
}
