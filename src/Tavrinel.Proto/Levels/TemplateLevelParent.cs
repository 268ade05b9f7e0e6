using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// A level parent that builds the level's area from a template, under its own object, so the area's components
/// are filled by the injector of the parent's tree (the mode scene's). Templates are looked up under
/// "Areas/{mode}" + "/" + the area id, where the mode is <see cref="ModeName"/>, by default the name of the scene
/// the parent sits in (each mode has its scene of its own name).
/// <para>
/// Nothing here waits: <see cref="SetLevel"/> and <see cref="TryCleanUp"/> return finished tasks (a failure is a
/// faulted one), so a level prepare that only awaits this parent has run completely before a start asked for
/// right after it begins. The Play button relies on that.
/// </para>
/// </summary>
public sealed class TemplateLevelParent : PublishedComponent<ILevelParent>, ILevelParent
{
    public const string AreasFolderFormat = "Areas/{0}";

    private IAreaTemplates? _templates;
    private Area? _area;

    [Inject]
    public void Construct(IAreaTemplates templates, IObjectRegistry? registry = null)
    {
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
        if (registry is not null)
            UseRegistry(registry);
    }

    /// <summary>The mode whose areas this parent builds; null for the name of the parent's scene.</summary>
    public string? ModeName { get; set; }

    /// <summary>"Areas/" + the mode's name, e.g. "Areas/Alpha".</summary>
    public string AreasFolder => string.Format(AreasFolderFormat, ModeName ?? SceneObject.Scene.Name);

    public Area? Area => _area is { IsDestroyed: false } ? _area : null;

    public Task PreloadLevel(ILevelConfig config) => Task.CompletedTask;

    /// <summary>
    /// Removes the current area, then builds the one of <paramref name="config"/>. A missing template faults the
    /// task with "Area with id {id} wasn't found"; the previous area is gone by then.
    /// </summary>
    public Task SetLevel(ILevelConfig config)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(config);
            TryCleanUp();
            var areaId = AreaIds.Require(config.AreaId);
            var templates = _templates
                ?? throw new InvalidOperationException($"{nameof(TemplateLevelParent)} on \"{Name}\" was given no area templates.");
            var template = templates.Find(AreasFolder + "/" + areaId)
                ?? throw new ArgumentException("Area with id " + areaId + " wasn't found", nameof(config));

            var root = World.Instantiate(template, SceneObject);
            var area = root.GetComponent<Area>();
            if (area is null)
            {
                World.DestroyImmediate(root);
                throw new InvalidOperationException($"The template of area \"{areaId}\" has no {nameof(Levels.Area)} on its root.");
            }
            _area = area;
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>Switches the current area off at once and destroys it at the end of the frame.</summary>
    public Task TryCleanUp()
    {
        if (Area is { } area)
        {
            area.SceneObject.SetActive(false);
            World.Destroy(area.SceneObject);
        }
        _area = null;
        return Task.CompletedTask;
    }
}
