using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.AlphaMode.Battle.Camera;

/// <summary>Keeps the battle framed when the window changes shape during a battle: the camera is fitted again.</summary>
public sealed class BattleCameraKeeper(CameraFieldFitter fitter) : ITickable
{
    public void Tick() => fitter.RefitIfScreenChanged();
}
