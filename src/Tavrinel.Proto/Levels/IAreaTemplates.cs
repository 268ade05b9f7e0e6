using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Levels;

/// <summary>Finds the template of an area by its resource path ("Areas/Alpha/Area_1").</summary>
public interface IAreaTemplates
{
    /// <summary>The template, or null when there is none under the path.</summary>
    ObjectTemplate? Find(string path);
}
