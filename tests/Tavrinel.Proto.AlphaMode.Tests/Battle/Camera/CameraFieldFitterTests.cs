/*
 * Checks the camera fit by measuring its result on a virtual screen instead of comparing camera
 * numbers. Fitted runs the fit, builds an orthographic view from it and projects the midpoints of
 * the field's four edges back to screen shares, which the tests compare with the margins. The
 * remaining tests call the geometry directly: where the edges of a field lie, how planes and rays
 * meet, and which inputs are refused.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Tavrinel.Proto.AlphaMode.Battle.Camera;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Camera;

/// <summary>The camera fit: the field's edges on the screen's margins at any screen shape and lean.</summary>
public sealed class CameraFieldFitterTests
{
    /// <summary>
    /// Margins are shares of the screen, so a top margin of 0.09 puts the field's top edge 9
    /// percent below the screen's top.
    /// </summary>
    private static GameCameraSettings Margins(float top = 0.09f, float bottom = 0f, float left = 0f, float right = 0f) =>
        new() { TopMargin = top, bottomMargin = bottom, leftMargin = left, rightMargin = right };

    // Where the field's edge midpoints land on a screen of the given size, as shares from the top-left (y down).
    private static (Vector2 Top, Vector2 Bottom, Vector2 Left, Vector2 Right, CameraView View) Fitted(ZoneSides sides, float aspect,
        GameCameraSettings margins, float tilt = 0f)
    {
        // The same rotation must go to the fit and to the view; otherwise the shares would
        // describe a camera that was not fitted.
        var rotation = CameraFieldFitter.TiltRotation(tilt);
        var fit = CameraFieldFitter.Fit(sides, rotation, CameraFieldFitter.LensFieldOfView, aspect, margins);
        var view = CameraView.FromRotation(fit.Position, rotation, CameraProjection.Orthographic, orthographicSize: fit.OrthographicSize);
        Vector2 Share(Vector3 p)
        {
            var s = CameraMath.WorldToScreen(view, p, aspect * 1000f, 1000f);
            // WorldToScreen counts y upwards from the bottom, so y is flipped to match margins
            // measured from the top. The 1000-pixel height cancels out in the division.
            return new Vector2(s.X / (aspect * 1000f), 1f - s.Y / 1000f);
        }
        return (Share(sides.Top), Share(sides.Bottom), Share(sides.Left), Share(sides.Right), view);
    }

    /// <summary>
    /// Height decides here. Without a lean, 16 units fill 0.91 of the screen height, so the screen
    /// shows about 17.6 units by 9.9, and the 8-unit width leaves room at both sides.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(22f)]
    public void A_tall_field_puts_its_top_and_bottom_on_the_margins_and_its_centre_on_the_middle_line(float tilt)
    {
        var sides = FieldSidesProvider.SidesOf(8, 16, 1f);
        var (top, bottom, left, right, _) = Fitted(sides, 9f / 16f, Margins(), tilt);

        // The fit solves for a 1-degree perspective camera and shows it orthographically: a lean leaves a trace of
        // perspective in the solution, within a third of a percent of the screen.
        Assert.Equal(0.09f, top.Y, 0.003f);
        Assert.Equal(1f, bottom.Y, 0.003f);
        Assert.Equal(0.5f, top.X, 0.003f);
        Assert.True(left.X > 0f && right.X < 1f, $"the sides have room: {left.X} .. {right.X}");
    }

    /// <summary>
    /// Width decides here. The 16 units fill 0.9 of the width, so about 17.8 units are visible
    /// across and 31.6 down, far more than the 6 rows need between the top and bottom margins.
    /// </summary>
    [Fact]
    public void A_wide_field_on_a_tall_screen_puts_its_left_and_right_edges_on_the_margins()
    {
        var sides = FieldSidesProvider.SidesOf(16, 6, 1f);
        var (top, bottom, left, right, _) = Fitted(sides, 9f / 16f, Margins(0.1f, 0.2f, 0.05f, 0.05f), 20f);

        Assert.Equal(0.05f, left.X, 0.003f);
        Assert.Equal(0.95f, right.X, 0.003f);
        Assert.True(top.Y > 0.1f && bottom.Y < 0.8f, $"top and bottom have room: {top.Y} .. {bottom.Y}");
    }

    [Fact]
    public void The_camera_stands_forty_units_in_front_of_the_field_along_its_view()
    {
        var sides = FieldSidesProvider.SidesOf(7, 11, 1f);
        var (_, _, _, _, view) = Fitted(sides, 9f / 16f, Margins(), 22f);
        // The field lies in the plane z = 0; the camera looks at it along its forward axis.
        var distance = -view.Position.Z / view.Forward.Z;

        Assert.Equal(CameraFieldFitter.DistanceForOrthographic, distance, 3);
    }

    /// <summary>
    /// The first cell is centred on the origin and rows go down. With 4 by 6 cells of size 2, the
    /// edges lie half a cell out, at x -1 and 7 and y 1 and -11, which puts the midpoints on x 3
    /// and y -5.
    /// </summary>
    [Fact]
    public void Sides_are_the_midpoints_of_the_fields_outer_edges()
    {
        var sides = FieldSidesProvider.SidesOf(4, 6, 2f);

        Assert.Equal(new Vector3(3f, 1f, 0f), sides.Top);
        Assert.Equal(new Vector3(3f, -11f, 0f), sides.Bottom);
        Assert.Equal(new Vector3(-1f, -5f, 0f), sides.Left);
        Assert.Equal(new Vector3(7f, -5f, 0f), sides.Right);
    }

    [Fact]
    public void Parallel_planes_and_a_too_wide_view_are_refused_with_their_messages()
    {
        var plane = new Plane(Vector3.UnitZ, 0f);
        // Passing one plane twice gives two parallel normals, so the three planes have no single
        // common point.
        var error = Assert.Throws<InvalidOperationException>(() => CameraFieldFitter.IntersectPlanes(plane, plane, new Plane(Vector3.UnitX, 0f)));
        Assert.Equal(CameraFieldFitter.NoIntersectionMessage, error.Message);

        var wide = Assert.Throws<InvalidOperationException>(() =>
            CameraFieldFitter.CalculateLeftRightPoint(FieldSidesProvider.SidesOf(4, 4, 1f), Quaternion.Identity, 1f, 200f, Margins()));
        Assert.Equal(CameraFieldFitter.TooWideMessage, wide.Message);
    }

    /// <summary>
    /// Vector3.Zero is the result for a miss, both when the ray points away from the plane and when
    /// it runs parallel to it.
    /// </summary>
    [Fact]
    public void A_ray_meets_a_plane_only_in_front_of_it()
    {
        var plane = new Plane(Vector3.UnitZ, 0f);

        Assert.Equal(new Vector3(1f, 2f, 0f), CameraFieldFitter.PlaneVectorIntersection(plane, new Vector3(1f, 2f, -5f), Vector3.UnitZ));
        Assert.Equal(Vector3.Zero, CameraFieldFitter.PlaneVectorIntersection(plane, new Vector3(1f, 2f, 5f), Vector3.UnitZ));
        Assert.Equal(Vector3.Zero, CameraFieldFitter.PlaneVectorIntersection(plane, new Vector3(1f, 2f, -5f), Vector3.UnitX));
    }
}
