using Mirelth.Engine.Rendering;

namespace Mirelth.Core.Tools.Scenes;

public static class GradientExtensions
{
    /// <summary>A new gradient with the colour and alpha keys of <paramref name="sourceGradient"/>, which is left untouched.</summary>
    public static Gradient CopyGradient(this Gradient sourceGradient)
    {
        ArgumentNullException.ThrowIfNull(sourceGradient);
        return sourceGradient.Copy();
    }
}
