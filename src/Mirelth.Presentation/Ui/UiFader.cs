using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// The show and hide transition of the window on the same object. A fader calls <c>onFinished</c> once its
/// transition is over; starting a new transition stops the one still running, whose <c>onFinished</c> is then
/// never called.
/// </summary>
public abstract class UiFader : Component
{
    public abstract void FadeIn(Action? onFinished);

    public abstract void FadeOut(Action? onFinished);
}
