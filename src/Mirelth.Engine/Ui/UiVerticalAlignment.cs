/*
 * Lists the vertical placements from top to bottom; a default value is Top.
 */
namespace Mirelth.Engine.Ui;

public enum UiVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
