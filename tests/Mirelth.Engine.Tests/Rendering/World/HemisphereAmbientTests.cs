using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering.World;

/// <summary>The hemispheric ambient: sky from above, equator at the horizon, ground from below, and the neutral one as the old grey.</summary>
public sealed class HemisphereAmbientTests
{
    private static readonly HemisphereAmbient Tinted = new(new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(0, 0, 255));

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f)]    // straight up: the sky
    [InlineData(0f, -3f, 0f, 0f, 0f, 1f)]   // straight down (any length): the ground
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]    // the horizon: the equator
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(0f, 0.5f, 0.8660254f, 0.5f, 0.5f, 0f)] // half way up: half sky, half equator
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]    // no normal: the equator
    public void A_face_gets_the_colour_of_where_it_turns_blended_by_its_height(float x, float y, float z, float r, float g, float b)
    {
        var at = Tinted.At(new Vector3(x, y, z));

        Assert.Equal(r, at.X, 3);
        Assert.Equal(g, at.Y, 3);
        Assert.Equal(b, at.Z, 3);
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    public void The_neutral_ambient_shades_a_mesh_as_the_fixed_grey_did(MeshShape shape)
    {
        var data = PrimitiveMeshes.Build(shape);

        Assert.Equal(data.BakeShading(PrimitiveMeshes.DefaultLight), data.BakeShading(PrimitiveMeshes.DefaultLight, HemisphereAmbient.Neutral));
    }

    [Fact]
    public void A_bright_ambient_saturates_instead_of_wrapping_and_the_headless_light_keeps_each_one_set()
    {
        var white = new HemisphereAmbient(Color32.White, Color32.White, Color32.White);
        Assert.All(PrimitiveMeshes.Box().BakeShading(PrimitiveMeshes.DefaultLight, white), c => Assert.Equal(Color32.White, c));

        var light = new HeadlessAmbientLight();
        Assert.Equal(HemisphereAmbient.Neutral, light.Ambient);
        light.SetAmbient(white);
        light.SetAmbient(white);
        Assert.Equal([white, white], light.Applied);
    }
}
