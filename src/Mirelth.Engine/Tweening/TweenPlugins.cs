/*
 * Supplies the arithmetic for tweens of numbers, vectors and rotations through one shared,
 * stateless plugin per value type. The To and Number extension methods pick the plugin matching
 * their value type and hand it to the runner along with the getter or setter. Numbers and vectors
 * use plain sums and differences, while rotations replace them with quaternion products and leave
 * interpolation and angles to Rotations.
 */
using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>The built-in value types a tween can animate.</summary>
public static class TweenPlugins
{
    public static TweenPlugin<float> Float { get; } = new FloatPlugin();

    public static TweenPlugin<double> Double { get; } = new DoublePlugin();

    /// <summary>Whole numbers; intermediate values are rounded to the nearest integer, halves to even.</summary>
    public static TweenPlugin<int> Int { get; } = new IntPlugin();

    public static TweenPlugin<Vector2> Vector2 { get; } = new Vector2Plugin();

    public static TweenPlugin<Vector3> Vector3 { get; } = new Vector3Plugin();

    /// <summary>Four components; also used for colours (r, g, b, a).</summary>
    public static TweenPlugin<Vector4> Vector4 { get; } = new Vector4Plugin();

    /// <summary>Orientations along the shortest arc; distance is the angle in degrees.</summary>
    public static TweenPlugin<Quaternion> Quaternion { get; } = new QuaternionPlugin();

    private sealed class FloatPlugin : TweenPlugin<float>
    {
        /// <summary>
        /// Nothing clamps t, so an overshooting ease passes the end: 0 to 10 at t = 1.1 gives about
        /// 11.
        /// </summary>
        public override float Lerp(float from, float to, float t) => from + (to - from) * t;
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float a, float b) => a - b;
        public override float Scale(float change, float factor) => change * factor;
        public override float Distance(float a, float b) => MathF.Abs(a - b);
    }

    private sealed class DoublePlugin : TweenPlugin<double>
    {
        public override double Lerp(double from, double to, float t) => from + (to - from) * t;
        public override double Add(double a, double b) => a + b;
        public override double Subtract(double a, double b) => a - b;
        public override double Scale(double change, float factor) => change * factor;
        /// <summary>
        /// Subtracts in double and narrows afterwards, so 100000000.5 and 100000000 stay 0.5 apart;
        /// as floats they would be equal.
        /// </summary>
        public override float Distance(double a, double b) => (float)Math.Abs(a - b);
    }

    private sealed class IntPlugin : TweenPlugin<int>
    {
        /// <summary>
        /// Widening to double first keeps the difference from overflowing int, as it would from
        /// -2000000000 to 2000000000. From 0 to 5 at t = 0.5 the value 2.5 becomes 2.
        /// </summary>
        public override int Lerp(int from, int to, float t) => (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.ToEven);
        public override int Add(int a, int b) => a + b;
        public override int Subtract(int a, int b) => a - b;
        public override int Scale(int change, float factor) => (int)Math.Round((double)change * factor, MidpointRounding.ToEven);
        /// <summary>
        /// The cast makes the subtraction a float one, so distant ints can't overflow; very large
        /// values lose their lowest digits.
        /// </summary>
        public override float Distance(int a, int b) => Math.Abs((float)a - b);
    }

    private sealed class Vector2Plugin : TweenPlugin<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public override Vector2 Scale(Vector2 change, float factor) => change * factor;
        /// <summary>
        /// The full name is required: plain Vector2 here means the enclosing class's property, so
        /// Vector2.Distance would call this method again without end.
        /// </summary>
        public override float Distance(Vector2 a, Vector2 b) => System.Numerics.Vector2.Distance(a, b);
    }

    private sealed class Vector3Plugin : TweenPlugin<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public override Vector3 Scale(Vector3 change, float factor) => change * factor;
        public override float Distance(Vector3 a, Vector3 b) => System.Numerics.Vector3.Distance(a, b);
    }

    private sealed class Vector4Plugin : TweenPlugin<Vector4>
    {
        /// <summary>
        /// Components aren't limited, so a colour with an overshooting ease can leave 0..1 on its
        /// way.
        /// </summary>
        public override Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
        public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
        public override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
        public override Vector4 Scale(Vector4 change, float factor) => change * factor;
        public override float Distance(Vector4 a, Vector4 b) => System.Numerics.Vector4.Distance(a, b);
    }

    private sealed class QuaternionPlugin : TweenPlugin<Quaternion>
    {
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Rotations.SlerpUnclamped(from, to, t);

        // "a then b in a's own frame": a relative rotation b applied to a local orientation a.
        public override Quaternion Add(Quaternion a, Quaternion b) => System.Numerics.Quaternion.Normalize(a * b);

        /// <summary>
        /// The inverse stands on the left because Add multiplies the change on the right: b *
        /// (inverse(b) * a) gives a. Quaternion products don't commute, so swapping the factors
        /// would break that round trip.
        /// </summary>
        public override Quaternion Subtract(Quaternion a, Quaternion b) =>
            System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Inverse(b) * a);

        /// <summary>
        /// Scaling the components wouldn't scale the angle, so the factor serves as progress from
        /// no rotation towards the change. Factors above 1 must go beyond the change, hence the
        /// unclamped slerp.
        /// </summary>
        public override Quaternion Scale(Quaternion change, float factor) =>
            Rotations.SlerpUnclamped(System.Numerics.Quaternion.Identity, change, factor);

        public override float Distance(Quaternion a, Quaternion b) => Rotations.AngleBetween(a, b);
    }
}
