/*
 * Tells a rectangle which dimension to resize, as when stack groups fit their content.
 */
namespace Mirelth.Engine.Ui;

public enum UiAxis
{
    Horizontal,
    Vertical,
}
