namespace Mirelth.Core.Tools.Randomness;

/// <summary>An item of a weighted choice: its chance is its weight over the total.</summary>
public interface IWeighted
{
    float Weight { get; }
}
