using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// The camera's matrices and the mappings between world points and screen points. Matrices follow the
/// System.Numerics row-vector convention (clip = world × View × Projection) and project to OpenGL
/// clip space (depth −1..1). Screen points use pixels with the origin at the bottom-left and y up,
/// as pointer input does; screen z is the distance in front of the camera along its view direction.
/// </summary>
public static class CameraMath
{
    /// <summary>World to camera space; the camera looks along −z of camera space, x right, y up.</summary>
    public static Matrix4x4 View(in CameraView camera)
    {
        var (right, up, forward) = Axes(camera);
        var eye = camera.Position;
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0f,
            right.Y, up.Y, -forward.Y, 0f,
            right.Z, up.Z, -forward.Z, 0f,
            -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), Vector3.Dot(forward, eye), 1f);
    }

    /// <summary>Camera space to clip space for a surface of the given width / height.</summary>
    public static Matrix4x4 Projection(in CameraView camera, float aspect)
    {
        float near = camera.Near, far = camera.Far;
        if (camera.Projection == CameraProjection.Orthographic)
        {
            var top = camera.OrthographicSize;
            var right = top * aspect;
            return new Matrix4x4(
                1f / right, 0f, 0f, 0f,
                0f, 1f / top, 0f, 0f,
                0f, 0f, -2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 ViewProjection(in CameraView camera, float aspect) => View(camera) * Projection(camera, aspect);

    /// <summary>The screen point (y up) of a world point, z = distance in front of the camera.</summary>
    public static Vector3 WorldToScreen(in CameraView camera, Vector3 world, float screenWidth, float screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(camera, screenWidth / screenHeight));
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var depth = Vector3.Dot(world - camera.Position, camera.Forward);
        return new Vector3((ndc.X + 1f) * 0.5f * screenWidth, (ndc.Y + 1f) * 0.5f * screenHeight, depth);
    }

    /// <summary>The ray from the camera through a screen point (y up), starting on the near plane.</summary>
    public static Ray3 ScreenPointToRay(in CameraView camera, Vector2 screen, float screenWidth, float screenHeight)
    {
        var ndc = new Vector2(screen.X / screenWidth * 2f - 1f, screen.Y / screenHeight * 2f - 1f);
        if (!Matrix4x4.Invert(ViewProjection(camera, screenWidth / screenHeight), out var inverse))
            return new Ray3(camera.Position, camera.Forward);
        var near = Unproject(new Vector3(ndc, -1f), inverse);
        var far = Unproject(new Vector3(ndc, 1f), inverse);
        return new Ray3(near, Vector3.Normalize(far - near));
    }

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    private static (Vector3 Right, Vector3 Up, Vector3 Forward) Axes(in CameraView camera)
    {
        var forward = camera.Target - camera.Position;
        forward = forward.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = Vector3.Cross(camera.Up, forward);
        if (right.LengthSquared() < 1e-12f) // up parallel to the view: pick any perpendicular
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        return (right, up, forward);
    }
}
