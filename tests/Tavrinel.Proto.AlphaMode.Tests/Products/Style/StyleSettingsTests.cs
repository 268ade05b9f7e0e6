using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Style;

/// <summary>The product style settings file is checked as it loads.</summary>
public sealed class StyleSettingsTests
{
    [Fact]
    public void The_shipped_styles_load_with_every_side_variant()
    {
        var provider = new CardProductStyleSettingsProvider(new JsonResources());

        var settings = provider.GetInstance();

        // A second call must hand back the same object, so callers share one settings instance.
        Assert.Same(settings, provider.GetInstance());
        Assert.NotEmpty(settings.cardProductMaterials);
        Assert.All(settings.cardProductMaterials, m => Assert.All(m.Variants(), v => Assert.NotNull(v.Data.material)));
    }

    [Fact]
    public void A_material_reads_its_colour_text_again_once_the_text_is_changed()
    {
        var material = new CardProductStyleMaterial { color = "#FF000080" };
        // Eight digits carry alpha last: 80 hex is 128, and 128/255 is about 0.502.
        Assert.Equal(new System.Numerics.Vector4(1f, 0f, 0f, 128f / 255f), material.Color, new ApproximateVectors());
        Assert.Equal(material.Color, material.Color);

        // Six digits leave alpha at 1. The colour was already read above, so a value kept from the
        // old text would show up here.
        material.color = "#00FF00";
        Assert.Equal(new System.Numerics.Vector4(0f, 1f, 0f, 1f), material.Color, new ApproximateVectors());

        // Unreadable text gives white and no exception at this level; rejecting it is the
        // provider's job at load.
        material.color = "not a colour";
        Assert.Equal(StyleColor.White, material.Color);
    }

    private sealed class ApproximateVectors : IEqualityComparer<System.Numerics.Vector4>
    {
        public bool Equals(System.Numerics.Vector4 a, System.Numerics.Vector4 b) => System.Numerics.Vector4.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the simple hash that keeps that rule.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector4 v) => 0;
    }

    /// <summary>
    /// The last two rows also have an empty material list, yet their own field must still be named.
    /// The check uses Contains, so the message may report other problems beside it.
    /// </summary>
    [Theory]
    [InlineData("""{"cardProductMaterials":[]}""", "field cardProductMaterials: is empty")]
    [InlineData("""{"cardProductMaterials":[{"materialName":"Body","redCardProductStyleData":{"material":{"name":"R","color":"pink-ish"}}}]}""",
        "field cardProductMaterials[0].redCardProductStyleData.material.color: \"pink-ish\" is no colour")]
    [InlineData("""{"cardProductMaterials":[{"materialName":"Body","blueCardProductStyleData":{"material":null}}]}""",
        "field cardProductMaterials[0].blueCardProductStyleData.material: is missing")]
    [InlineData("""{"cardProductMaterials":[],"fireEffectAnimationData":{"flashingTime":-1}}""", "field fireEffectAnimationData.flashingTime: is -1")]
    [InlineData("""{"cardProductMaterials":[],"rageTintInfluence":3}""", "field rageTintInfluence: is 3, must be 0 to 1")]
    public void A_broken_style_file_fails_naming_the_file_and_the_field(string json, string problem)
    {
        var provider = new CardProductStyleSettingsProvider(new JsonResources().With(CardProductStyleSettingsProvider.AssetPath, json));

        var error = Assert.Throws<ResourceException>(provider.PostRemoteConfigsInitialize);

        Assert.Equal("Settings/Alpha/CardProductStyleSettings", error.ResourcePath);
        Assert.Contains(problem, error.Message);
        // A failed load must not leave the provider claiming to hold settings.
        Assert.False(provider.IsLoaded);
    }
}
