/*
 * Tests camera shakes frame by frame, with 0.05 seconds to a frame. A scene is built with a seed
 * and named cameras, of which Home is the one switched on at first, and gets its light and heavy
 * shake settings. The controller starts a shake on the cameras that are on; each frame then moves
 * the noise gain along its curve, and the noise displaces the view. The tests read either that
 * view or the gain and shaking flag of a camera.
 */
using System.Numerics;
using Mirelth.Engine.Cameras;
using Mirelth.Engine.Tweening;
using Tavrinel.Proto.Cameras;

namespace Tavrinel.Proto.Tests.Cameras;

public sealed class CameraShakeTests
{
    /// <summary>
    /// Where the Home camera rests, and so where the view must be when no noise acts on it.
    /// </summary>
    private static readonly Vector3 HomePosition = new(0, 0, -10);

    /// <summary>
    /// Builds a new scene on each call, so two runs share no state and differ just by what is
    /// passed in. The position is read after each frame, which gives one entry per frame.
    /// </summary>
    private static List<Vector3> ShakenPositions(uint seed, CameraShakeType type = CameraShakeType.Light, int frames = 20)
    {
        var scene = new CamerasScene(CameraBlend.Cut, seed, ("Home", CameraType.Home));
        scene.AddLightAndHeavyShakes();
        scene.Frames(1);
        scene.Controller.ShakeCamera(type);
        var positions = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            scene.Frames(1);
            positions.Add(scene.Controller.View!.Value.Position);
        }
        return positions;
    }

    [Fact]
    public void A_shake_is_the_same_for_the_same_seed_and_different_for_another()
    {
        var first = ShakenPositions(seed: 11);

        Assert.Equal(first, ShakenPositions(seed: 11));
        Assert.NotEqual(first, ShakenPositions(seed: 12));
        // Without this check two runs in which the camera never moved would also count as equal.
        Assert.Contains(first, p => p != HomePosition);
    }

    [Fact]
    public void The_noise_rises_and_falls_over_the_transition_and_the_camera_counts_as_shaking_for_the_duration_more()
    {
        var scene = new CamerasScene(CameraBlend.Cut, 3, ("Home", CameraType.Home));
        scene.AddLightAndHeavyShakes();
        var camera = scene.Camera("Home");
        var noise = camera.Camera.Noise!;
        scene.Frames(1);

        scene.Controller.ShakeCamera(CameraShakeType.Light);
        // The flag and the noise profile are set by the call itself, before any frame has run.
        Assert.True(camera.IsShaking);
        Assert.Same(CamerasScene.Shaky, noise.Profile);

        var gains = new List<float>();
        var shaking = new List<bool>();
        for (var i = 0; i < 18; i++)
        {
            scene.Frames(1);
            gains.Add(MathF.Round(noise.AmplitudeGain, 4));
            shaking.Add(camera.IsShaking);
        }

        // 0.15 s up (ease out), 0.15 s down, 0.5 s of holding: 16 frames of 0.05 s.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutQuad, 1f / 3f), gains[0], 3);
        // The third frame reaches 0.15 seconds, the top of the curve; the fourth is already on the
        // way down.
        Assert.Equal(1f, gains[2]);
        Assert.True(gains[3] < 1f && gains[3] > 0f);
        // Index 5 is the sixth frame, at 0.3 seconds, where the fall has ended.
        Assert.All(gains.Skip(5), g => Assert.Equal(0f, g));
        // The three phases last 0.8 seconds, or 16 frames. The flag is still set after the 15th
        // and cleared by the 16th, although the gain has been zero since the sixth.
        Assert.Equal(Enumerable.Repeat(true, 15).Concat(Enumerable.Repeat(false, 3)), shaking);
        Assert.Equal(HomePosition, scene.Controller.View!.Value.Position);
        Assert.Equal(Vector3.UnitZ, scene.Controller.View!.Value.Forward);
    }

    [Fact]
    public void A_shake_type_that_is_not_configured_does_nothing()
    {
        var scene = new CamerasScene(CameraBlend.Cut, 1, ("Home", CameraType.Home));
        // Leaves the heavy shake out of the settings while the light one stays, so the request
        // below finds no entry for its type.
        scene.AddLightAndHeavyShakes(withHeavy: false);

        scene.Controller.ShakeCamera(CameraShakeType.Heavy);

        Assert.False(scene.Camera("Home").IsShaking);
        Assert.Null(scene.Camera("Home").Camera.Noise!.Profile);
    }

    [Fact]
    public void Only_cameras_that_are_on_and_not_already_shaking_get_the_shake()
    {
        var scene = new CamerasScene(CameraBlend.Cut, 1, ("Home", CameraType.Home), ("Game", CameraType.Game));
        scene.AddLightAndHeavyShakes();
        scene.Controller.ShakeCamera(CameraShakeType.Light);
        scene.Frames(2);
        var lightGain = scene.Camera("Home").Camera.Noise!.AmplitudeGain;

        scene.Controller.ShakeCamera(CameraShakeType.Heavy);
        scene.Frames(1);

        Assert.False(scene.Camera("Game").IsShaking);
        Assert.True(scene.Camera("Home").IsShaking);
        // The light shake peaks at a gain of 1, so a reading up to 1 fits the shake that was
        // already running. The text is shown when the check fails.
        Assert.True(scene.Camera("Home").Camera.Noise!.AmplitudeGain <= 1f, "the running light shake was replaced");
        Assert.True(lightGain > 0f);
    }

    [Fact]
    public void Switching_a_shaking_camera_off_stops_the_shake_and_zeroes_its_noise()
    {
        var scene = new CamerasScene(CameraBlend.Cut, 1, ("Home", CameraType.Home), ("Game", CameraType.Game));
        scene.AddLightAndHeavyShakes();
        scene.Controller.ShakeCamera(CameraShakeType.Light);
        scene.Frames(2);
        var noise = scene.Camera("Home").Camera.Noise!;
        // The noise has to be active at this point, or the zeros below would prove nothing.
        Assert.True(noise.AmplitudeGain > 0f);

        // Switching to Game turns Home off. The shake must end with that call, since no further
        // frame runs before the checks.
        scene.Controller.SwitchCameraTo(CameraType.Game);

        Assert.False(scene.Camera("Home").IsShaking);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(0f, noise.FrequencyGain);
    }

    [Fact]
    public void Switching_on_a_camera_that_is_already_on_does_not_reset_its_shake()
    {
        var scene = new CamerasScene(CameraBlend.Cut, 1, ("Home", CameraType.Home));
        scene.AddLightAndHeavyShakes();
        scene.Controller.ShakeCamera(CameraShakeType.Light);
        scene.Frames(2);
        var gain = scene.Camera("Home").Camera.Noise!.AmplitudeGain;

        // No frame passes between the two readings of the gain, so they must match exactly; a
        // restarted or cleared shake would change the value.
        scene.Camera("Home").SetActive(true);

        Assert.True(scene.Camera("Home").IsShaking);
        Assert.Equal(gain, scene.Camera("Home").Camera.Noise!.AmplitudeGain);
    }

    [Fact]
    public void A_camera_without_a_noise_component_logs_the_set_up_error_and_does_not_shake()
    {
        var scene = new CamerasScene(CameraBlend.Cut, 1, ("Home", CameraType.Home));
        scene.AddLightAndHeavyShakes();
        var camera = scene.Camera("Home");
        // Takes the noise component away before the shake is requested. The camera then logs one
        // error and stays out of the shaking state instead of throwing.
        scene.World.DestroyImmediate(camera.Camera.Noise!);

        scene.Controller.ShakeCamera(CameraShakeType.Light);

        Assert.False(camera.IsShaking);
        Assert.Single(scene.CameraLog.Errors);
    }
}
