/*
 * Checks the conversion between Euler angles in degrees and quaternions, the turning direction of
 * positive z angles, and slerp beyond its end. Rotations are compared as orientations, because a
 * quaternion and its negation turn a vector the same way.
 */
using System.Numerics;
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class RotationsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 135f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 250f, 0f)]
    [InlineData(20f, 40f, 60f)]
    [InlineData(350f, 10f, 300f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var rotation = Rotations.FromEuler(new Vector3(x, y, z));

        var back = Rotations.ToEuler(rotation);

        TweenAssert.SameRotation(rotation, Rotations.FromEuler(back));
        // The angles themselves must return too: 350 has to come back as 350, not as the
        // equivalent -10.
        TweenAssert.Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Z_angles_turn_the_x_axis_towards_y()
    {
        var turned = Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(new Vector3(0f, 0f, 90f)));

        TweenAssert.Near(Vector3.UnitY, turned);
    }

    [Fact]
    public void Unclamped_slerp_overshoots_past_the_end()
    {
        var from = Quaternion.Identity;
        var to = Rotations.FromEuler(new Vector3(0f, 0f, 40f));

        var past = Rotations.SlerpUnclamped(from, to, 1.5f);

        // 1.5 times the 40 degree arc is 60 degrees.
        TweenAssert.Near(60f, Rotations.AngleBetween(from, past), 0.01f);
        TweenAssert.Near(20f, Rotations.AngleBetween(from, Rotations.SlerpUnclamped(from, to, 0.5f)), 0.01f);
    }
}
