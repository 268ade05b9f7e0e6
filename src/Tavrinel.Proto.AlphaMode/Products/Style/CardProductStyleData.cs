using System.Numerics;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Products.Style;

/// <summary>The flash and particle of one status effect.</summary>
public sealed class EffectAnimationData
{
    /// <summary>Seconds of one half flash; 0: the effect does not flash (its tint is always at full weight).</summary>
    public float flashingTime;

    /// <summary>The particle shown on the product while the effect is on, by name; none when null.</summary>
    public string? effectParticle;
}

/// <summary>The colour a side variant is tinted toward while one effect is on.</summary>
public sealed class EffectColorData
{
    public string baseColor = "#FFFFFFFF";

    [JsonIgnore]
    public Vector4 BaseColor => StyleColor.TryParse(baseColor, out var colour) ? colour : StyleColor.White;
}

/// <summary>A material products are drawn with: its name (for the views) and its base colour.</summary>
public sealed class CardProductStyleMaterial
{
    public string name = "";

    public string color = "#FFFFFFFF";

    // The colour last parsed and the text it came from: every product's look reads it every frame.
    private Parsed? _parsed;

    [JsonIgnore]
    public Vector4 Color
    {
        get
        {
            var text = color;
            if (_parsed is { } parsed && ReferenceEquals(parsed.Text, text))
                return parsed.Colour;
            var colour = StyleColor.TryParse(text, out var value) ? value : StyleColor.White;
            _parsed = new Parsed(text, colour);
            return colour;
        }
    }

    public override string ToString() => name;

    private sealed record Parsed(string Text, Vector4 Colour);
}

/// <summary>One side variant of a product material, with the tint colour of each effect.</summary>
public sealed class CardProductStyleData
{
    public CardProductStyleMaterial? material;
    public EffectColorData rageEffectData = new();
    public EffectColorData freezeEffectData = new();
    public EffectColorData healEffectData = new();
    public EffectColorData fireEffectData = new();
    public EffectColorData poisonEffectData = new();

    /// <summary>The colour of the variant's material; white when it has none.</summary>
    [JsonIgnore]
    public Vector4 MaterialColor => material?.Color ?? StyleColor.White;
}

/// <summary>A material of the products with its four side variants.</summary>
public sealed class CardProductMaterial
{
    private const int Blue = 1;
    private const int Red = 2;
    private const int Neutral = 3;

    public string materialName = "";
    public CardProductStyleData blueCardProductStyleData = new();
    public CardProductStyleData redCardProductStyleData = new();
    public CardProductStyleData grayCardProductStyleData = new();
    public CardProductStyleData neutralCardProductStyleData = new();

    /// <summary>Blue for 1, red for 2, neutral for 3, gray for any other value (before play, empty).</summary>
    public CardProductStyleData GetBy(int colorGroup) => colorGroup switch
    {
        Blue => blueCardProductStyleData,
        Red => redCardProductStyleData,
        Neutral => neutralCardProductStyleData,
        _ => grayCardProductStyleData,
    };

    /// <summary>The variants in the order blue, gray, red, neutral, with their field names.</summary>
    public IEnumerable<(string Field, CardProductStyleData Data)> Variants()
    {
        yield return (nameof(blueCardProductStyleData), blueCardProductStyleData);
        yield return (nameof(grayCardProductStyleData), grayCardProductStyleData);
        yield return (nameof(redCardProductStyleData), redCardProductStyleData);
        yield return (nameof(neutralCardProductStyleData), neutralCardProductStyleData);
    }
}
