/*
 * Selects the matrix CameraMath.Projection builds: any value other than Orthographic yields
 * perspective.
 */
namespace Mirelth.Engine.Rendering;

public enum CameraProjection
{
    Perspective,
    Orthographic,
}
