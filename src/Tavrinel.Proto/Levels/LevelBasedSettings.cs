using Newtonsoft.Json;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// The base of a mode's level settings asset. Settings assets are shared, read-only data:
/// nothing at run time writes into them.
/// </summary>
public class LevelBasedSettings
{
    /// <summary>A development check of the configurations; not part of the asset.</summary>
    [JsonIgnore]
    public ILevelsValidator? LevelsValidator { get; set; }

    public LevelsOrder LevelsOrder { get; set; } = new();

    public LevelDelaySettings LevelDelaySettings { get; set; } = new();
}
