using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Ui;

/// <summary>An element of the game's interface that receives pointer clicks (a press and release over it).</summary>
public abstract class UiElement : Component, IPointerClickHandler
{
    public bool IsHidden { get; protected set; }

    /// <summary>True for elements that stop the game from reading the pointer while they are shown.</summary>
    public virtual bool IsBlockingInput => false;

    public virtual void OnPointerClick(UiPointerEvent pointer)
    {
    }
}
