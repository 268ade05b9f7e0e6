using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>A row of named buttons, one per invocation of the option.</summary>
public sealed class InvokableOptionView : DebugOptionView<InvokableOption>
{
    public ObjectTemplate? InvokableButtonTemplate { get; set; }

    public SceneObject? ButtonsParent { get; set; }

    public override void Init(InvokableOption option)
    {
        base.Init(option);
        if (InvokableButtonTemplate is null || ButtonsParent is null)
            return;
        foreach (var invocation in option.InvocationsList)
            World.Instantiate(InvokableButtonTemplate, ButtonsParent).GetComponent<NamedButton>()?.InitWith(invocation.Name, invocation.OnInvoked);
    }

    /// <summary>Buttons have no value to reset.</summary>
    public override void ResetToDefault()
    {
    }
}
