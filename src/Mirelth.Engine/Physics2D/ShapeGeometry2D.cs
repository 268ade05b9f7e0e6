/*
 * Answers contact, overlap and ray queries on shapes already placed in the world, keeping no state
 * between calls. TryGetContact chooses a routine by the pair of kinds, and Overlaps is that same
 * test with a margin of 0; Raycast chooses by the single kind. A circle or ray meeting a box is
 * first turned into the box's local frame, where the box is axis-aligned, and the normal is turned
 * back at the end. On a false result the normal and distance or depth are zeros and carry no
 * meaning.
 */
using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// Contact, overlap and ray tests between circles and rotated boxes. Shapes that touch count as
/// overlapping. Contact normals point from the first shape toward the second.
/// </summary>
internal static class ShapeGeometry2D
{
    /// <summary>
    /// Lengths and direction components at or near this size are not divided by; a fixed fallback
    /// is used instead.
    /// </summary>
    private const float Epsilon = 1e-12f;

    /// <summary>Whether the two shapes overlap or touch.</summary>
    public static bool Overlaps(in WorldShape2D a, in WorldShape2D b) => TryGetContact(a, b, 0f, out _, out _);

    /// <summary>
    /// Finds the contact between two shapes that are no further apart than <paramref name="margin"/>.
    /// <paramref name="depth"/> is the penetration: positive when overlapping, 0 when touching,
    /// negative (down to -margin) when apart. <paramref name="normal"/> is the unit direction from
    /// <paramref name="a"/> toward <paramref name="b"/> along which to separate them.
    /// </summary>
    public static bool TryGetContact(in WorldShape2D a, in WorldShape2D b, float margin, out Vector2 normal, out float depth)
    {
        // A pair not listed goes to BoxBox, so a new kind needs its own cases here and in Raycast.
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Circle, ShapeKind.Circle):
                return CircleCircle(a, b, margin, out normal, out depth);
            case (ShapeKind.Box, ShapeKind.Circle):
                return BoxCircle(a, b, margin, out normal, out depth);
            case (ShapeKind.Circle, ShapeKind.Box):
                // BoxCircle takes the box first, so its normal points from b to a and must be
                // negated; the depth is the same either way.
                var found = BoxCircle(b, a, margin, out normal, out depth);
                normal = -normal;
                return found;
            default:
                return BoxBox(a, b, margin, out normal, out depth);
        }
    }

    private static bool CircleCircle(in WorldShape2D a, in WorldShape2D b, float margin, out Vector2 normal, out float depth)
    {
        var d = b.Center - a.Center;
        var distanceSquared = d.LengthSquared();
        // Squares are compared so that distant pairs cost no square root. Radii 1 and 2 with
        // margin 0.5 reach 3.5: centres 3.25 apart pass with depth -0.25.
        var reach = a.Radius + b.Radius + margin;
        if (distanceSquared > reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        var distance = MathF.Sqrt(distanceSquared);
        // Coincident centres give no direction, so a fixed one keeps the normal at unit length.
        normal = distance > Epsilon ? d / distance : Vector2.UnitY;
        depth = a.Radius + b.Radius - distance;
        return true;
    }

    // Normal from the box toward the circle.
    private static bool BoxCircle(in WorldShape2D box, in WorldShape2D circle, float margin, out Vector2 normal, out float depth)
    {
        var local = box.Rotation.InverseRotate(circle.Center - box.Center);
        var h = box.HalfExtents;
        // Clamping leaves a centre inside the box unchanged, so delta is exactly zero there and
        // the branch below can test for it.
        var closest = Vector2.Clamp(local, -h, h);
        var delta = local - closest;
        var distanceSquared = delta.LengthSquared();
        Vector2 localNormal;

        if (distanceSquared > 0f)
        {
            var reach = circle.Radius + margin;
            if (distanceSquared > reach * reach)
            {
                normal = default;
                depth = 0f;
                return false;
            }

            var distance = MathF.Sqrt(distanceSquared);
            localNormal = distance > Epsilon ? delta / distance : Vector2.UnitY;
            depth = circle.Radius - distance;
        }
        else
        {
            // The centre is inside the box (or on its outline): leave through the nearest face.
            var gapX = h.X - MathF.Abs(local.X);
            // With half extents (2, 1), radius 0.5 and local centre (1.5, 0), the gaps are 0.5 and
            // 1: the normal is +x and the depth 1, which puts the centre at 2.5, just touching.
            var gapY = h.Y - MathF.Abs(local.Y);
            if (gapX <= gapY)
            {
                localNormal = new Vector2(local.X < 0f ? -1f : 1f, 0f);
                depth = circle.Radius + gapX;
            }
            else
            {
                localNormal = new Vector2(0f, local.Y < 0f ? -1f : 1f);
                depth = circle.Radius + gapY;
            }
        }

        normal = box.Rotation.Rotate(localNormal);
        return true;
    }

    // Separating-axis test over the four face axes; the axis of least overlap gives the contact.
    private static bool BoxBox(in WorldShape2D a, in WorldShape2D b, float margin, out Vector2 normal, out float depth)
    {
        var d = b.Center - a.Center;
        var best = float.PositiveInfinity;
        var bestAxis = Vector2.UnitY;

        // Opposite faces share an axis, so two per box are enough. The first axis that separates
        // the boxes beyond the margin ends the test.
        if (!TestAxis(a.Rotation.AxisX, a, b, d, margin, ref best, ref bestAxis)
            || !TestAxis(a.Rotation.AxisY, a, b, d, margin, ref best, ref bestAxis)
            || !TestAxis(b.Rotation.AxisX, a, b, d, margin, ref best, ref bestAxis)
            || !TestAxis(b.Rotation.AxisY, a, b, d, margin, ref best, ref bestAxis))
        {
            normal = default;
            depth = 0f;
            return false;
        }

        normal = bestAxis;
        depth = best;
        return true;
    }

    private static bool TestAxis(Vector2 axis, in WorldShape2D a, in WorldShape2D b, Vector2 d, float margin, ref float best, ref Vector2 bestAxis)
    {
        // Half widths 1 and 1 with centres 1.5 apart along the axis overlap by 0.5; at 2.25 apart
        // the result is -0.25, a gap.
        var overlap = ProjectedRadius(a, axis) + ProjectedRadius(b, axis) - MathF.Abs(Vector2.Dot(d, axis));
        if (overlap < -margin)
            return false;
        // The strict comparison lets the earlier axis win a tie, so a's axes are preferred for
        // parallel boxes.
        if (overlap < best)
        {
            best = overlap;
            bestAxis = Vector2.Dot(d, axis) < 0f ? -axis : axis;
        }

        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. An unrotated box with half extents (2,
    /// 1) on axis (0.6, 0.8) gives 1.2 + 0.8 = 2.
    /// </summary>
    private static float ProjectedRadius(in WorldShape2D box, Vector2 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector2.Dot(box.Rotation.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector2.Dot(box.Rotation.AxisY, axis));

    /// <summary>
    /// Casts a ray (unit <paramref name="direction"/>) against a shape. A ray starting inside or on
    /// the outline hits at distance 0 with the normal against the ray.
    /// </summary>
    public static bool Raycast(in WorldShape2D shape, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal) =>
        shape.Kind == ShapeKind.Circle
            ? RaycastCircle(shape, origin, direction, maxDistance, out distance, out normal)
            : RaycastBox(shape, origin, direction, maxDistance, out distance, out normal);

    private static bool RaycastCircle(in WorldShape2D circle, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        var m = origin - circle.Center;
        var c = m.LengthSquared() - circle.Radius * circle.Radius;
        if (c <= 0f)
        {
            distance = 0f;
            normal = -direction;
            return true;
        }

        // The hit solves t² + 2bt + c = 0, which relies on a unit direction. For a circle of
        // radius 1 centred 5 ahead, b = -5 and c = 24, so the discriminant is 1 and t = 4. A
        // positive b means the ray heads away.
        var b = Vector2.Dot(m, direction);
        var discriminant = b * b - c;
        if (b > 0f || discriminant < 0f)
            return Miss(out distance, out normal);

        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f)
            t = 0f;
        if (t > maxDistance)
            return Miss(out distance, out normal);

        distance = t;
        var outward = origin + direction * t - circle.Center;
        var length = outward.Length();
        // A circle of zero radius can be hit at its very centre, where no outward direction
        // exists.
        normal = length > Epsilon ? outward / length : -direction;
        return true;
    }

    private static bool RaycastBox(in WorldShape2D box, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        var o = box.Rotation.InverseRotate(origin - box.Center);
        var d = box.Rotation.InverseRotate(direction);
        var h = box.HalfExtents;

        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y)
        {
            distance = 0f;
            normal = -direction;
            return true;
        }

        // Each slab narrows the stretch of ray between enter and exit; the box is hit only if some
        // stretch remains. As the origin is outside here, a negative enter means the box lies
        // behind it.
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var localNormal = Vector2.Zero;
        if (!Slab(o.X, d.X, h.X, new Vector2(1f, 0f), ref enter, ref exit, ref localNormal)
            || !Slab(o.Y, d.Y, h.Y, new Vector2(0f, 1f), ref enter, ref exit, ref localNormal)
            || enter > exit || enter < 0f || enter > maxDistance)
        {
            return Miss(out distance, out normal);
        }

        distance = enter;
        normal = box.Rotation.Rotate(localNormal);
        return true;
    }

    private static bool Slab(float origin, float direction, float half, Vector2 axis, ref float enter, ref float exit, ref Vector2 normal)
    {
        // A ray parallel to the faces never crosses them, so only the origin's place counts, and
        // the division below is avoided.
        if (MathF.Abs(direction) < Epsilon)
            return MathF.Abs(origin) <= half;

        var inverse = 1f / direction;
        var near = (-half - origin) * inverse;
        var far = (half - origin) * inverse;
        if (near > far)
            (near, far) = (far, near);
        // The last slab entered is where the ray meets the box, so its face supplies the normal,
        // facing back along the ray.
        if (near > enter)
        {
            enter = near;
            normal = direction > 0f ? -axis : axis;
        }

        if (far < exit)
            exit = far;
        return true;
    }

    /// <summary>
    /// Fills both out values so that a failed cast can return in one statement.
    /// </summary>
    private static bool Miss(out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = default;
        return false;
    }
}
