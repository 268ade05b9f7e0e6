/*
 * Selects which start and end values a UIAnimation step uses.
 */
namespace Mirelth.Presentation.Tools.UiAnimations;

public enum AnimationType
{
    Scale = 0,
    Position = 1,
    Fade = 2,
    Rotate = 3,
    PunchScale = 4,
    PunchRotation = 5,
    PunchPosition = 6,
}
