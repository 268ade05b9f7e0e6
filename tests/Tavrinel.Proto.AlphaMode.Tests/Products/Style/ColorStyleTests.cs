/*
 * Checks how a product's materials and base colour follow its side and its running effects. Most
 * tests call Product, which joins a style component, a one-slot recording renderer and an effect
 * controller, then drive the style through Apply, OnProductSetup or OnProductPlayed and read back
 * what reached the renderer. Effect tests go the longer way: a change in the controller passes
 * through its style applier to the renderer. The remaining tests call the tint arithmetic directly
 * or regenerate colours on a copy of the settings. The side has to be set before an effect is
 * applied, because the tint is worked out from that side's variant.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Style;

/// <summary>Side materials and effect tints of a product.</summary>
public sealed class ColorStyleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the clock moved in one test
    /// doesn't carry over to another.
    /// </summary>
    private readonly BattleWorld _world = new();

    /// <summary>
    /// The material id is stored unchecked here and looked up when the style is applied, which lets
    /// a test pass an id that doesn't exist.
    /// </summary>
    private (CardProductColorStyle Style, StyledRenderer Renderer, FieldProductEffectController Effects) Product(int materialId = 0)
    {
        var entity = _world.Entity(1, withEffects: true);
        var style = entity.SceneObject.AddComponent<CardProductColorStyle>();
        var renderer = new StyledRenderer("body");
        style.CardProductMeshSets.Add(new CardProductMeshRendererSet(renderer, materialId));
        var effects = entity.GetComponent<FieldProductEffectController>()!;
        // This link carries effect changes to the style; without it the tests that apply an effect
        // would see no change in renderer.BaseColors.
        effects.FieldProductEffectStyleApplier = style;
        return (style, renderer, effects);
    }

    /// <summary>
    /// Flattens the fire colours in material order, then variant order, so two settings objects can
    /// be compared position by position.
    /// </summary>
    private static IEnumerable<Vector4> Fire(CardProductStyleSettings settings) =>
        settings.cardProductMaterials.SelectMany(m => m.Variants()).Select(v => v.Data.fireEffectData.BaseColor);

    /// <summary>
    /// The id serves as a list index, so index 0 is the entry behind Product's default material.
    /// </summary>
    private CardProductStyleData Variant(int color, int materialId = 0) => _world.Style.cardProductMaterials[materialId].GetBy(color);

    [Theory]
    [InlineData(1, "BodyBlue")]
    [InlineData(2, "BodyRed")]
    [InlineData(3, "BodyNeutral")]
    [InlineData(0, "BodyGray")]
    [InlineData(-1, "BodyGray")]
    public void Each_side_gets_its_variant_and_no_tint(int color, string material)
    {
        var (style, renderer, _) = Product();

        style.Apply(color, null);

        Assert.Equal(material, renderer.Materials.Single()!.name);
        // A null base colour means no override is set, so the material shows its own colour.
        Assert.Null(renderer.BaseColors.Single());
        // The raw side is kept even when the gray variant stands in for it: -1 stays -1.
        Assert.Equal(color, style.ColorId);
    }

    [Fact]
    public void A_product_is_gray_when_set_up_and_takes_its_side_when_played()
    {
        var (style, renderer, _) = Product();

        style.OnProductSetup();
        Assert.Equal("BodyGray", renderer.Materials[0]!.name);
        style.OnProductPlayed(2);
        Assert.Equal("BodyRed", renderer.Materials[0]!.name);
    }

    [Fact]
    public void One_steady_effect_shows_its_colour_with_the_alpha_raised_by_one()
    {
        var (style, renderer, effects) = Product();
        style.OnProductPlayed(1);

        effects.ApplyFreezeEffect(2f);

        // A steady effect weighs 1, so the mean is ((0,0,0,1) + colour·1) / 1. The colour comes
        // out unchanged and W is one higher, for example 2 for an opaque colour.
        var expected = Variant(1).freezeEffectData.BaseColor + new Vector4(0, 0, 0, 1);
        Assert.True(Vector4.Distance(expected, renderer.BaseColors[0]!.Value) < 1e-5f, $"{expected} vs {renderer.BaseColors[0]}");
    }

    [Fact]
    public void The_tint_is_cleared_when_the_effects_end()
    {
        var (style, renderer, effects) = Product();
        style.OnProductPlayed(2);
        effects.ApplyRageEffect(0.05f, 1.2f);
        Assert.NotNull(renderer.BaseColors[0]);

        // One step of 0.1 outlasts the rage's 0.05, so the effect ends within this single call.
        effects.PhysicsStep(0.1f);

        Assert.Null(renderer.BaseColors[0]);
        Assert.Equal("BodyRed", renderer.Materials[0]!.name);
    }

    [Fact]
    public void A_flashing_effect_at_the_zero_of_its_flash_shows_the_material_colour_without_dividing_by_zero()
    {
        var (style, renderer, effects) = Product();
        style.OnProductPlayed(1);
        // The clock isn't moved after this, so the flash has weight 0 when the effect is applied.
        // A weighted mean would then divide by 0, and the material colour is expected instead.
        effects.FireFieldProductEffect.Init(new EffectAnimationData { flashingTime = 0.5f }, () => (float)_world.Time.Time);

        effects.ApplyFireEffect(3f, 0, 0, 1f, 1f);

        var shown = renderer.BaseColors[0]!.Value;
        Assert.True(float.IsFinite(shown.X) && float.IsFinite(shown.W));
        Assert.Equal(Variant(1).MaterialColor, shown);
    }

    [Fact]
    public void A_flashing_effect_tints_by_its_flash_weight()
    {
        var controller = Product().Effects;
        controller.FireFieldProductEffect.Init(new EffectAnimationData { flashingTime = 1f }, () => (float)_world.Time.Time);
        controller.ApplyFireEffect(3f, 0, 0, 1f, 1f);
        // The lambda reads the clock at each call, so moving it after Init still counts: 0.5 into
        // a flashing time of 1 gives weight 0.5.
        _world.Time.Time = 0.5;
        var material = new Vector4(0.2f, 0.2f, 0.2f, 1f);
        var data = new CardProductStyleData();
        data.fireEffectData.baseColor = "#FF0000FF";

        // Called without a renderer to check the numbers alone. The last blend is X 0.2 + (1 -
        // 0.2)·0.5 = 0.6, Y and Z 0.2 - 0.2·0.5 = 0.1, and W 1 + (3 - 1)·0.5 = 2.
        var color = CardProductStyleSettings.GetModifiedBaseColor(controller, material, data);

        // Weight 0.5: mean = ((0,0,0,1) + red·0.5) / 0.5 = (1, 0, 0, 3); half way from the material colour.
        Assert.Equal(new Vector4(0.6f, 0.1f, 0.1f, 2f), color);
    }

    [Fact]
    public void Several_material_slots_are_styled_each_from_its_own_entry()
    {
        var (style, _, _) = Product();
        var renderer = new StyledRenderer("two slots");
        style.CardProductMultipleMeshSets.Add(new CardProductMultipleMeshRenderersSet(renderer, [1, 2]));

        style.Apply(2, null);

        // Order matters: slot 0 takes entry 1 and slot 1 takes entry 2.
        Assert.Equal(["AccentRed", "MetalRed"], renderer.Materials.Select(m => m!.name));
    }

    [Fact]
    public void A_renderer_naming_a_missing_material_is_reported_with_its_name()
    {
        var (style, _, _) = Product(materialId: 99);

        // Product has already accepted id 99; the lookup fails at Apply, and the message must
        // carry both the renderer's name and the id.
        var error = Assert.Throws<InvalidOperationException>(() => style.Apply(1, null));

        Assert.Contains("body", error.Message);
        Assert.Contains("99", error.Message);
    }

    [Theory]
    [InlineData(0.8f, 0.84f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0.2f)]
    public void The_content_tint_moves_toward_the_tint_by_the_clamped_influence(float influence, float red)
    {
        // Red is 0.2 + 0.8·influence after clamping to 0..1: 0.8 gives 0.84, 2 counts as 1 and
        // gives 1, and -1 counts as 0 and leaves 0.2.
        var tinted = CardProductStyleSettings.GenerateTint(new Vector4(0.2f, 0.2f, 0.2f, 1f), new Vector4(1f, 0f, 0f, 1f), influence);

        Assert.Equal(red, tinted.X, 4);
    }

    [Fact]
    public void The_shipped_colours_match_what_the_content_tool_generates()
    {
        var settings = _world.Style;
        // The JSON round trip makes a deep copy, so generating colours on it can't overwrite the
        // shipped values it is compared with.
        var copy = Newtonsoft.Json.JsonConvert.DeserializeObject<CardProductStyleSettings>(Newtonsoft.Json.JsonConvert.SerializeObject(settings))!;

        copy.GenerateTintedColors(FieldProductEffectType.Fire);

        Assert.Equal(Fire(settings), Fire(copy));
    }
}
