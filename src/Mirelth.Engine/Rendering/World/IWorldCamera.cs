namespace Mirelth.Engine.Rendering.World;

/// <summary>The camera the world is drawn through; null while there is none (nothing of the world is drawn then).</summary>
public interface IWorldCamera
{
    CameraView? View { get; }
}
