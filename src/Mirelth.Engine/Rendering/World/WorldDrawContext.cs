using System.Numerics;

namespace Mirelth.Engine.Rendering.World;

/// <summary>The camera of one world pass and the mapping of world points to the screen's pixels (origin top-left, y down).</summary>
public readonly struct WorldDrawContext
{
    private readonly Matrix4x4 _viewProjection;

    public WorldDrawContext(in CameraView camera, Vector2 screenSize)
    {
        Camera = camera;
        ScreenSize = screenSize;
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        _viewProjection = CameraMath.ViewProjection(camera, aspect);
    }

    public CameraView Camera { get; }

    public Vector2 ScreenSize { get; }

    /// <summary>World units per screen pixel at the field's depth for an orthographic camera; an estimate for a perspective one.</summary>
    public float PixelsPerUnit => ScreenSize.Y / (2f * HalfHeight());

    /// <summary>The pixel (top-left origin, y down) a world point shows at; false when it lies behind the camera.</summary>
    public bool TryWorldToScreen(Vector3 world, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }
        var x = clip.X / clip.W;
        var y = clip.Y / clip.W;
        screen = new Vector2((x + 1f) * 0.5f * ScreenSize.X, (1f - y) * 0.5f * ScreenSize.Y);
        return true;
    }

    private float HalfHeight()
    {
        if (Camera.Projection == CameraProjection.Orthographic)
            return MathF.Max(1e-4f, Camera.OrthographicSize);
        var distance = MathF.Max(1e-3f, MathF.Abs(Camera.Position.Z));
        return MathF.Max(1e-4f, distance * MathF.Tan(Camera.FieldOfView * MathF.PI / 360f));
    }
}
