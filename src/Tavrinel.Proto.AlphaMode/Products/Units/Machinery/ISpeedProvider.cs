namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>A walking unit's base speed in world units per second, before status effects.</summary>
public interface ISpeedProvider
{
    float Speed { get; }
}
