using System.Text;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// Matches level configurations to the area templates of the project. The area ids come from a
/// development-time listing; the running game has none, so there every config is reported unmatched.
/// </summary>
public sealed class TemplateLevelsValidator(IEnumerable<string>? areaTemplateIds = null) : ILevelsValidator
{
    private readonly string[] _areaIds = areaTemplateIds?.ToArray() ?? [];

    public string Validate(LevelConfig[] configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var report = new StringBuilder();
        report.AppendLine("<color=yellow>Matching level configs to area templates</color>");
        report.AppendLine($"Area templates loaded: {_areaIds.Length}");
        report.AppendLine($"Level configs: {configs.Length}");

        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var config in configs)
        {
            var matches = _areaIds.Count(id => id == config.AreaId);
            if (matches == 0)
            {
                report.AppendLine($"<color=red>Level {config.LevelId}: no area template with id {config.AreaId}</color>");
                continue;
            }

            used.Add(config.AreaId);
            for (var extra = 1; extra < matches; extra++)
            {
                report.AppendLine($"<color=red>Level {config.LevelId}: area id {config.AreaId} matches more than one area template</color>");
            }
        }

        foreach (var areaId in _areaIds.Where(id => !used.Contains(id)))
        {
            report.AppendLine($"<color=yellow>Area template {areaId} is used by no level config</color>");
        }

        return report.ToString();
    }
}
