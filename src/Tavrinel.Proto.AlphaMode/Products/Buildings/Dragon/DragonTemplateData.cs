using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Dragon;

/// <summary>
/// "Settings/Alpha/Products/DragonTemplate": the standing part, the head (silhouette, turn rate in radians per second),
/// the jaw (silhouette, where it hinges on the head, the open angle in degrees), the opening and closing (seconds and
/// eases), the wait after closing, the flame circles (x, y from the head and radius each) and the flame's silhouette.
/// </summary>
public sealed class DragonTemplateData
{
    public const string AssetName = "DragonTemplate";

    public BuildingFrameData building = new();
    public ProductSilhouette head = new();
    public float rotationVelocity = 0.2f;
    public ProductSilhouette jaw = new();
    public float[] jawHinge = [0f, 0.4f, -0.8f];
    public float headOpenAngle = 45f;
    public float openDuration = 0.2f;
    public Ease openEase = Ease.OutQuad;
    public float closeDuration = 0.2f;
    public Ease closeEase = Ease.InQuad;
    public float delayBetweenShots = 0.75f;
    public List<float[]> flameCircles = [];
    public ProductSilhouette flame = new();

    public static void Validate(DragonTemplateData data, SettingsErrors errors)
    {
        BuildingFrameData.Validate(data.building, nameof(building), errors);
        errors.Silhouette(nameof(head), data.head);
        errors.InRange(nameof(rotationVelocity), data.rotationVelocity, 0f, 100f);
        errors.Silhouette(nameof(jaw), data.jaw);
        errors.Vector(nameof(jawHinge), data.jawHinge, 3);
        errors.InRange(nameof(headOpenAngle), data.headOpenAngle, 0f, 90f);
        errors.Positive(nameof(openDuration), data.openDuration);
        errors.Defined(nameof(openEase), data.openEase);
        errors.Positive(nameof(closeDuration), data.closeDuration);
        errors.Defined(nameof(closeEase), data.closeEase);
        errors.InRange(nameof(delayBetweenShots), data.delayBetweenShots, 0f, 10f);
        if (data.flameCircles is null || data.flameCircles.Count == 0)
            errors.Add(nameof(flameCircles), "must hold at least one circle (x, y, radius)");
        else
            for (var i = 0; i < data.flameCircles.Count; i++)
                if (errors.Vector($"{nameof(flameCircles)}[{i}]", data.flameCircles[i], 3) && data.flameCircles[i][2] <= 0f)
                    errors.Add($"{nameof(flameCircles)}[{i}][2]", $"is {data.flameCircles[i][2]}, must be above 0");
        errors.Silhouette(nameof(flame), data.flame);
    }
}
