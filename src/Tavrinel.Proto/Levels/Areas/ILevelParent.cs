namespace Tavrinel.Proto.Levels.Areas;

/// <summary>
/// Puts the current level's area (its content in the world) into the mode scene and takes it away again. The
/// mode scene's parent registers itself in the provider slot the level framework binds at project level.
/// </summary>
public interface ILevelParent
{
    /// <summary>The current area; null when none is set.</summary>
    Area? Area { get; }

    Task PreloadLevel(ILevelConfig config);

    /// <summary>Removes the previous area, then puts the config's area in.</summary>
    Task SetLevel(ILevelConfig config);

    /// <summary>Removes the current area, if any.</summary>
    Task TryCleanUp();
}
