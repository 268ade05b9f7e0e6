namespace Mirelth.Engine.Tweening;

/// <summary>Something with a single opacity, such as a group whose alpha applies to all its children.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
