namespace Mirelth.Engine.Cameras;

/// <summary>
/// The shape of a camera's handheld or shake noise: <see cref="Position"/> moves the camera along its own
/// right, up and forward axes (world units); <see cref="Rotation"/> turns it about its own axes (degrees:
/// pitch, yaw, roll). A noise component scales both by its amplitude and frequency gains.
/// </summary>
public sealed class NoiseProfile
{
    public NoiseAxes Position { get; set; } = new();

    public NoiseAxes Rotation { get; set; } = new();
}
