using Mirelth.Engine.Rendering;
using Tavrinel.Desktop.Raylib;

namespace Tavrinel.Desktop.Tests.Raylib;

public sealed class RoundedCornerTests
{
    [Theory]
    [InlineData(34f, 6f, 3f, 1f, 3)]     // a health bar's end
    [InlineData(240f, 100f, 20f, 1f, 7)]  // a button
    [InlineData(240f, 100f, 20f, 0.5f, 5)] // the same button on a canvas drawn at half size
    [InlineData(900f, 900f, 400f, 1f, 24)] // a big circle: never more than the most
    [InlineData(40f, 4f, 30f, 1f, 3)]     // the radius is capped at half the short side
    [InlineData(10f, 10f, 0f, 1f, 2)]
    public void A_corner_takes_as_few_segments_as_its_size_in_pixels_allows(float width, float height, float radius, float scale, int segments) =>
        Assert.Equal(segments, RaylibRenderer.SegmentsFor(new RectF(0f, 0f, width, height), radius, scale));

    [Theory]
    [InlineData(10f, 360f, 13)]  // a health bar's level badge
    [InlineData(2f, 360f, 8)]    // a dot keeps a few sides
    [InlineData(0f, 360f, 8)]
    [InlineData(60f, 360f, 32)]
    [InlineData(1000f, 360f, 48)] // a huge circle: never more than the most
    [InlineData(10f, 90f, 4)]    // a quarter sector takes a quarter of the sides
    [InlineData(10f, -90f, 4)]
    [InlineData(10f, 720f, 13)]
    public void A_circle_takes_as_few_sides_as_its_size_in_pixels_allows(float radius, float degrees, int segments) =>
        Assert.Equal(segments, RaylibRenderer.CircleSegments(radius, degrees));
}
