namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The player's place in the current league. Implemented by the ranks of progression.</summary>
public interface IRankProgress
{
    /// <summary>(trophies − league minimum) / (league maximum − league minimum).</summary>
    float GetPlacePercent();
}
