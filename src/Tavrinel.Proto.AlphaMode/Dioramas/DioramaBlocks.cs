using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>How a set of a diorama stands.</summary>
public enum DioramaSetState
{
    None = 0,
    Complete = 1,
    Filling = 2,
    Locked = 3,
}

/// <summary>One block of a diorama's scene: the set it belongs to, where it stands (its base centre), its size and colour.</summary>
public readonly record struct DioramaBlock(int Set, Vector3 Position, Vector3 Size, Color32 Colour, MeshShape Shape);

/// <summary>
/// The procedural block scene of a diorama: a ground plate and, for each set, a cluster of houses, towers and
/// trees around its own spot on the plate. The same seed and set count always build the same scene (its own
/// generator, the same in every process).
/// </summary>
public static class DioramaBlocks
{
    public const float PlateRadius = 5f;

    private static readonly Color32[] Palette =
    [
        new(226, 120, 90), new(240, 196, 90), new(120, 190, 120), new(110, 160, 230), new(190, 130, 220), new(236, 236, 220),
        new(200, 90, 110), new(90, 200, 200),
    ];

    public static IReadOnlyList<DioramaBlock> Build(int seed, int sets)
    {
        var blocks = new List<DioramaBlock>();
        var state = (uint)seed * 2654435761u + 0x9E3779B9u;
        float Next()
        {
            // xorshift32: fixed, so a scene never changes between runs or machines.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x1000000;
        }
        for (var s = 0; s < sets; s++)
        {
            var angle = MathF.Tau * s / Math.Max(1, sets) + Next() * 0.4f;
            var radius = sets == 1 ? 0f : 2.6f + Next() * 0.8f;
            var centre = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var colour = Palette[(seed + s * 3) % Palette.Length];
            // A house: walls and a roof.
            var width = 1.2f + Next() * 0.6f;
            var height = 0.9f + Next() * 1.4f;
            blocks.Add(new DioramaBlock(s, centre, new Vector3(width, height, width), colour, MeshShape.Box));
            blocks.Add(new DioramaBlock(s, centre + new Vector3(0f, height, 0f), new Vector3(width * 1.15f, 0.35f, width * 1.15f), Darker(colour), MeshShape.Box));
            // A tower or a tree beside it.
            var side = new Vector3(MathF.Cos(angle + 1.4f), 0f, MathF.Sin(angle + 1.4f)) * (width * 0.9f + 0.4f);
            if (Next() < 0.5f)
            {
                var tower = 1.8f + Next() * 1.6f;
                blocks.Add(new DioramaBlock(s, centre + side, new Vector3(0.6f, tower, 0.6f), new Color32(210, 210, 220), MeshShape.Cylinder));
                blocks.Add(new DioramaBlock(s, centre + side + new Vector3(0f, tower, 0f), new Vector3(0.8f, 0.6f, 0.8f), colour, MeshShape.Sphere));
            }
            else
            {
                blocks.Add(new DioramaBlock(s, centre + side, new Vector3(0.25f, 0.8f, 0.25f), new Color32(120, 80, 50), MeshShape.Cylinder));
                blocks.Add(new DioramaBlock(s, centre + side + new Vector3(0f, 0.8f, 0f), new Vector3(1f, 1f, 1f), new Color32(70, 160, 80), MeshShape.Sphere));
            }
            // Small crates around the house.
            var crates = 1 + (int)(Next() * 3f);
            for (var c = 0; c < crates; c++)
            {
                var a = angle - 1.2f - c * 0.7f;
                var at = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (width * 0.8f + 0.5f);
                blocks.Add(new DioramaBlock(s, at, new Vector3(0.45f, 0.45f, 0.45f), Darker(colour), MeshShape.Box));
            }
        }
        return blocks;
    }

    /// <summary>
    /// The state of set <paramref name="set"/>: the sets paid are Complete, the set reached is Filling, later sets are
    /// Locked; so is the first set of a diorama nothing has been poured into yet (the fill screen opens it).
    /// </summary>
    public static DioramaSetState StateOf(in DioramaProgressData data, int set)
    {
        if (set < 0 || set >= data.SetsAmount)
            return DioramaSetState.None;
        if (data.CurrentDioramaCurrencyProgress < 0 || set > data.CurrentSetIndex)
            return DioramaSetState.Locked;
        if (set < data.CurrentSetIndex)
            return DioramaSetState.Complete;
        return set == 0 && data.CurrentDioramaCurrencyProgress == 0 ? DioramaSetState.Locked : DioramaSetState.Filling;
    }

    /// <summary>How full set <paramref name="set"/> shows for a progress state: paid sets 1, the set reached its share, later sets 0.</summary>
    public static float FillOf(in DioramaProgressData data, int set)
    {
        if (set < data.CurrentSetIndex)
            return 1f;
        if (set > data.CurrentSetIndex || data.CurrentSetPrice <= 0)
            return 0f;
        return Math.Clamp(data.CurrentSetCurrencyProgress / (float)data.CurrentSetPrice, 0f, 1f);
    }

    /// <summary>The whole diorama's share, 0 to 1.</summary>
    public static float FillOf(in DioramaProgressData data) =>
        data.CurrentDioramaPrice <= 0 ? 0f : Math.Clamp(data.CurrentDioramaCurrencyProgress / (float)data.CurrentDioramaPrice, 0f, 1f);

    /// <summary>"{0}%" with the share rounded down.</summary>
    public static string PercentText(float share) =>
        ((int)MathF.Floor(Math.Clamp(share, 0f, 1f) * 100f + 1e-4f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private static Color32 Darker(Color32 c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f));
}
