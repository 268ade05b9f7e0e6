namespace Tavrinel.Proto.Levels;

/// <summary>
/// Puts the area of the current level into the world when the level is prepared and takes it out when the level
/// or the mode is left. It holds at most one area: <see cref="SetLevel"/> removes the previous one first.
/// </summary>
public interface ILevelParent
{
    /// <summary>The area in the world now, or null.</summary>
    Area? Area { get; }

    /// <summary>Gets ready for a level ahead of time (nothing to do for the current parents).</summary>
    Task PreloadLevel(ILevelConfig config);

    /// <summary>Removes the current area and puts in the one of <paramref name="config"/>.</summary>
    Task SetLevel(ILevelConfig config);

    /// <summary>Removes the current area, if any.</summary>
    Task TryCleanUp();
}
