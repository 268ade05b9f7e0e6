/*
 * Exercises the shake that CameraRigNoise adds to a rig's view: repeatable for a seed, held within
 * the amplitude, absent without gain or profile, and run at a speed set by the frequency gain.
 * Positions records one run in a CameraWorld of its own, so two runs have only the static profile
 * in common and their lists can be compared frame by frame. The last test samples SmoothNoise
 * directly, without a scene.
 */
using System.Numerics;
using Mirelth.Engine.Cameras;
using Xunit;

namespace Mirelth.Engine.Tests.Cameras;

public class CameraRigNoiseTests
{
    /// <summary>
    /// Shared by several tests, which only read it. The position amplitude is zero on Z, so any
    /// movement along that axis is an error.
    /// </summary>
    private static readonly NoiseProfile Shaky = new()
    {
        Position = new NoiseAxes { Amplitude = new Vector3(0.5f, 0.5f, 0f), Frequency = 7f },
        Rotation = new NoiseAxes { Amplitude = new Vector3(2f, 2f, 1f), Frequency = 3f },
    };

    private static List<Vector3> Positions(uint seed, int frames = 30)
    {
        var scene = new CameraWorld();
        var rig = scene.AddRig("Shaking", Vector3.Zero);
        var noise = rig.SceneObject.AddComponent<CameraRigNoise>();
        noise.Profile = Shaky;
        noise.Seed = seed;
        var positions = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            scene.Step(delta: 0.02f);
            positions.Add(scene.Brain.Output.Position);
        }
        return positions;
    }

    [Fact]
    public void One_seed_always_shakes_the_same_way_and_another_seed_differently()
    {
        var first = Positions(seed: 7);

        Assert.Equal(first, Positions(seed: 7));
        Assert.NotEqual(first, Positions(seed: 8));
        // Guards against a run that never moves, which would pass both the repeat check and the
        // amplitude check.
        Assert.Contains(first, p => p != Vector3.Zero);
        Assert.All(first, p => Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && p.Z == 0f, $"{p} is beyond the amplitude"));
    }

    [Fact]
    public void No_amplitude_gain_or_no_profile_means_no_offset_at_all()
    {
        var scene = new CameraWorld();
        var rig = scene.AddRig("Still", new Vector3(1, 2, 3));
        var noise = rig.SceneObject.AddComponent<CameraRigNoise>();
        noise.Profile = Shaky;
        // Shows first that the shake really moves the view, so the equalities below cannot pass
        // merely because the noise never ran.
        scene.Step(5);
        Assert.NotEqual(new Vector3(1, 2, 3), scene.Brain.Output.Position);

        noise.AmplitudeGain = 0f;
        scene.Step();
        Assert.Equal(new Vector3(1, 2, 3), scene.Brain.Output.Position);
        Assert.Equal(Vector3.UnitZ, scene.Brain.Output.Forward);

        // The gain goes back to 1 so that the missing profile alone accounts for the still view.
        noise.AmplitudeGain = 1f;
        noise.Profile = null;
        scene.Step();
        Assert.Equal(new Vector3(1, 2, 3), scene.Brain.Output.Position);
    }

    [Fact]
    public void The_frequency_gain_sets_how_fast_the_noise_runs()
    {
        var scene = new CameraWorld();
        var noise = scene.AddRig("Rig", Vector3.Zero).SceneObject.AddComponent<CameraRigNoise>();
        noise.FrequencyGain = 2.5f;

        scene.Step(4, delta: 0.1f);

        // Noise time grows by the frame time multiplied by the gain: 4 * 0.1 * 2.5 = 1.0.
        Assert.Equal(1.0, noise.NoiseTime, 5);
    }

    [Fact]
    public void Smooth_noise_stays_within_one_and_joins_its_lattice_values_smoothly()
    {
        for (var i = 0; i <= 1000; i++)
        {
            // Steps of 0.013 cover 0 to 13 and land mostly between whole numbers, where the value
            // is interpolated.
            var value = SmoothNoise.Sample(3, i * 0.013);
            Assert.InRange(value, -1f, 1f);
        }
        // Approaches the whole number 4 from just below; a jump where two lattice cells meet would
        // show up here.
        Assert.Equal(SmoothNoise.Sample(3, 4.0), SmoothNoise.Sample(3, 3.9999999), 3);
    }
}
