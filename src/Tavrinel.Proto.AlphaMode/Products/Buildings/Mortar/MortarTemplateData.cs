using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.MortarShell;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Mortar;

/// <summary>
/// "Settings/Alpha/Products/MortarTemplate": the Mortar's standing part, how far ahead of its muzzle shells land
/// (world units), the degrees each ring turns further than the last, and the shell.
/// </summary>
public sealed class MortarTemplateData
{
    public const string AssetName = "MortarTemplate";

    public BuildingFrameData building = new();
    public float distance = 10f;
    public float clusterAngleRotation = 10f;
    public MortarShellData shell = new();

    public static void Validate(MortarTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        errors.InRange(nameof(distance), data.distance, 0.5f, 100f);
        errors.InRange(nameof(clusterAngleRotation), data.clusterAngleRotation, -360f, 360f);
        MortarShellData.Validate(data.shell, nameof(shell), errors);
    }
}
