using Mirelth.Engine.Composition;
using Mirelth.Utils;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.Levels.Areas;

/// <summary>
/// A level parent that instantiates the area template "Areas/{mode name}/{area id}" under itself, through the
/// mode's factory so that the area's components are injected from the mode's container. Everything completes
/// at once, so a prepare through it never waits.
/// </summary>
public sealed class TemplateLevelParent : ProvidedMono<TemplateLevelParent, ILevelParent>, ILevelParent
{
    public const string AreasFolderFormat = "Areas/{0}";

    [Inject]
    private DiFactory Factory { get; set; } = null!;

    [Inject]
    private GameMode GameMode { get; set; } = null!;

    [Inject]
    private IAreaTemplates Templates { get; set; } = null!;

    public Area? Area { get; private set; }

    public string AreasFolder => string.Format(AreasFolderFormat, GameMode.ModeName);

    public Task PreloadLevel(ILevelConfig config) => Task.CompletedTask;

    /// <exception cref="ArgumentException">"Area with id {id} wasn't found" when there is no template; the previous area is gone by then.</exception>
    public async Task SetLevel(ILevelConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        await TryCleanUp();
        var template = Templates.Find(AreasFolder + "/" + config.AreaId)
            ?? throw new ArgumentException("Area with id " + config.AreaId + " wasn't found", nameof(config));
        var area = Factory.Instantiate<Area>(template, SceneObject)
            ?? throw new ArgumentException($"The template of area {config.AreaId} has no Area component", nameof(config));
        Area = area;
    }

    public Task TryCleanUp()
    {
        if (Area is { IsDestroyed: false } area)
            World.Destroy(area.SceneObject);
        Area = null;
        return Task.CompletedTask;
    }
}
