using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Data;

/// <summary>
/// The standing part of a timer building: where its turning pivot sits from the placed cell (the centre of its
/// footprint), its collider box, its muzzle (from the pivot, in the pivot's turned frame: the muzzle's up axis is
/// the pivot's), its target outline (from the placed cell) and its silhouette. World units.
/// </summary>
public sealed class BuildingFrameData
{
    public float[] pivotOffset = [-0.5f, 0.5f];
    public float[] colliderSize = [1.8f, 1.8f];
    public float[] spawnPoint = [0f, 1.2f];
    public List<float[]> outline = [];
    public ProductSilhouette silhouette = new();

    public static void Validate(BuildingFrameData? data, string field, SettingsErrors errors)
    {
        if (!errors.Present(field, data))
            return;
        errors.Vector(field + ".pivotOffset", data!.pivotOffset, 2);
        errors.Vector(field + ".colliderSize", data.colliderSize, 2, positive: true);
        errors.Vector(field + ".spawnPoint", data.spawnPoint, 2);
        errors.Points(field + ".outline", data.outline, 1);
        errors.Silhouette(field + ".silhouette", data.silhouette);
    }
}
