namespace Mirelth.Engine.Cameras;

/// <summary>
/// A blend used instead of the brain's default when the live camera changes from a camera named
/// <see cref="From"/> to one named <see cref="To"/> (the names of their scene objects); a null name matches any camera.
/// </summary>
public sealed record CameraBlendRule(string? From, string? To, CameraBlend Blend)
{
    internal bool Matches(CameraRig? from, CameraRig to) =>
        (From is null || (from is not null && from.Name == From)) && (To is null || to.Name == To);
}
