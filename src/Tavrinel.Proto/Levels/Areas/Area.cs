using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Levels.Areas;

/// <summary>The root component of a level's content.</summary>
public sealed class Area : Component
{
    public const string DefaultAreaId = "Area_";

    public string AreaId { get; private set; } = DefaultAreaId;

    /// <summary>Sets the id; the object takes it as its name.</summary>
    public void SetAreaId(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        AreaId = id;
        SceneObject.Name = id;
    }
}
