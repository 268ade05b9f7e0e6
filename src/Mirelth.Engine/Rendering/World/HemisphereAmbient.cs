using System.Numerics;

namespace Mirelth.Engine.Rendering.World;

/// <summary>
/// The world's ambient light, given as three colours: <see cref="Sky"/> for faces turned up (+y), <see cref="Equator"/>
/// for faces turned to the horizon and <see cref="Ground"/> for faces turned down, blended by the face's normal. The
/// colours' alpha is not used. <see cref="Neutral"/> is the plain grey ambient the lit shapes had before there were
/// settings for it.
/// </summary>
public readonly record struct HemisphereAmbient(Color32 Sky, Color32 Equator, Color32 Ground)
{
    /// <summary>The share of full brightness a lit shape gets from the neutral ambient (the rest comes from the light).</summary>
    public const float NeutralLevel = 0.55f;

    /// <summary>The same grey from every side: faces away from the light at <see cref="NeutralLevel"/>.</summary>
    public static HemisphereAmbient Neutral { get; } = new(Grey, Grey, Grey);

    private static Color32 Grey => new(140, 140, 140);

    /// <summary>
    /// The ambient colour (channels 0..1) a face with <paramref name="normal"/> receives: the equator's at y = 0, the sky's
    /// straight up, the ground's straight down, linearly between. The neutral ambient gives exactly <see cref="NeutralLevel"/>.
    /// </summary>
    public Vector3 At(Vector3 normal)
    {
        if (this == Neutral)
            return new Vector3(NeutralLevel);
        var length = normal.Length();
        var y = length > 1e-6f ? Math.Clamp(normal.Y / length, -1f, 1f) : 0f;
        var equator = ToVector(Equator);
        return y >= 0f ? Vector3.Lerp(equator, ToVector(Sky), y) : Vector3.Lerp(equator, ToVector(Ground), -y);
    }

    private static Vector3 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}

/// <summary>
/// The ambient light the world's lit shapes are drawn with. The desktop renderer applies it to its lit meshes; a
/// headless run keeps it in a <see cref="HeadlessAmbientLight"/>. Main thread only.
/// </summary>
public interface IAmbientLight
{
    /// <summary>The ambient now in force (<see cref="HemisphereAmbient.Neutral"/> until one is set).</summary>
    HemisphereAmbient Ambient { get; }

    /// <summary>Puts <paramref name="ambient"/> in force for the world drawn from the next frame on (any thread may set it).</summary>
    void SetAmbient(HemisphereAmbient ambient);
}

/// <summary>The ambient light of a run without a window: keeps what was set, and how often it changed.</summary>
public sealed class HeadlessAmbientLight : IAmbientLight
{
    private readonly List<HemisphereAmbient> _applied = [];

    public HemisphereAmbient Ambient { get; private set; } = HemisphereAmbient.Neutral;

    /// <summary>Every ambient set, in order (repeats included).</summary>
    public IReadOnlyList<HemisphereAmbient> Applied => _applied;

    public void SetAmbient(HemisphereAmbient ambient)
    {
        Ambient = ambient;
        _applied.Add(ambient);
    }
}
