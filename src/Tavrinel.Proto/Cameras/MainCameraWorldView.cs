using Mirelth.Core.Utils;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;

namespace Tavrinel.Proto.Cameras;

/// <summary>The world is drawn through what the main camera's brain shows; nothing while the game scene has no cameras.</summary>
public sealed class MainCameraWorldView(IProvider<GameCamerasController> cameras) : IWorldCamera
{
    public CameraView? View => cameras.Instance is { IsDestroyed: false } controller ? controller.View : null;
}
