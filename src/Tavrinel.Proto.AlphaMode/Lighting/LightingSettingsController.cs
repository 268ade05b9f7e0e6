using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.World;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Lighting;

/// <summary>
/// Puts the scene's ambient light in step with the level: the home light from the start, the battle light once a
/// level is prepared, the home light again when its end screen has closed (Completed or Failed). A level left while
/// in play keeps the battle light until the next change.
/// </summary>
public sealed class LightingSettingsController(LightingSettings settings, ILevelStateTypeProvider levelStateTypeProvider, IAmbientLight ambient)
    : IInitializable
{
    private readonly HemisphereAmbient _home = (settings.HomeSettings ?? throw new ArgumentException("The home light is missing.", nameof(settings))).ToAmbient();
    private readonly HemisphereAmbient _battle = (settings.BattleSettings ?? throw new ArgumentException("The battle light is missing.", nameof(settings))).ToAmbient();

    /// <summary>The ambient applied last.</summary>
    public HemisphereAmbient Applied { get; private set; } = HemisphereAmbient.Neutral;

    public void Initialize()
    {
        levelStateTypeProvider.LevelStateWasChanged += OnLevelStateWasChanged;
        ApplySettings(_home);
    }

    private void OnLevelStateWasChanged()
    {
        switch (levelStateTypeProvider.CurrentType)
        {
            case LevelStateType.Completed or LevelStateType.Failed:
                ApplySettings(_home);
                break;
            case LevelStateType.Prepared:
                ApplySettings(_battle);
                break;
        }
    }

    private void ApplySettings(HemisphereAmbient light)
    {
        Applied = light;
        ambient.SetAmbient(light);
    }
}
