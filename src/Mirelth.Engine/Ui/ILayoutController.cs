namespace Mirelth.Engine.Ui;

/// <summary>
/// A component that sizes its own element (<see cref="CalculateLayout"/>, children first) and places its
/// children (<see cref="ArrangeChildren"/>, parents first) when <see cref="UiLayout.Rebuild"/> runs.
/// </summary>
public interface ILayoutController
{
    void CalculateLayout();

    void ArrangeChildren();
}
