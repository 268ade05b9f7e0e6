using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.MortarShell;

/// <summary>
/// The Mortar's shell: its flight (seconds, ease, height of the arc), the arc's height profile over 0..1
/// (<see cref="flingCurve"/>, keys of time and value), its growth at the top of the arc, its spin (degrees about x
/// over the whole flight), and its landing attacks: the circle's radius and the ring's number of cannon balls.
/// </summary>
public sealed class MortarShellData
{
    public float duration = 1.2f;
    public Ease ease = Ease.Linear;
    public float height = 4f;
    public List<float[]> flingCurve = [[0f, 0f], [0.5f, 1f], [1f, 0f]];
    public float maxScaleCoefInTheAir = 1.1f;
    public float totalRotation = 1800f;
    public float circleRadius = 2f;
    public int clusterCount = 8;
    public ProductSilhouette silhouette = new();

    public AnimationCurve Curve() => new(flingCurve.Select(k => new Keyframe(k[0], k[1])).ToArray());

    public static void Validate(MortarShellData? data, string field, SettingsErrors errors)
    {
        if (!errors.Present(field, data))
            return;
        errors.InRange(field + ".duration", data!.duration, 0.05f, 10f);
        errors.Defined(field + ".ease", data.ease, allowNone: true);
        errors.InRange(field + ".height", data.height, 0f, 50f);
        errors.Points(field + ".flingCurve", data.flingCurve, 2);
        errors.InRange(field + ".maxScaleCoefInTheAir", data.maxScaleCoefInTheAir, 0.1f, 10f);
        errors.InRange(field + ".totalRotation", data.totalRotation, -36000f, 36000f);
        errors.InRange(field + ".circleRadius", data.circleRadius, 0.01f, 20f);
        errors.InRange(field + ".clusterCount", data.clusterCount, 0, 64);
        errors.Silhouette(field + ".silhouette", data.silhouette);
    }
}
