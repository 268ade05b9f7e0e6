/*
 * Selects a shake: GameCamerasController.ShakeCamera plays the first entry of this type, or
 * nothing without a match.
 */
namespace Tavrinel.Proto.Cameras;

public enum CameraShakeType
{
    Light = 0,
    Heavy = 1,
}
