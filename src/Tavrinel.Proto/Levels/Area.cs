using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Levels;

/// <summary>The root of a level's content in the world.</summary>
public sealed class Area : Component
{
    public const string DefaultAreaId = "Area_";

    public string AreaId { get; private set; } = DefaultAreaId;

    public void SetAreaId(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        AreaId = id;
    }
}
