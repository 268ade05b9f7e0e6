namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>The field view ("Settings/Alpha/FieldViewSettings"): world units per cell.</summary>
public sealed class FieldViewSettings
{
    public float cellSize = 1f;
}
