using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Tavrinel.Proto.Levels;

/// <summary>The object tree of an area, built from its data: a root named after the area with an <see cref="Area"/>, and the data's objects below it.</summary>
public sealed class AreaTemplate : ObjectTemplate<Area>
{
    private readonly AreaTemplateData _data;
    private readonly string _areaId;

    /// <param name="areaId">The id under which the data was found; the root's id when the data names none.</param>
    public AreaTemplate(string areaId, AreaTemplateData data)
        : base(RootId(areaId, data))
    {
        _data = data;
        _areaId = Name;
    }

    private static string RootId(string areaId, AreaTemplateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.IsNullOrEmpty(data.AreaId) ? AreaIds.Require(areaId) : data.AreaId;
    }

    protected override void Configure(SceneObject root, Area main)
    {
        main.SetAreaId(_areaId);
        foreach (var child in _data.Objects ?? [])
            Add(root, child);
    }

    private static void Add(SceneObject parent, AreaObjectData data)
    {
        if (data is null)
            return;
        var created = parent.CreateChild(string.IsNullOrEmpty(data.Name) ? "Object" : data.Name);
        created.Transform.LocalPosition = data.Position;
        created.Transform.LocalRotation = Rotations.FromEuler(data.Rotation);
        created.Transform.LocalScale = data.Scale;
        created.SetActive(data.Active);
        foreach (var child in data.Children ?? [])
            Add(created, child);
    }
}
