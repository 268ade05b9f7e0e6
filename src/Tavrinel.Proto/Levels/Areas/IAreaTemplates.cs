using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Levels.Areas;

/// <summary>The area templates of the game by resource path ("Areas/Alpha/Area_3").</summary>
public interface IAreaTemplates
{
    /// <summary>The template under the path, or null when there is none.</summary>
    ObjectTemplate? Find(string path);
}
