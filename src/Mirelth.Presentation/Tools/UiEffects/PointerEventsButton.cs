using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>A button that also reports the pointer going down and coming up, after its own handling.</summary>
public sealed class PointerEventsButton : UiButton
{
    public event Action? OnDown;

    public event Action? OnUp;

    public override void OnPointerDown(UiPointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDown?.Invoke();
    }

    public override void OnPointerUp(UiPointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        OnUp?.Invoke();
    }
}
