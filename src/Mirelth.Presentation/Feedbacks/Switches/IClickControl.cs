namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>What a click sound needs of a button on screen (a UI button component implements it).</summary>
public interface IClickControl
{
    event Action? Clicked;
}
