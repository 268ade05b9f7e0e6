/*
 * Checks the conversion between world and screen in both directions. Some tests run over a set of
 * differing cameras and compare one conversion with the other; the rest use simple cameras whose
 * results can be worked out by hand. Screen X and Y are in pixels with Y growing upwards, and Z is
 * the distance in front of the camera in world units.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// Width and height differ so that mixing them up, or leaving out the aspect ratio, changes the
    /// results.
    /// </summary>
    private const float W = 800, H = 600;

    /// <summary>
    /// Both projections appear with a straight view along z and with a tilted one, because an
    /// axis-aligned camera can hide mistakes in the rotation.
    /// </summary>
    public static TheoryData<CameraView> Cameras => new()
    {
        CameraView.Perspective(new Vector3(0, 0, -10), Vector3.Zero, 60),
        CameraView.Perspective(new Vector3(3, 8, -6), new Vector3(1, 0, 2), 35),
        CameraView.Orthographic(new Vector3(0, 0, -40), Vector3.Zero, 7),
        CameraView.FromRotation(new Vector3(2, 5, -9), Quaternion.CreateFromYawPitchRoll(0.3f, 0.6f, 0f), CameraProjection.Orthographic, orthographicSize: 4),
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_point_looked_at_lands_in_the_middle_of_the_screen(CameraView camera)
    {
        var target = camera.Position + camera.Forward * 5f;
        var screen = CameraMath.WorldToScreen(camera, target, W, H);
        Assert.Equal(W / 2, screen.X, 2);
        Assert.Equal(H / 2, screen.Y, 2);
        Assert.Equal(5f, screen.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there(CameraView camera)
    {
        // The sideways offset moves the point off the centre, so the ray differs from the one
        // through the middle of the screen.
        var world = camera.Position + camera.Forward * 12f + new Vector3(0.7f, -0.4f, 0.2f);
        var screen = CameraMath.WorldToScreen(camera, world, W, H);
        var ray = CameraMath.ScreenPointToRay(camera, new Vector2(screen.X, screen.Y), W, H);
        // The dot product gives the distance along the ray to the point nearest to world. That
        // holds only for a direction of length one, which the last assertion checks.
        var closest = ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(world, closest) < 1e-3f, $"missed by {Vector3.Distance(world, closest)}");
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void Right_is_right_and_up_is_up_for_a_camera_looking_along_z()
    {
        var camera = CameraView.Perspective(new Vector3(0, 0, -10), Vector3.Zero, 60);
        var right = CameraMath.WorldToScreen(camera, new Vector3(1, 0, 0), W, H);
        var up = CameraMath.WorldToScreen(camera, new Vector3(0, 1, 0), W, H);
        Assert.True(right.X > W / 2);
        Assert.True(up.Y > H / 2, "screen points have y up");
    }

    [Fact]
    public void An_orthographic_camera_shows_its_size_above_and_below_the_centre()
    {
        var camera = CameraView.Orthographic(new Vector3(0, 0, -40), Vector3.Zero, 7);
        // The size is half the visible height: 14 units fill the 600 pixels, so y = 7 is the top
        // edge and y = -7 the bottom. The second point is also 5 units deeper, which must not move
        // it.
        Assert.Equal(H, CameraMath.WorldToScreen(camera, new Vector3(0, 7, 0), W, H).Y, 2);
        Assert.Equal(0f, CameraMath.WorldToScreen(camera, new Vector3(0, -7, 5), W, H).Y, 2);
        var ray = CameraMath.ScreenPointToRay(camera, new Vector2(0, H / 2), W, H);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        // In this projection the rays are parallel and it is the origin that moves. Half the width
        // is 7 * 800 / 600, about 9.33 units, so the left edge starts at x = -9.33.
        Assert.Equal(-7f * W / H, ray.Origin.X, 3);
    }

    [Fact]
    public void A_perspective_field_of_view_spans_the_screen_height()
    {
        var camera = CameraView.Perspective(new Vector3(0, 0, -10), Vector3.Zero, 90);
        // At 10 units a 90-degree view is 20 units high: y = 10 is the top edge.
        Assert.Equal(H, CameraMath.WorldToScreen(camera, new Vector3(0, 10, 0), W, H).Y, 2);
    }

    [Fact]
    public void A_pointer_ray_meets_the_field_plane()
    {
        var camera = CameraView.Perspective(new Vector3(0, 10, -10), Vector3.Zero, 50);
        // The camera looks at the world origin, which lies on the plane z = 0, so the ray through
        // the middle must hit it there.
        var ray = CameraMath.ScreenPointToRay(camera, new Vector2(W / 2, H / 2), W, H);
        Assert.True(ray.TryIntersectPlaneZ(0f, out var hit));
        Assert.True(hit.Length() < 1e-3f, $"{hit}");
        // A ray along x runs parallel to the plane z = 1 and never meets it.
        Assert.False(new Ray3(Vector3.Zero, Vector3.UnitX).TryIntersectPlaneZ(1f, out _));
    }
}
