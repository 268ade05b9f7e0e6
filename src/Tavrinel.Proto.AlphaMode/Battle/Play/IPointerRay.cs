using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Rendering;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.Cameras;

namespace Tavrinel.Proto.AlphaMode.Battle.Play;

/// <summary>The ray of the camera that renders the battle through a screen point (pixels, origin bottom-left, y up).</summary>
public interface IPointerRay
{
    Ray3 ScreenPointToRay(Vector2 screenPoint);
}

/// <summary>
/// The main camera's ray through the point, over the screen's current size. Without a camera view (no cameras
/// yet) the ray starts at the screen point on the plane z = −1 and looks along +z, so it meets the field's plane
/// under the point.
/// </summary>
public sealed class MainCameraPointerRay(IProvider<GameCamerasController> cameras, ScreenMetrics screen) : IPointerRay
{
    public Ray3 ScreenPointToRay(Vector2 screenPoint)
    {
        if (cameras.Instance?.View is not { } view || screen.Width <= 0 || screen.Height <= 0)
            return new Ray3(new Vector3(screenPoint, -1f), Vector3.UnitZ);
        return CameraMath.ScreenPointToRay(view, screenPoint, screen.Width, screen.Height);
    }
}
