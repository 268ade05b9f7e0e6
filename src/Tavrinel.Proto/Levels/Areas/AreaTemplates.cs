using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Levels.Areas;

/// <summary>
/// The area templates registered by the game's content, by resource path. A fallback may answer paths nobody
/// registered (the placeholder content gives every level an empty area). Main thread only.
/// </summary>
public sealed class AreaTemplates : IAreaTemplates
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private Func<string, ObjectTemplate?>? _fallback;

    public void Register(string path, ObjectTemplate template)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(template);
        _templates[path] = template;
    }

    /// <summary>Answers the paths without a registered template.</summary>
    public void SetFallback(Func<string, ObjectTemplate?>? fallback) => _fallback = fallback;

    public ObjectTemplate? Find(string path) =>
        _templates.TryGetValue(path, out var template) ? template : _fallback?.Invoke(path);
}
