/*
 * Checks how gradients blend colour and alpha keys, what they give without keys, and that a copy
 * can be changed alone.
 */
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Particles;

public class GradientTests
{
    /// <summary>
    /// Halfway between the keys, 127.5 rounds up to 128 and an alpha of 0.75 becomes 191. Times
    /// outside 0.25 to 0.75 take the nearest key's value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 255, 0, 255)]
    [InlineData(0.25f, 255, 0, 255)]
    [InlineData(0.5f, 128, 128, 191)]
    [InlineData(0.75f, 0, 255, 128)]
    [InlineData(2f, 0, 255, 128)]
    public void Colours_and_alphas_blend_between_their_own_keys_and_hold_beyond_the_ends(float time, byte r, byte g, byte a)
    {
        // The colour keys are given latest first, so the gradient must order them itself.
        var gradient = new Gradient(
            [new GradientColorKey(new Color32(0, 255, 0), 0.75f), new GradientColorKey(new Color32(255, 0, 0), 0.25f)],
            [new GradientAlphaKey(1f, 0.25f), new GradientAlphaKey(0.5f, 0.75f)]);

        var colour = gradient.Evaluate(time);

        Assert.Equal(new Color32(r, g, 0, a), colour);
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white()
    {
        Assert.Equal(Color32.White, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void A_copy_has_the_same_keys_and_changes_apart_from_its_source()
    {
        var source = Gradient.Between(new Color32(10, 20, 30), new Color32(40, 50, 60, 0));

        var copy = source.Copy();
        // An empty alpha list leaves the copy opaque.
        copy.SetKeys([new GradientColorKey(Color32.Black, 0f)], []);

        Assert.Equal(new Color32(25, 35, 45, 128), source.Evaluate(0.5f));
        Assert.Equal(2, source.ColorKeys.Count);
        Assert.Equal(Color32.Black, copy.Evaluate(0.5f));
    }
}
