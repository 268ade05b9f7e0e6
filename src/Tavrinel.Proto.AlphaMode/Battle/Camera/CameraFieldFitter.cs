using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Rendering;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.Cameras;

namespace Tavrinel.Proto.AlphaMode.Battle.Camera;

/// <summary>
/// Fits the battle camera to the field at the start of every battle, whatever the field's size and the screen's
/// shape: of the field's left and right edges and its top and bottom edges, the pair that needs more room sits
/// exactly on its screen margins, at the camera's fixed viewing angle. It solves where a 1-degree perspective
/// camera (nearly parallel rays) must stand by intersecting planes, then turns that into an orthographic size and
/// puts the camera 40 units in front of the field; the opening camera stands 5 units farther back along its
/// view, and the end camera where the game camera is. <see cref="RefitIfScreenChanged"/> fits again when the
/// screen's shape changed. Main thread, once per battle start.
/// </summary>
public sealed class CameraFieldFitter(IProvider<GameCamerasController> cameras, FieldSidesProvider sides, GameCameraSettings settings, ScreenMetrics screen)
{
    public const bool IsOrthographic = true;
    public const float DistanceForOrthographic = 40f;
    public const float GameStartDistance = 5f;
    public const float LensFieldOfView = 1f;
    public const string TooWideMessage = "Shouldn't be bigger than 90 degrees";
    public const string NoIntersectionMessage = "Planes don't actually intersect in a point";

    private float _fittedAspect = float.NaN;

    /// <summary>The aspect (width / height) of the last fit; NaN before one.</summary>
    public float FittedAspect => _fittedAspect;

    public ZoneSides FieldSides => sides.FieldSides;

    /// <summary>Fits the game camera (and places the opening and end cameras); nothing happens without cameras or sides.</summary>
    public void SetupCamera()
    {
        if (cameras.Instance is not { IsDestroyed: false } controller || !sides.HasSides)
            return;
        var game = Find(controller, CameraType.Game)?.Cm;
        if (game is null)
            return;
        var aspect = Aspect();
        var rotation = TiltRotation(settings.tiltDegrees);
        game.Transform.Rotation = rotation;
        game.FieldOfView = LensFieldOfView;
        var fit = Fit(sides.FieldSides, rotation, LensFieldOfView, aspect, settings);
        game.Transform.Position = fit.Position;
        game.OrthographicSize = fit.OrthographicSize;
        if (IsOrthographic && controller.Brain is { } brain)
            brain.Projection = CameraProjection.Orthographic;

        if (Find(controller, CameraType.GameStart)?.Cm is { } start)
        {
            start.Transform.Rotation = rotation;
            start.FieldOfView = LensFieldOfView;
            start.OrthographicSize = fit.OrthographicSize;
            start.Transform.Position = fit.Position - start.Transform.Forward * GameStartDistance;
        }
        if (Find(controller, CameraType.End)?.Cm is { } end)
        {
            end.Transform.SetPositionAndRotation(fit.Position, rotation);
            end.FieldOfView = LensFieldOfView;
            end.OrthographicSize = fit.OrthographicSize;
        }
        _fittedAspect = aspect;
    }

    /// <summary>Fits again when a fit was made and the screen's shape has changed since.</summary>
    public bool RefitIfScreenChanged()
    {
        if (float.IsNaN(_fittedAspect) || MathF.Abs(Aspect() - _fittedAspect) < 1e-4f)
            return false;
        SetupCamera();
        return true;
    }

    /// <summary>Forgets the last fit (the battle is over), so a resize no longer moves the cameras.</summary>
    public void Forget() => _fittedAspect = float.NaN;

    /// <summary>The camera's rotation: looking along +z at the field, leaned back by <paramref name="tiltDegrees"/> so its bottom is nearer.</summary>
    public static Quaternion TiltRotation(float tiltDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tiltDegrees * MathF.PI / 180f);

    /// <summary>
    /// Where a camera of vertical field of view <paramref name="fieldOfView"/> (degrees) and the given rotation must
    /// stand for the field to sit on the margins, and the orthographic size and position 40 units in front of the
    /// field that show the same.
    /// </summary>
    public static (Vector3 Position, float OrthographicSize, Vector3 PerspectivePosition) Fit(in ZoneSides sides, Quaternion rotation,
        float fieldOfView, float aspect, GameCameraSettings margins)
    {
        ArgumentNullException.ThrowIfNull(margins);
        var lr = CalculateLeftRightPoint(sides, rotation, fieldOfView, aspect, margins);
        var bt = CalculateBottomTopPoint(sides, rotation, fieldOfView, aspect, margins);
        var centre = sides.Centre;
        var position = (lr - centre).LengthSquared() > (bt - centre).LengthSquared() ? lr : bt;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var plane = MakePlane(sides.Bottom, sides.Top, sides.Left);
        var look = PlaneVectorIntersection(plane, position, Normalize(forward));
        var size = (position - look).Length() * MathF.Tan(Radians(fieldOfView) / 2f);
        return (look - forward * DistanceForOrthographic, size, position);
    }

    public static Vector3 CalculateLeftRightPoint(in ZoneSides sides, Quaternion rotation, float f, float aspect, GameCameraSettings m)
    {
        var h = HorizontalFieldOfView(f, aspect);
        if (f > 90f || h > 90f)
            throw new InvalidOperationException(TooWideMessage);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var dirL = Turned(rotation, 0f, h * (m.leftMargin - 0.5f));
        var dirR = Turned(rotation, 0f, h * (0.5f - m.rightMargin));
        var dirV = Turned(rotation, -f * (m.bottomMargin + (1f - m.TopMargin - m.bottomMargin) * 0.5f - 0.5f), 0f);
        var planeL = PlaneThrough(Normalize(Vector3.Cross(dirL, up)), sides.Left);
        var planeR = PlaneThrough(Normalize(Vector3.Cross(dirR, up)), sides.Right);
        var planeV = PlaneThrough(Normalize(Vector3.Cross(dirV, right)), sides.Centre);
        return IntersectPlanes(planeL, planeR, planeV);
    }

    public static Vector3 CalculateBottomTopPoint(in ZoneSides sides, Quaternion rotation, float f, float aspect, GameCameraSettings m)
    {
        var h = HorizontalFieldOfView(f, aspect);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var dirT = Turned(rotation, f * (m.TopMargin - 0.5f), 0f);
        var dirB = Turned(rotation, f * (0.5f - m.bottomMargin), 0f);
        var dirH = Turned(rotation, 0f, h * (m.leftMargin + (1f - m.rightMargin - m.leftMargin) * 0.5f - 0.5f));
        var planeT = PlaneThrough(Normalize(Vector3.Cross(dirT, right)), sides.Top);
        var planeB = PlaneThrough(Normalize(Vector3.Cross(dirB, right)), sides.Bottom);
        var planeH = PlaneThrough(Normalize(Vector3.Cross(dirH, up)), sides.Centre);
        return IntersectPlanes(planeT, planeB, planeH);
    }

    /// <summary>The plane of three points: normal normalize((p2 − p1) × (p3 − p1)), through p1.</summary>
    public static Plane MakePlane(Vector3 p1, Vector3 p2, Vector3 p3) => PlaneThrough(Normalize(Vector3.Cross(p2 - p1, p3 - p1)), p1);

    /// <summary>Where a ray meets the plane; the zero vector when it runs along the plane or the plane lies behind it.</summary>
    public static Vector3 PlaneVectorIntersection(Plane plane, Vector3 origin, Vector3 direction)
    {
        var a = Vector3.Dot(plane.Normal, direction);
        if (a == 0f)
            return Vector3.Zero;
        var t = (-Vector3.Dot(plane.Normal, origin) - plane.D) / a;
        return t > 0f ? origin + t * direction : Vector3.Zero;
    }

    /// <summary>The one point of three planes.</summary>
    /// <exception cref="InvalidOperationException">Two of them are parallel.</exception>
    public static Vector3 IntersectPlanes(Plane p1, Plane p2, Plane p3)
    {
        var bc = Vector3.Cross(p2.Normal, p3.Normal);
        var det = Vector3.Dot(p1.Normal, bc);
        if (MathF.Abs(det) < 0.00001f)
            throw new InvalidOperationException(NoIntersectionMessage);
        return -(p1.D * bc + p2.D * Vector3.Cross(p3.Normal, p1.Normal) + p3.D * Vector3.Cross(p1.Normal, p2.Normal)) / det;
    }

    /// <summary>Divided by its length when that exceeds 0.00001, else the zero vector.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    public static float HorizontalFieldOfView(float verticalDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(Radians(verticalDegrees) / 2f) * aspect) * 180f / MathF.PI;

    private float Aspect() => screen.Width > 0 && screen.Height > 0 ? screen.Width / (float)screen.Height : 9f / 16f;

    private static VirtualCamera? Find(GameCamerasController controller, CameraType type)
    {
        foreach (var camera in controller.Cameras)
        {
            if (camera.Type == type)
                return camera;
        }
        return null;
    }

    // The camera's forward turned by pitch (positive looks down) and yaw (positive looks right), in its own frame.
    private static Vector3 Turned(Quaternion rotation, float pitchDegrees, float yawDegrees)
    {
        var local = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(yawDegrees)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(pitchDegrees));
        return Vector3.Transform(Vector3.UnitZ, rotation * local);
    }

    private static Plane PlaneThrough(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
