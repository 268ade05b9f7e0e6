using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// Area templates by path: those registered in code first (a mode whose areas carry components of its own),
/// else the area's data read from the resources (<see cref="AreaTemplateData"/>), built once per path.
/// A malformed data file fails with the resources' error, which names the path. Main thread only.
/// </summary>
public sealed class AreaTemplates(IResources resources) : IAreaTemplates
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="template"/> the area under <paramref name="path"/>, over any data file.</summary>
    public void Register(string path, ObjectTemplate template)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(template);
        _templates[path] = template;
    }

    public ObjectTemplate? Find(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (_templates.TryGetValue(path, out var template))
            return template;
        if (!resources.Exists(path))
            return null;

        var areaId = path[(path.LastIndexOf('/') + 1)..];
        template = new AreaTemplate(areaId, resources.LoadSettings<AreaTemplateData>(path));
        _templates[path] = template;
        return template;
    }
}
