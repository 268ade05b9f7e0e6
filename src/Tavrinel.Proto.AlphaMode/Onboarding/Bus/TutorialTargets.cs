using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Bus;

/// <summary>Marks a control a tutorial step can highlight; registers with the overlay through the bus while enabled.</summary>
public sealed class TutorialMaskTarget : Component
{
    public MaskTargetName TargetName { get; set; }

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
